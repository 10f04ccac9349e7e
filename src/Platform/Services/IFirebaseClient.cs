namespace Platform.Services;

/// <summary>The Firebase Analytics library.</summary>
public interface IFirebaseClient
{
    /// <summary>The library's default application object, once its dependencies were found; null before.</summary>
    object? DefaultInstance { get; }

    /// <summary>Checks and fixes the dependencies in the background; <paramref name="continuation"/> runs on the main thread.</summary>
    void CheckAndFixDependencies(Action<FirebaseDependencyStatus> continuation);

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetSessionTimeoutDuration(TimeSpan timeout);

    void SetUserProperty(string name, string value);

    void LogEvent(string eventName);

    void LogEvent(string eventName, FirebaseParameter[] parameters);
}
