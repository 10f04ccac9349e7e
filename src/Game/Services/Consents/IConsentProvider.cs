namespace Quillorn.Consents;

/// <summary>The player's privacy consent: whether a decision exists in this run, what it is, and when it changes.</summary>
public interface IConsentProvider
{
    /// <summary>Raised when the provider's consent flow starts.</summary>
    event Action Initialized;

    /// <summary>Raised with the decision each time one is made.</summary>
    event Action<bool> UserConsentChanged;

    bool IsInitialized { get; }

    /// <summary>Whether a waiting caller must wait for <see cref="HasUserConsentDecision"/> before going on.</summary>
    bool IsNecessaryToWait { get; }

    bool IsGdprSupported { get; }

    bool IsConsentSupported { get; }

    /// <summary>False until a decision has been made in this run.</summary>
    bool HasUserConsentDecision { get; }

    /// <summary>The decision, or before it the answer stored by the last run.</summary>
    bool HasUserConsent { get; }

    void RunInitialization();

    void ShowGdprForExistsUser();

    void ShowConsentForExistsUser();
}
