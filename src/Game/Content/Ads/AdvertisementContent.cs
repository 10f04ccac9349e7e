/*
 * Loads the adapter's config asset, gives it to an installer component on a new game object, and
 * sets that installer as the adapter of a fresh config.
 */
using Molvex.Advertisement;
using Molvex.Advertisement.Applovin;
using Platform;
using Platform.Assets;
using Platform.Objects;

namespace Game.Content.Ads;

/// <summary>The ad service's config: the defaults, with the ad-mediation adapter's installer over its config asset.</summary>
public static class AdvertisementContent
{
    public static AdvertisementConfig CreateConfig()
    {
        // Loaded first, so a missing asset throws before any game object is created.
        var adapterConfig = Resources.Load<ApplovinAdConfig>(ApplovinAdConfig.ASSET_FILE_NAME)
            ?? throw new InvalidOperationException("The ad adapter config is missing.");
        var installer = new GameObject("ApplovinAdInstaller").AddComponent<ApplovinAdMonoInstallersInstaller>();
        installer.SetConfig(adapterConfig);
        var config = new AdvertisementConfig();
        config.SetAdAdapter(installer);
        return config;
    }
}
