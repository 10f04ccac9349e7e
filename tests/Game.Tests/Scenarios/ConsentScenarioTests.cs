/*
 * Starts the game at its loading scene on a temporary data directory and checks how the consent
 * answer gates the start, the services and later launches. Launch builds each game on the test's
 * one directory, so what an earlier launch or a prepared answer left on disk is what the next
 * launch finds. Scripted taps are queued and take effect only as the game is ticked, so every tap
 * is followed by ticks before its result is read. The static helpers search the running game on
 * each call and so show its state as of the last tick.
 */
using Game.Content.Consents;
using Game.Tests.Core;
using Platform.DI;
using Platform.Services;
using Platform.Testing;
using Quillorn.Consents;

namespace Game.Tests.Scenarios;

/// <summary>The real game from the loading scene on a fresh data directory: the consent popup holds the loading until accepted.</summary>
public sealed class ConsentScenarioTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private GameFixture? _game;

    public void Dispose()
    {
        // The game goes before the directory it was built on; it is still null if a test fails
        // before its first Launch.
        _game?.Dispose();
        _data.Dispose();
    }

    private GameFixture Launch()
    {
        // Only one game is alive at a time: launching again ends the earlier one, so a reference
        // kept from it must not be used afterwards.
        _game?.Dispose();
        // The flag is false on later launches too, so an answer can only come from what the
        // directory already holds.
        _game = new GameFixture(_data.Path, fromLoadingScene: true, consentAnswered: false);
        return _game;
    }

    private static IConsentProvider Provider(GameFixture game) =>
        game.Engine.GetSystem<ProjectContext>().Container.Resolve<IConsentProvider>();

    private static bool GameSceneUp(GameFixture game) => game.Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.GameSceneIndex) is not null;

    private static bool LoadingSceneUp(GameFixture game) => game.Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.LoadingSceneIndex) is not null;

    private static GDPRWindowController? Popup(GameFixture game) => game.Engine.Scenes.FindObjectOfType<GDPRWindowController>();

    [Fact]
    public void AFirstLaunchHoldsUnderThePopupUntilAcceptedAndLaterLaunchesGoStraightIn()
    {
        var game = Launch();
        // Long enough for an unheld loading to move on, so the checks below show that it waits and
        // is not merely slow.
        game.Tick(180);

        Assert.NotNull(Popup(game));
        Assert.False(GameSceneUp(game));
        Assert.True(LoadingSceneUp(game));
        Assert.False(Provider(game).HasUserConsentDecision);
        // The services wait for the decision: an event sent now is queued, not recorded.
        var starters = game.Engine.GetSystem<ProjectContext>().Container.ResolveAll<Quillorn.SDK.ISdkInitializer>();
        Assert.NotEmpty(starters);
        Assert.All(starters, s => Assert.False(s.IsInitialized));
        Quillorn.Analytics.Analytic.TrackEvent("consent_scenario_probe", Quillorn.Analytics.EAnalytic.FIREBASE);
        game.Tick();
        Assert.Empty(game.Events("firebase", "consent_scenario_probe"));

        game.Input.Tap(ConsentContent.AcceptPoint);
        game.Tick(2);

        // The answer is on disk at once; the provider's keys follow the decision.
        Assert.Contains("\"cons\": {\n    \"int\": 1\n  }", File.ReadAllText(_data.File("prefs.json")).Replace("\r", ""));
        Assert.Equal(1, game.Engine.Prefs.GetInt(BrelmConsentsProvider.PrefsKeys.privacy_shown));
        Assert.Equal(1, game.Engine.Prefs.GetInt(BrelmConsentsProvider.PrefsKeys.privacy_has_consent));
        Assert.Null(Popup(game));
        game.TickUntil(() => !LoadingSceneUp(game) && LevelController.IsFirstLevelLoaded);
        Assert.True(Provider(game).HasUserConsent);
        // These are the initializers found before the tap, so the same objects that were waiting
        // are now seen to succeed.
        game.TickUntil(() => starters.All(s => s.IsInitializedSuccess));
        // The event sent before the answer arrives exactly once: it was neither dropped while
        // waiting nor sent twice.
        Assert.Single(game.Events("firebase", "consent_scenario_probe"));

        var second = Launch();
        second.Tick(5);
        Assert.Null(Popup(second));
        second.TickUntil(() => !LoadingSceneUp(second) && LevelController.IsFirstLevelLoaded);
        Assert.True(Provider(second).HasUserConsentDecision);
    }

    [Fact]
    public void TheSettingsPrivacyChoicesOpenThePlatformFormWhoseAnswerDecidesAgain()
    {
        AnsweredConsent.WriteTo(_data.Path);
        var game = Launch();
        game.TickUntil(() => !LoadingSceneUp(game) && LevelController.IsFirstLevelLoaded);
        var provider = Provider(game);
        var decisions = new List<bool>();
        // Subscribed after loading, so the list holds only the decisions made through the form.
        provider.UserConsentChanged += decisions.Add;
        ((ScriptedConnectivityProbe)ConnectivityProbe.For(game.Engine)).IsConnected = true;
        ConsentPlatform.For(game.Engine).ConsentStatus = ConsentPlatform.Required;
        Assert.True(provider.IsConsentSupported);

        provider.ShowConsentForExistsUser();
        game.Tick(3);
        Assert.True(ConsentPlatform.For(game.Engine).IsFormOpen);
        game.Input.Tap(ConsentContent.FormDeclinePoint);
        game.Tick(3);

        Assert.False(ConsentPlatform.For(game.Engine).IsFormOpen);
        Assert.Equal(false, ConsentPlatform.For(game.Engine).LastAnswer);
        // The form's own answer is false, yet the provider raises a single change carrying true:
        // the event's value is not a copy of LastAnswer.
        Assert.Equal(new[] { true }, decisions);
        Assert.Equal(ConsentPlatform.Obtained, ConsentPlatform.For(game.Engine).ConsentStatus);
    }

    [Fact]
    public void ThePopupsLinksOpenTheirPages()
    {
        var game = Launch();
        game.Tick(60);
        // The wait keeps the two taps apart as separate presses, and their order fixes the order
        // of the opened pages below.
        game.Input.Tap(ConsentContent.TermsPoint).Wait(2).Tap(ConsentContent.PrivacyPoint);
        game.Tick(6);

        Assert.Equal(new[] { "https://example.com/quillorn/terms", "https://example.com/quillorn/privacy" }, ApplicationInfo.For(game.Engine).OpenedUrls);
        // Following a link is not an answer, so the popup stays up.
        Assert.NotNull(Popup(game));
    }
}
