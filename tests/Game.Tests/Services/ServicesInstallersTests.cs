/*
 * Checks that the analytics and advertisement installers put working services into a dependency
 * container. Each test gives an installer a fresh container, runs InstallBindings, builds the
 * container and then uses what it resolves. The analytics test adds small installers whose
 * wrappers all write to one shared journal, so the order of calls across services can be compared.
 * The fixture supplies the running engine and is disposed after each test.
 */
using Molvex.Advertisement;
using Platform;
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
        var journal = new List<string>();
        var installer = new AnalyticsScriptableInstaller();
        // This order differs from the fixture's service order, so the assertions below can only
        // pass if the installer keeps its own list order.
        installer.AddInstaller(new JournalInstaller(EAnalytic.FIREBASE, journal));
        installer.AddInstaller(new JournalInstaller(EAnalytic.FACEBOOK, journal));
        installer.AddInstaller(new JournalInstaller(EAnalytic.APPMETRICA, journal));
        var container = new DiContainer();
        // Only the outer installer is given the container. The journal installers bind through
        // their own Container property, so the outer one has to pass it on before it runs them.
        installer.Container = container;

        installer.InstallBindings();
        container.Build();

        Assert.NotNull(container.Resolve<Analytic>());
        Assert.Equal(new[] { EAnalytic.FIREBASE, EAnalytic.FACEBOOK, EAnalytic.APPMETRICA }, container.ResolveAll<IAnalyticsWrapper>().Select(w => w.Analytic));
        // The resolved front is the one the static calls reach, over every bound wrapper in binding order.
        Analytic.TrackEvent("level_start", EAnalytic.APPMETRICA | EAnalytic.FIREBASE);
        // The mask names APPMETRICA first, yet FIREBASE is called first: the mask only selects
        // services, and binding order decides the sequence. FACEBOOK is bound between them and is
        // left out.
        Assert.Equal(new[] { "FIREBASE level_start", "APPMETRICA level_start" }, journal);
        Analytic.TrackEvent("ad", EAnalytic.FACEBOOK);
        Assert.Equal("FACEBOOK ad", journal[^1]);
    }

    private sealed class JournalInstaller : BaseAnalyticsWrapperScriptableInstaller
    {
        private readonly EAnalytic _analytic;
        private readonly List<string> _journal;

        public JournalInstaller(EAnalytic analytic, List<string> journal)
        {
            _analytic = analytic;
            _journal = journal;
        }

        public override void InstallBindings() =>
            Container.Bind<IAnalyticsWrapper>().FromInstance(new JournalWrapper(_analytic, _journal)).AsSingle();
    }

    private sealed class JournalWrapper : BaseAnalyticsWrapper
    {
        /// <summary>
        /// The same list instance is shared by the wrappers of a test, which makes the order
        /// between services visible.
        /// </summary>
        private readonly List<string> _journal;

        public JournalWrapper(EAnalytic analytic, List<string> journal)
        {
            Analytic = analytic;
            _journal = journal;
        }

        public override EAnalytic Analytic { get; }
        /// <summary>
        /// Reports itself as started from construction, so the test needs no start step before
        /// tracking.
        /// </summary>
        public override bool IsInitialized => true;
        public override bool IsInitializedSuccess => true;

        protected override void TrackEventInternal(string eventName) => _journal.Add(Analytic + " " + eventName);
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
        // Build alone only creates the bindings' objects; this call runs the initialise step whose
        // result is asserted below.
        container.Initialize();

        var ads = container.Resolve<Ads>();
        Assert.True(ads.IsInitialized);
        Assert.False(ads.IsAvailable);
        // The change is made on the service's config and must not show on the one passed to
        // SetConfig. Otherwise settings changed during play would leak into the source config.
        ads.Config.SetSkipRewarded(true);
        Assert.False(config.IsSkipRewarded);
    }
}
