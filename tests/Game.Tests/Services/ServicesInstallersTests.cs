using Molvex.Advertisement;
using Platform.DI;
using Platform.Objects;
using Quillorn.Analytics;
using Ads = Molvex.Advertisement.Advertisement;

namespace Game.Tests.Services;

public sealed class ServicesInstallersTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void AnalyticsInstallerBindsTheFrontOverItsWrappersInListOrder()
    {
        var installer = new AnalyticsScriptableInstaller();
        installer.AddInstaller(new RecordingAnalyticsWrapperScriptableInstaller(EAnalytic.FIREBASE));
        installer.AddInstaller(new RecordingAnalyticsWrapperScriptableInstaller(EAnalytic.APPMETRICA));
        var container = new DiContainer();
        installer.Container = container;

        installer.InstallBindings();
        container.Build();

        Assert.NotNull(container.Resolve<Analytic>());
        Assert.Equal(new[] { EAnalytic.FIREBASE, EAnalytic.APPMETRICA }, container.ResolveAll<IAnalyticsWrapper>().Select(w => w.Analytic));
    }

    [Fact]
    public void AdvertisementInstallerBindsTheServiceOverACopyOfItsConfig()
    {
        var config = new AdvertisementConfig();
        var installer = new GameObject("Ads").AddComponent<AdvertisementMonoInstaller>();
        installer.SetConfig(config);
        var container = new DiContainer();
        installer.Container = container;

        installer.InstallBindings();
        container.Build();
        container.Initialize();

        var ads = container.Resolve<Ads>();
        Assert.True(ads.IsInitialized);
        Assert.False(ads.IsAvailable);
        ads.Config.SetSkipRewarded(true);
        Assert.False(config.IsSkipRewarded);
    }
}
