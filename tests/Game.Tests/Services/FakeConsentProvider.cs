/*
 * Stands in for the real consent provider with plain settable properties, while Decide and
 * RunInitialization raise its events on demand.
 */
using Quillorn.Consents;

namespace Game.Tests.Services;

/// <summary>A consent provider the test decides for.</summary>
public sealed class FakeConsentProvider : IConsentProvider
{
    public event Action? Initialized;
    public event Action<bool>? UserConsentChanged;

    /// <summary>
    /// Starts as true, so a test of the waiting state has to set it to false itself.
    /// </summary>
    public bool IsInitialized { get; set; } = true;
    public bool IsNecessaryToWait { get; set; }
    public bool IsGdprSupported { get; set; }
    public bool IsConsentSupported { get; set; }
    public bool HasUserConsentDecision { get; set; }
    public bool HasUserConsent { get; set; }

    /// <summary>A decision that exists before anyone asks.</summary>
    public static FakeConsentProvider Decided(bool accepted) => new() { HasUserConsentDecision = true, HasUserConsent = accepted };

    public void Decide(bool accepted)
    {
        HasUserConsentDecision = true;
        HasUserConsent = accepted;
        // Raised after both properties are set, so a listener that reads them back sees the new
        // decision.
        UserConsentChanged?.Invoke(accepted);
    }

    /// <summary>
    /// Only raises the event; IsInitialized keeps the value the test gave it.
    /// </summary>
    public void RunInitialization() => Initialized?.Invoke();

    public void ShowGdprForExistsUser()
    {
    }

    public void ShowConsentForExistsUser()
    {
    }
}
