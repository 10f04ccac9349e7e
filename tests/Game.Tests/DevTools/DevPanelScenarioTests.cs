/*
 * Runs the whole game with the developer panel and the debug tool, on a temporary data directory.
 * TapControl looks a control up in the GUI's record of what was drawn and sends a tap to its
 * centre, so input takes the player's path; ScreenCentre does the like for canvas objects. The
 * scenarios cover driving the game from the panel, restarting on the same data, reloading the
 * scene, and running with and without the developer flag, also in the headless host.
 */
using System.Numerics;
using Game.Content.DevTools;
using _project.Scripts.Infrastructure.Core;
using Game.Desktop;
using Game.Tests.Core;
using Molvex.Currency;
using Molvex.DebugTool;
using Molvex.DevTools;
using Platform;
using Platform.Objects;
using Platform.ImmediateMode;
using Platform.UI;
using Xunit;
using ToolWindow = Molvex.DebugTool.Window;

namespace Game.Tests.DevTools;

/// <summary>The real game with the developer tools, driven by taps on the controls where the GUI drew them.</summary>
public class DevPanelScenarioTests : IDisposable
{
    /// <summary>
    /// Fixtures opened on this path share their saved data, which is how a restart is played. xUnit
    /// creates a new instance of the class for each test, so tests do not share the directory.
    /// </summary>
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// Finds a control by its exact label in the order of drawing; skip passes over earlier ones
    /// with the same label, and First throws if none is left. A greyed control would ignore the
    /// tap, so it fails here with a clear message instead of further on.
    /// </summary>
    private static void TapControl(GameFixture game, string label, int skip = 0)
    {
        var gui = GuiSystem.For(game.Engine);
        var control = gui.Record.Where(c => c.Label == label).Skip(skip).First();
        Assert.True(control.Enabled, label + " is greyed");
        game.Input.Tap(control.ScreenRect.Center);
        game.Tick(3);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, so their average is the centre: (100, 200) and
    /// (140, 260) give (120, 230).
    /// </summary>
    private static Vector2 ScreenCentre(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    [Fact]
    public void ThePanelDrivesTheGameAndTheStripKeepsItsModeOverARestart()
    {
        using (var game = new GameFixture(_dir.Path, dev: true))
        {
            var soft = game.Container.Resolve<CurrencyManager>().GetCurrency("Soft")!;
            var before = soft.Amount;
            TapControl(game, DevToolController.SHOW_BUTTON_TEXT);
            game.Tick(20);
            TapControl(game, "GAME");
            TapControl(game, "+1000");
            Assert.Equal(before + 1000f, soft.Amount);
            // The fallback of -1 would reveal a missing key, so this proves that the new amount
            // reached the preferences as well as the currency object.
            Assert.Equal(before + 1000f, game.Engine.Prefs.GetFloat(Currency.PREFIX + "Soft", -1f));

            game.Input.Tap(GameFixture.StartButtonPoint);
            game.TickUntil(() => game.Gameplay.IsGameStarted);
            game.Tick(2);
            var level = game.Levels.LevelNum;
            // While a level is running the control is still drawn, but greyed.
            Assert.False(GuiSystem.For(game.Engine).Find("Reload current")!.Value.Enabled);
            TapControl(game, "Win");
            Assert.False(game.Gameplay.IsGameStarted);
            Assert.Equal(level + 1, game.Levels.LevelNum);

            game.Tick(5);
            // The "GUNS:" box draws a "Next" first; the levels' one comes second.
            TapControl(game, "Next", skip: 1);
            Assert.Equal(level + 2, game.Levels.LevelNum);

            var tool = DebugTool.Instance!;
            var mode = ((MainView)tool.Window!.MainView!).GetComponentInChildren<SwitchScreenModeButton>(true)!;
            game.Input.Press(ScreenCentre((RectTransform)mode.Transform));
            // Held long enough to count as a long press, which opens the full view.
            game.Tick(40);
            game.Input.Release();
            game.Tick(10);
            Assert.Equal(ToolWindow.ScreenMode.Full, tool.Window.CurrentScreenMode);
            Assert.True(tool.FullView!.Child!.ActiveInHierarchy);
            // Quitting writes the preferences, as the host does at exit.
            game.Engine.Quit();
        }

        // A second game on the same directory has only the saved files to learn the mode from.
        using var again = new GameFixture(_dir.Path, dev: true);
        again.Tick(3);
        Assert.Equal(ToolWindow.ScreenMode.Full, DebugTool.Instance!.Window!.CurrentScreenMode);
    }

    [Fact]
    public void ReloadingTheSceneRebuildsTheGameUnderTheSamePanel()
    {
        using var game = new GameFixture(_dir.Path, dev: true);
        var view = game.Engine.Scenes.FindObjectOfType<DevToolView>(true)!;
        var firstTool = DebugTool.Instance!;
        game.Container.Resolve<DevToolController>().SetShownState(true);
        game.Tick(20);
        TapControl(game, "APP");
        // The panel's own "HIDE" comes first; the UI page's hides the screens.
        TapControl(game, "HIDE", skip: 1);
        var hud = game.Engine.Scenes.FindObjectOfType<_project.Scripts.Tools.GameDevTool.UICanvasVisibleListener>()!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, hud.Alpha);
        TapControl(game, "SHOW");
        Assert.Equal(1f, hud.Alpha);
        TapControl(game, "Reload Scene");
        // Waits until the reloaded scene has its context and a live level controller with the
        // first level loaded; checking sooner would look at a half-built game.
        game.TickUntil(() => game.Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.GameSceneIndex) is { } scene && scene.Context is not null
            && game.LevelController.IsAlive() && LevelController.IsFirstLevelLoaded);
        game.Tick(5);

        // The panel's view is the same object after the reload, and it still has a single scaler,
        // so the rebuilt game added no second one.
        Assert.Same(view, game.Engine.Scenes.FindObjectOfType<DevToolView>(true));
        Assert.Single(view.GameObject.GetComponents<CanvasScaler>());
        Assert.NotNull(GuiSystem.For(game.Engine).Find(DevToolController.SHOW_BUTTON_TEXT));
        // Unlike the view, the debug tool does not outlive the reload: the old one is gone and a
        // new one has taken its place.
        Assert.False(firstTool.IsAlive());
        Assert.NotNull(DebugTool.Instance);
    }

