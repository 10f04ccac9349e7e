/*
 * Checks how the loading scene brings up the game scene: it waits for a consent decision when the
 * provider demands one, goes straight on when it does not, and refuses a second load while one
 * runs. Compose starts the whole game on a test engine, with the fake provider bound at project
 * level or left out. Progress happens only in ticks, so a test sets the provider's flags, ticks a
 * number of frames and looks at which scenes are loaded.
 */
using Platform;
using Platform.DI;
using Platform.Objects;
using Quillorn.Consents;

namespace Game.Tests.Core.Loading;

public sealed class SmoothSceneLoaderTests : IDisposable
{
    private readonly Platform.Testing.TestEngine _test = new(seed: 4);
    private readonly Consent _consent = new();

    /// <summary>
    /// Seeds the preferences before any test composes the game, so the start-up finds them in
    /// place.
    /// </summary>
    public SmoothSceneLoaderTests() => AnsweredConsent.Seed(_test.Prefs);


    public void Dispose() => _test.Dispose();

    private void Compose(bool withConsent) =>
        GameBootstrap.Compose(_test.Engine, project: withConsent
            ? p => p.AddInstaller(new ConsentInstaller(_consent))
            : null);

    private bool GameSceneUp => _test.Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.GameSceneIndex) is not null;

    private bool LoadingSceneGone => _test.Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.LoadingSceneIndex) is null;

    [Fact]
    public void ARequiredConsentDecisionHoldsTheGameSceneAtSixtyPercent()
    {
        _consent.IsNecessaryToWait = true;
        Compose(withConsent: true);
        var bar = _test.Engine.Scenes.FindObjectOfType<ProgressBar>()!;

        // Far more frames than an unheld load needs (90 suffice in the other tests), so a missing
        // game scene means it is held and not merely slow.
        _test.Tick(120);
        Assert.False(GameSceneUp);
        Assert.Equal(0.6f, bar.Value, 5);

        // The fake raises no event for this change, so the loader can only notice it by reading
        // the property again while it waits.
        _consent.HasUserConsentDecision = true;
        _test.Tick(60);

        Assert.True(GameSceneUp);
        Assert.True(LoadingSceneGone);
    }

    [Fact]
    public void AProviderThatNeedsNoWaitLetsTheSceneActivateWithoutADecision()
    {
        Compose(withConsent: true);

        _test.Tick(90);

        Assert.True(GameSceneUp);
        Assert.True(LoadingSceneGone);
        // The decision is still open here; the load went through because IsNecessaryToWait was
        // left at false.
        Assert.False(_consent.HasUserConsentDecision);
    }

    [Fact]
    public void ASecondLoadIsRefusedWhileOneRuns()
    {
        _test.ExpectError("[SmoothSceneLoader] Other scene already in loading progress");
        Compose(withConsent: false);
        // A single tick gets the load started but not finished, which is the only time a second
        // request can be refused.
        _test.Tick();
        var loader = _test.Engine.Scenes.FindObjectOfType<SmoothSceneLoader>()!;
        Assert.True(loader.IsLoading);

        loader.LoadScene(GameBootstrap.GameSceneIndex, false);
        _test.Tick(90);

        Assert.Contains(_test.Log.Messages(Platform.Logging.LogLevel.Error), m => m == "[SmoothSceneLoader] Other scene already in loading progress");
        Assert.True(LoadingSceneGone);
        // The refused call must neither disturb the first load nor bring up the game scene twice.
        Assert.Single(_test.Engine.Scenes.LoadedScenes, s => s.BuildIndex == GameBootstrap.GameSceneIndex);
    }

    private sealed class ConsentInstaller : Installer
    {
        private readonly Consent _consent;

        public ConsentInstaller(Consent consent) => _consent = consent;

        public override void InstallBindings() => Container.Bind<IConsentProvider>().FromInstance(_consent).AsSingle();
    }

    private sealed class Consent : IConsentProvider
    {
        /// <summary>
        /// Empty accessors drop each subscriber, which is enough because the fake is initialized
        /// from the start and never announces changes.
        /// </summary>
        public event Action? Initialized { add { } remove { } }

        public event Action<bool>? UserConsentChanged { add { } remove { } }

        public bool IsInitialized => true;

        public bool IsNecessaryToWait { get; set; }

        public bool IsGdprSupported => false;

        public bool IsConsentSupported => false;

        public bool HasUserConsentDecision { get; set; }

        public bool HasUserConsent => false;

        public void RunInitialization()
        {
        }

        public void ShowGdprForExistsUser()
        {
        }

        public void ShowConsentForExistsUser()
        {
        }
    }
}
