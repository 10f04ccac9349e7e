namespace Platform.Services;

/// <summary>How a scripted full-screen ad ends where no window shows it.</summary>
public enum AdShowOutcome
{
    /// <summary>Shown to the end of its countdown (a rewarded ad earns its reward).</summary>
    Watched,
    /// <summary>Closed before the countdown ended.</summary>
    ClosedEarly,
    /// <summary>Could not be displayed.</summary>
    DisplayFailed,
}
