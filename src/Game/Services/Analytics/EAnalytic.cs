namespace Quillorn.Analytics;

/// <summary>The analytics services an event goes to, as a bit mask.</summary>
[Flags]
public enum EAnalytic
{
    NONE = 0,
    APPSFLYER = 1,
    FACEBOOK = 2,
    APPMETRICA = 4,
    FIREBASE = 8,
    GAMEANALYTICS = 16,
    DEV2DEV = 32,
    APPLOVIN = 64,
}
