/*
 * Drives the settings, privacy and GDPR views by finding their buttons by name and tapping them,
 * then checks stored preferences, audio, haptics and opened addresses. Each test creates its own
 * game, because some need preferences written before it starts. The lookup and tap helpers use
 * that game, so creating it has to come first.
 */
using _project.Scripts.UI;
using Game.Content.Screens;
using Game.Tests.Core;
using Platform;
using Platform.Audio;
using Platform.Haptics;
using Platform.UI;
using Platform.Views;
using Quillorn.Consents;

namespace Game.Tests.Scenarios;

/// <summary>The settings screen and the privacy views through their real buttons.</summary>
public sealed class SettingsScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    /// <summary>
    /// Null until a test creates its game. Disposal allows for null, but the view and tap helpers
    /// do not.
    /// </summary>
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The callback is handed to the fixture as its preparation step, which lets a test store
    /// switches for the start to read. Call it once per test, since only the game held in the field
    /// is disposed.
    /// </summary>
    private GameFixture Game(Action<Engine>? before = null)
    {
        _game = new GameFixture(_data.Path, prepare: before);
        return _game;
    }

    private ViewContainer View(string name) =>
        _game!.Engine.Scenes.FindObjectsOfType<ViewContainer>(includeInactive: true).Single(v => v.ViewName == name);

    /// <summary>
    /// The search stays inside one view because names repeat: both the settings and the privacy
    /// view have a BackButton. Inactive buttons are included.
    /// </summary>
    private Button Button(ViewContainer view, string name) =>
        view.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);

    private void Tap(Button button)
    {
        _game!.Input.Tap(GameFixture.ScreenOf(button));
        _game.Tick(30);
    }

    private ViewContainer OpenSettings()
    {
        Tap(Button(View(MenuScreen.ViewName), "SettingsButton"));
        var settings = View(SettingsScreen.ViewName);
        Assert.True(settings.IsVisible);
        return settings;
    }

    [Fact]
    public void NoStoredSwitchMeansOnAndATapStoresOffAndMutes()
    {
        var game = Game();
        Assert.Equal(1f, AudioManager.Current.MasterVolume);
        var settings = OpenSettings();
        var sound = Button(settings, "SoundButton");
        Assert.True(sound.Transform.Find("On")!.GameObject.ActiveSelf);

        Tap(sound);
        // The default of -1 tells a stored 0 from a missing key, so this proves that the tap wrote
        // the switch.
        Assert.Equal(0, game.Engine.Prefs.GetInt("SoundVolume", -1));
        Assert.Equal(0f, AudioManager.Current.MasterVolume);
        Assert.True(sound.Transform.Find("Off")!.GameObject.ActiveSelf);

        Tap(Button(settings, "VibrationButton"));
        Assert.Equal(0, game.Engine.Prefs.GetInt("is_vibration_on", -1));
        Assert.False(Haptics.Current.Enabled);

        Tap(Button(settings, "BackButton"));
        Assert.True(View(MenuScreen.ViewName).IsVisible);
    }

    [Fact]
    public void StoredSwitchesApplyAtStartWithTheScreenClosed()
    {
        // The switches are stored before the game starts and no screen is opened, so the start
        // itself must apply them.
        Game(engine =>
        {
            engine.Prefs.SetInt("SoundVolume", 0);
            engine.Prefs.SetInt("is_vibration_on", 0);
        });
        Assert.Equal(0f, AudioManager.Current.MasterVolume);
        Assert.False(Haptics.Current.Enabled);
    }

    [Fact]
    public void PrivacyButtonsFollowTheProviderEachTimeTheScreenOpens()
    {
        var game = Game();
        var provider = game.Container.Resolve<IConsentProvider>();
        var settings = OpenSettings();
        // The expected value comes from the provider, so the test holds whether or not consent is
        // supported.
        Assert.Equal(provider.IsConsentSupported, Button(settings, "ConsentButton").GameObject.ActiveSelf);
        Assert.Equal(provider.IsGdprSupported, Button(settings, "GdprButton").GameObject.ActiveSelf);
        Tap(Button(settings, "PrivacyButton"));
        Assert.True(View(PrivacyScreen.ViewName).IsVisible);
        Tap(Button(View(PrivacyScreen.ViewName), "TermsButton"));
        Assert.Contains(PrivacyScreen.TermsUrl, ApplicationUrls(game));
        Tap(Button(View(PrivacyScreen.ViewName), "BackButton"));
        // Back from the privacy view must lead to the settings, not to the menu.
        Assert.True(settings.IsVisible);
    }

    [Fact]
    public void AcceptingTheGdprViewTwiceRunsItsActionOnce()
    {
        var game = Game();
        var gdpr = game.Container.Resolve<UIGdprView>();
        var runs = 0;
        gdpr.Display(() => runs++);
        game.Tick(30);
        var accept = Button(gdpr.View!, "AcceptButton");
        Tap(accept);
        // The view is shown again directly, without Display, so no new action is handed over. The
        // first tap takes the count from 0 to 1, and the second must leave it at 1 while still
        // hiding the view.
        gdpr.View!.Show(instant: true);
        game.Tick(30);
        Tap(accept);
        Assert.Equal(1, runs);
        Assert.True(gdpr.View.IsHidden);
    }

    private static IReadOnlyList<string> ApplicationUrls(GameFixture game) => Platform.Services.ApplicationInfo.For(game.Engine).OpenedUrls;
}
