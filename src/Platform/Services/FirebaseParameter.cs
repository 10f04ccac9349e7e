namespace Platform.Services;

/// <summary>One Firebase event parameter: an integer, a double or a text.</summary>
public sealed class FirebaseParameter
{
    public FirebaseParameter(string name, long value) => (Name, Value) = (name, value);

    public FirebaseParameter(string name, double value) => (Name, Value) = (name, value);

    public FirebaseParameter(string name, string value) => (Name, Value) = (name, value);

    public string Name { get; }

    /// <summary>A long, a double or a string.</summary>
    public object Value { get; }
}
