/*
 * Creates the two composite installers for analytics: one gathers the event wrappers, the other
 * the services' starters with their configs. The methods share no state, and each call builds a
 * fresh installer with new children.
 */
using Platform;
using Quillorn.Analytics;
using Quillorn.SDK;

namespace Game.Content.Services;

/// <summary>The project-wide installer assets of the analytics services: their wrappers and their starters.</summary>
public static class ServicesContent
{
    /// <summary>The wrappers in the order the services hear each event.</summary>
    public static AnalyticsScriptableInstaller CreateAnalyticsInstaller()
    {
        var installer = new AnalyticsScriptableInstaller();
        installer.AddInstaller(new AppsFlyerAnalyticsWrapperScriptableInstaller());
        installer.AddInstaller(new FacebookAnalyticsWrapperScriptableInstaller());
        installer.AddInstaller(new AppMetricaAnalyticsWrapperScriptableInstaller());
        installer.AddInstaller(new FirebaseAnalyticsScriptableInstaller());
        return installer;
    }

    /// <summary>
    /// The configs are loaded while the installer is being put together, so a missing one stops
    /// this method before anything is returned. The order here is independent of the order of the
    /// wrappers above.
    /// </summary>
    public static SdkScriptableInstaller CreateSdkInstaller()
    {
        var installer = new SdkScriptableInstaller();
        installer.AddInstaller(new AppMetricaScriptableInstaller(Load<AppMetricaConfig>(AppMetricaConfig.ASSET_FILE_NAME)));
        installer.AddInstaller(new AppsFlyerScriptableInstaller(Load<AppsFlyerConfig>(AppsFlyerConfig.ASSET_FILE_NAME)));
        installer.AddInstaller(new FacebookScriptableInstaller(Load<FacebookConfig>(FacebookConfig.ASSET_FILE_NAME)));
        installer.AddInstaller(new FirebaseScriptableInstaller(Load<FirebaseConfig>(FirebaseConfig.ASSET_FILE_NAME)));
        return installer;
    }

    /// <summary>
    /// Turns a missing asset into an exception that names it, so callers never receive null.
    /// </summary>
    private static T Load<T>(string name) where T : class =>
        Resources.Load<T>(name) ?? throw new InvalidOperationException($"The config asset '{name}' is missing.");
}