    [Fact]
    public void WithoutTheFlagNothingBindsThePanelAndTheGuiDrawsNothing()
    {
        // The dev argument is left out, so the panel's controller cannot be resolved and no debug
        // tool is built.
        using var game = new GameFixture(_dir.Path);
        game.Tick(5);
        Assert.Null(game.Container.TryResolve<DevToolController>());
        Assert.Null(DebugTool.Instance);
        Assert.Empty(GuiSystem.For(game.Engine).Record);
        Assert.Null(game.Engine.Scenes.FindObjectOfType<DevToolView>(true));
    }

    [Fact]
    public void TheHeadlessHostWithDevDrawsThePanel()
    {
        var records = new List<int>();
        foreach (var dev in new[] { false, true })
        {
            // Each run gets its own data directory, so the plain run leaves nothing for the dev
            // run to read.
            var data = Path.Combine(_dir.Path, dev ? "dev" : "plain");
            // Past the consent question, which a fresh data directory would ask first.
            AnsweredConsent.WriteTo(data);
            var args = new List<string> { "--headless", "--frames", "240", "--data-dir", data };
            if (dev)
                args.Add("--dev");
            Assert.True(CommandLine.TryParse(args, out var options, out _));
            var run = new HeadlessRun(options)
            {
                LogSinks = Array.Empty<Platform.Logging.ILogSink>(),
                BeforeExit = engine => records.Add(GuiSystem.For(engine).Record.Count(c => c.Label == DevToolController.SHOW_BUTTON_TEXT)),
            };
            Assert.Equal(0, run.Execute());
        }
        // The plain run comes first and draws no button; the run with the flag draws exactly one.
        Assert.Equal(new[] { 0, 1 }, records);
    }

    /// <summary>
    /// xUnit calls this after each test, when the using statements have already disposed the games
    /// that worked in the directory.
    /// </summary>
    public void Dispose() => _dir.Dispose();
}
