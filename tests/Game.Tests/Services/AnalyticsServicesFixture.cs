/*
 * Composes the analytics services in a DI container around four clients that record in memory, so
 * tests can read what would have been sent. The constructor creates the engine and clients, runs
 * beforeStart, binds everything and then builds and initializes the container. Starters may need
 * frames after that, so tests call TickUntilStarted before relying on them, then read the results
 * through Recorded or Events.
 */
using Game.Content.Services;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.DI;
using Platform.Prefs;
using Platform.Services;
using Platform.Testing;
using Quillorn.Consents;
using Quillorn.SDK;

namespace Game.Tests.Services;

/// <summary>
/// The shipped analytics composition (front, wrappers, starters with their config assets) over the libraries'
/// local stand-ins, recorded in memory, on a test engine.
/// </summary>
public sealed class AnalyticsServicesFixture : IDisposable
{
    private readonly DiContainer _container = new();

    /// <summary>
    /// When consent is null, this constructor binds no IConsentProvider itself. The beforeStart
    /// callback gets a partly built fixture: engine and clients are set, but nothing is bound yet,
    /// so it must not resolve services.
    /// </summary>
    public AnalyticsServicesFixture(MemoryPrefsStore? prefs = null, IConsentProvider? consent = null, Action<AnalyticsServicesFixture>? beforeStart = null)
    {
        Test = new TestEngine(prefs: prefs);
        Engine.SetSystem<INetworkReachability>(new FixedNetworkReachability(true));
        AppMetrica = new LocalAppMetrica(new RecordingAnalyticsClient(LocalAppMetrica.Service, null));
        AppsFlyer = new LocalAppsFlyer(new RecordingAnalyticsClient(LocalAppsFlyer.Service, null));
        Facebook = new LocalFacebook(new RecordingAnalyticsClient(LocalFacebook.Service, null));
        Firebase = new LocalFirebase(Engine, new RecordingAnalyticsClient(LocalFirebase.Service, null));
        // Runs before the container is initialized, so changes made to the clients are in place
        // when the starters first use them.
        beforeStart?.Invoke(this);
        _container.Bind<IAppMetricaClient>().FromInstance(AppMetrica).AsSingle();
        _container.Bind<IAppsFlyerClient>().FromInstance(AppsFlyer).AsSingle();
        _container.Bind<IFacebookClient>().FromInstance(Facebook).AsSingle();
        _container.Bind<IFirebaseClient>().FromInstance(Firebase).AsSingle();
        if (consent is not null)
            _container.Bind<IConsentProvider>().FromInstance(consent).AsSingle();
        foreach (var installer in new IInstaller[] { ServicesContent.CreateAnalyticsInstaller(), ServicesContent.CreateSdkInstaller() })
        {
            // The installer writes its bindings into this container, so it must be assigned before
            // InstallBindings.
            installer.Container = _container;
            installer.InstallBindings();
        }
        // Building follows the last binding, and initialization needs the built container.
        _container.Build();
        _container.Initialize();
    }

    public TestEngine Test { get; }
    public Engine Engine => Test.Engine;
    public LocalAppMetrica AppMetrica { get; }
    public LocalAppsFlyer AppsFlyer { get; }
    public LocalFacebook Facebook { get; }
    public LocalFirebase Firebase { get; }

    public List<ISdkInitializer> Starters => _container.ResolveAll<ISdkInitializer>();

    public T Resolve<T>() => _container.Resolve<T>();

    /// <summary>
    /// TrueForAll is true for an empty list, so a composition without starters counts as started.
    /// </summary>
    public bool AllStarted => Starters.TrueForAll(s => s.IsInitialized);

    /// <summary>
    /// Ticks only while some starter is unfinished, so it costs no frame when all are ready, and
    /// fails the test after maxFrames instead of looping forever.
    /// </summary>
    public void TickUntilStarted(int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !AllStarted; i++)
            Test.Tick();
        Assert.True(AllStarted, "the services did not start");
    }

    /// <summary>What one library recorded, each line parsed.</summary>
    public static List<JObject> Recorded(LocalAnalyticsLibrary library)
    {
        var result = new List<JObject>();
        foreach (var line in library.Recorder.Lines)
            result.Add(JObject.Parse(line));
        return result;
    }

    /// <summary>
    /// Drops entries of other kinds, such as flushes; a null name keeps all events.
    /// </summary>
    public static List<JObject> Events(LocalAnalyticsLibrary library, string? name = null) =>
        Recorded(library).FindAll(r => (string?)r["kind"] == "event" && (name is null || (string?)r["name"] == name));

    public void Dispose()
    {
        // The container goes first, so services being disposed still have a live engine.
        _container.Dispose();
        Test.Dispose();
    }
}
