namespace Platform.Services;

/// <summary>What the Firebase library's dependency check found; only Available (0) lets it start.</summary>
public enum FirebaseDependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
