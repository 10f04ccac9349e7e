/*
 * Offers manual controls for testing ads from the developer panel. Initialize copies the two skip
 * settings from the config and registers the drawing handler, which Dispose removes. In each pass
 * the handler compares the toggles with those copies, writes changes back to the config, and
 * forwards button clicks to the Advertisement service or the mediation client. Both the panel and
 * the client are optional: without the first nothing is registered, and without the second the
 * debugger buttons do nothing.
 */
using Molvex.DevTools;
using Platform;
using Platform.DI;
using Platform.Services;

namespace Molvex.Advertisement;

/// <summary>
/// "TOOLS" page for ads: skip switches written into the ad config, ungated "DEBUG" shows, the banner, and the ad
/// network's two debuggers.
/// </summary>
public sealed class AdvertisementDevTool : IInitializable, IDisposable
{
    public const string TAB = "TOOLS";
    public const string PLACEMENT = "DEBUG";

    private readonly Advertisement _advertisement;
    private readonly AdvertisementConfig _advertisementConfig;
    private readonly DevToolController? _devToolController;
    private readonly IAdMediationClient? _mediation;
    /// <summary>
    /// A copy read once in Initialize, so a later change made directly in the config does not show
    /// in the toggle. The same goes for the rewarded flag.
    /// </summary>
    private bool _isSkipInterstitials;
    private bool _isSkipRewarded;

    public AdvertisementDevTool(Advertisement advertisement, AdvertisementConfig advertisementConfig,
        DevToolController? devToolController = null, IAdMediationClient? mediation = null)
    {
        _advertisement = advertisement;
        _advertisementConfig = advertisementConfig;
        _devToolController = devToolController;
        _mediation = mediation;
    }

    public bool IsSkipInterstitials => _isSkipInterstitials;

    public bool IsSkipRewarded => _isSkipRewarded;

    public void Initialize()
    {
        _isSkipInterstitials = _advertisementConfig.IsSkipInterstitials;
        _isSkipRewarded = _advertisementConfig.IsSkipRewarded;
        _devToolController?.AddHandler(TAB, OnGUIHandler);
    }

    public void Dispose() => _devToolController?.RemoveHandler(TAB, OnGUIHandler);

    private void OnGUIHandler()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("ADS:");
        // The toggle returns the state after this pass, so a difference means a click. With the
        // copy at false, a click returns true, the copy flips to true and the config is written;
        // in other passes it is left alone.
        if (GUILayout.Toggle(_isSkipInterstitials, "Skip Interstitial") != _isSkipInterstitials)
        {
            _isSkipInterstitials = !_isSkipInterstitials;
            _advertisementConfig.SetSkipInterstitials(_isSkipInterstitials);
        }
        if (GUILayout.Toggle(_isSkipRewarded, "Skip Rewarded") != _isSkipRewarded)
        {
            _isSkipRewarded = !_isSkipRewarded;
            _advertisementConfig.SetSkipRewarded(_isSkipRewarded);
        }

        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Inter"))
            _advertisement.ShowInterstitial(PLACEMENT, null);
        if (GUILayout.Button("Rewarded"))
            _advertisement.ShowRewardedVideo(PLACEMENT, null);
        GUILayout.EndHorizontal();

        GUILayout.Label("Banner:");
        GUILayout.BeginHorizontal();
        // Read once, so both buttons reflect the same state even if a click on Show changes it
        // midway through the pass. Exactly one of the two is enabled.
        var isShowing = _advertisement.IsBannerShowing;
        GUI.Enabled = !isShowing;
        if (GUILayout.Button("Show"))
            _advertisement.ShowBanner(PLACEMENT, true);
        GUI.Enabled = isShowing;
        if (GUILayout.Button("Hide"))
            _advertisement.HideBanner();
        // Without this the debugger buttons below would inherit the state of Hide and be disabled
        // while no banner is showing.
        GUI.Enabled = true;
        GUILayout.EndHorizontal();

        GUILayout.Label("AppLovin MAX SDK:");
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("MediationDebugger"))
            _mediation?.ShowMediationDebugger();
        if (GUILayout.Button("CreativeDebugger"))
            _mediation?.ShowCreativeDebugger();
        GUILayout.EndHorizontal();
        GUILayout.EndVertical();
    }
}
