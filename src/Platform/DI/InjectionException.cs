namespace Platform.DI;

/// <summary>A binding that cannot be satisfied: names the type that was asked for and where.</summary>
public sealed class InjectionException : Exception
{
    public InjectionException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
