namespace Quillorn.SDK;

/// <summary>The once-only start of one outside service, and its outcome.</summary>
public interface ISdkInitializer
{
    event Action<bool> Initialized;

    /// <summary>A start attempt has ended, whether or not it succeeded.</summary>
    bool IsInitialized { get; }

    bool IsInitializedSuccess { get; }

    bool MustBeInitialized { get; }

    bool MustBeInitializedSuccess { get; }
}
