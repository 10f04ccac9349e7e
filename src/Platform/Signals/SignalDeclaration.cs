namespace Platform.Signals;

/// <summary>A declared signal: whether firing it with no subscriber is expected.</summary>
public sealed class SignalDeclaration
{
    internal SignalDeclaration(Type signalType) => SignalType = signalType;

    public Type SignalType { get; }

    public bool AllowsNoSubscriber { get; private set; }

    /// <summary>Firing with no subscriber is silent.</summary>
    public SignalDeclaration OptionalSubscriber()
    {
        AllowsNoSubscriber = true;
        return this;
    }

    /// <summary>Firing with no subscriber logs a warning (the default).</summary>
    public SignalDeclaration RequireSubscriber()
    {
        AllowsNoSubscriber = false;
        return this;
    }
}
