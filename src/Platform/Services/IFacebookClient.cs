namespace Platform.Services;

/// <summary>The Facebook app-events library.</summary>
public interface IFacebookClient
{
    bool IsInitialized { get; }

    /// <summary>Starts the library; <paramref name="onHideUnity"/> hears when the game is hidden or shown.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    void ActivateApp();

    void SetAutoLogAppEventsEnabled(bool enabled);

    void SetAdvertiserIdCollectionEnabled(bool enabled);

    void SetAdvertiserTrackingEnabled(bool enabled);

    void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object> parameters);
}
