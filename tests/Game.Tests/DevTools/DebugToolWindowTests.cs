/*
 * Covers the debug tool's window: its Minimal, Hided and Full modes, its placing on the screen,
 * and the preferences that carry both over a restart. Start builds the tool in a fresh engine and
 * ticks twice; given a store, it lets a second engine read what the first one wrote. Most
 * interaction tests call pointer, drag or click handlers directly and then read the window's
 * state. Drag direction and scroll snapping are static calculations, checked from tables of rows
 * without an engine.
 */
using System.Numerics;
using Game.Content.DevTools;
using Molvex.DebugTool;
using Platform;
using Platform.Objects;
using Platform.Prefs;
using Platform.UI;
using Xunit;
using ToolWindow = Molvex.DebugTool.Window;

namespace Game.Tests.DevTools;

public class DebugToolWindowTests
{
    /// <summary>
    /// Passing the same store to two calls plays a restart. The caller owns the returned engine and
    /// must dispose it.
    /// </summary>
    private static (TestEngine Test, DebugTool Tool) Start(MemoryPrefsStore? prefs = null)
    {
        var test = new TestEngine(prefs: prefs);
        test.Engine.Scenes.SetActiveScene(test.Engine.Scenes.Persistent);
        var tool = DebugToolContent.Build();
        test.Tick(2);
        return (test, tool);
    }

    /// <summary>
    /// The search includes inactive children, so the button is found whichever mode the window is
    /// in.
    /// </summary>
    private static SwitchScreenModeButton ModeButton(DebugTool tool) =>
        ((MainView)tool.Window!.MainView!).GetComponentInChildren<SwitchScreenModeButton>(true)!;

    [Fact]
    public void WithNoStoredPrefsTheToolStartsMinimalAtTheTop()
    {
        var (test, tool) = Start();
        using var _ = test;
        Assert.Equal(ToolWindow.ScreenMode.Minimal, tool.Window!.CurrentScreenMode);
        Assert.Equal(ToolWindow.ScreenPlacing.Up, tool.Window.CurrentScreenPlacing);
        // The fallback of -1 tells a stored mode from a missing key, so this proves that starting
        // up writes the mode even when nothing was stored.
        Assert.Equal((int)ToolWindow.ScreenMode.Minimal, PlayerPrefs.GetInt(ToolWindow.LAST_SCREEN_MODE_STR, -1));
        // Widgets added after the start reach the strip at its next showing.
        tool.Window.SwitchModeUp();
        tool.Window.SwitchModeDown();
        var strip = (MainView)tool.Window.MainView!;
        Assert.Contains(strip.GetComponentsInChildren<ButtonWidget>(true), b => b.DescriptionText!.Value == "Make cube red");
    }

    [Fact]
    public void ALongPressOpensTheFullViewAndReleasingChangesNothingMore()
    {
        var (test, tool) = Start();
        using var _ = test;
        var button = ModeButton(tool);
        button.OnPointerDown(new PointerEventData());
        // Held this long, the press itself opens the full view, before any release. The tap test
        // below holds for 3 ticks and gets a different result.
        test.Tick(36);
        Assert.Equal(ToolWindow.ScreenMode.Full, tool.Window!.CurrentScreenMode);
        button.OnPointerUp(new PointerEventData());
        Assert.Equal(ToolWindow.ScreenMode.Full, tool.Window.CurrentScreenMode);
        // A tap in the full view does nothing either.
        button.OnPointerDown(new PointerEventData());
        button.OnPointerUp(new PointerEventData());
        Assert.Equal(ToolWindow.ScreenMode.Full, tool.Window.CurrentScreenMode);
        // The mode has already changed; the view's child object is checked only after some ticks.
        test.Tick(10);
        Assert.True(tool.FullView!.Child!.ActiveSelf);
    }

    [Fact]
    public void TapsSlideTheStripOutAndIn()
    {
        var (test, tool) = Start();
        using var _ = test;
        var button = ModeButton(tool);
        button.OnPointerDown(new PointerEventData());
        test.Tick(3);
        button.OnPointerUp(new PointerEventData());
        // The release changes the mode at once, but the strip's position is compared only after
        // ten more ticks, when the slide has ended.
        Assert.Equal(ToolWindow.ScreenMode.Hided, tool.Window!.CurrentScreenMode);
        test.Tick(10);
        var strip = (MainView)tool.Window.MainView!;
        Assert.Equal(strip.HiddenPosition, strip.ViewRect!.AnchoredPosition);
        // A tap with no tick between down and up still counts, and from Hided it leads back to
        // Minimal.
        button.OnPointerDown(new PointerEventData());
        button.OnPointerUp(new PointerEventData());
        Assert.Equal(ToolWindow.ScreenMode.Minimal, tool.Window.CurrentScreenMode);
    }

    /// <summary>
    /// Each row gives orientation, reversed, the drag's x and y, and whether it opens. A horizontal
    /// strip looks at y and opens on a negative one; a vertical strip looks at x and opens on a
    /// positive one. Reversed flips the sign: (0, -1) opens a plain horizontal strip and closes a
    /// reversed one.
    /// </summary>
    public static TheoryData<MainView.OrientationMode, bool, float, float, bool?> Drags => new()
    {
        { MainView.OrientationMode.Hor, false, 0f, -1f, true },
        { MainView.OrientationMode.Hor, false, 0f, 1f, false },
        { MainView.OrientationMode.Hor, true, 0f, 1f, true },
        { MainView.OrientationMode.Hor, true, 0f, -1f, false },
        { MainView.OrientationMode.Vert, false, 1f, 0f, true },
        { MainView.OrientationMode.Vert, false, -1f, 0f, false },
        { MainView.OrientationMode.Vert, true, -1f, 0f, true },
        { MainView.OrientationMode.Vert, true, 1f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DragsOpenOrCloseByTheStripsEdge(MainView.OrientationMode orientation, bool reversed, float x, float y, bool? opens)
    {
        // True means open, false means close, and null means the drag is ignored.
        Assert.Equal(opens, DragHandler.Direction(orientation, reversed, new Vector2(x, y), 0.3f));
        // Moves along the other axis, or under the threshold, count for nothing.
        Assert.Null(DragHandler.Direction(orientation, reversed, new Vector2(y, x), 0.3f));
        // A drag of length 1 scaled by 0.2 stays under the threshold of 0.3.
        Assert.Null(DragHandler.Direction(orientation, reversed, new Vector2(x, y) * 0.2f, 0.3f));
    }

    [Fact]
    public void DragsOnTheStripSwitchOnlyFromTheMatchingMode()
    {
        var (test, tool) = Start();
        using var _ = test;
        var drag = ((MainView)tool.Window!.MainView!).GetComponentInChildren<DragHandler>(true)!;
        // For this strip a negative y is an opening drag, and in Minimal it is already open, so
        // the mode stays. The drag of +5 then hides it, and a second -5 brings it back.
        drag.OnDrag(new Vector2(0f, -5f));
        Assert.Equal(ToolWindow.ScreenMode.Minimal, tool.Window.CurrentScreenMode);
        drag.OnDrag(new Vector2(0f, 5f));
        Assert.Equal(ToolWindow.ScreenMode.Hided, tool.Window.CurrentScreenMode);
        drag.OnDrag(new Vector2(0f, -5f));
        Assert.Equal(ToolWindow.ScreenMode.Minimal, tool.Window.CurrentScreenMode);
    }

    /// <summary>
    /// Each row gives the onMain count, orientation, scroll position and expected stop. The rows
    /// for 7 fit stops at 0, 0.5 and 1: 0.2 goes to 0, 0.3 to 0.5 and 0.8 to 1, while 0.25, exactly
    /// halfway, takes the lower stop. With 5 horizontal or 2 vertical, even 0.9 and 0.7 go back to
    /// 0.
    /// </summary>
    public static TheoryData<int, MainView.OrientationMode, float, float> Snaps => new()
    {
        { 5, MainView.OrientationMode.Hor, 0.9f, 0f },
        { 7, MainView.OrientationMode.Hor, 0.2f, 0f },
        { 7, MainView.OrientationMode.Hor, 0.3f, 0.5f },
        { 7, MainView.OrientationMode.Hor, 0.25f, 0f },
        { 7, MainView.OrientationMode.Hor, 0.8f, 1f },
        { 2, MainView.OrientationMode.Vert, 0.7f, 0f },
        { 4, MainView.OrientationMode.Vert, 0.6f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void SnapsToTheNearestStop(int onMain, MainView.OrientationMode orientation, float position, float expected) =>
        Assert.Equal(expected, ScrollRectSnapping.SnappingValue(position, onMain, orientation));

    [Fact]
    public void AStoredFullViewComesBackAndClosesToMinimal()
    {
        var prefs = new MemoryPrefsStore();
        var (first, tool) = Start(prefs);
        // The first engine is disposed before the second starts, so only the store links the two
        // runs.
        using (first)
        {
            tool.Window!.SwitchPlacing(ToolWindow.ScreenPlacing.Left);
            tool.Window.SwitchMode(ToolWindow.ScreenMode.Full);
        }

        var (second, again) = Start(prefs);
        using var _ = second;
        var window = again.Window!;
        Assert.Equal(ToolWindow.ScreenMode.Full, window.CurrentScreenMode);
        Assert.Equal(ToolWindow.ScreenPlacing.Left, window.CurrentScreenPlacing);
        again.FullView!.GetComponentInChildren<CloseFullScreenButton>(true)!.OnClick();
        // The second run began in Full, with no earlier mode of its own to go back to, and closing
        // still lands in Minimal.
        Assert.Equal(ToolWindow.ScreenMode.Minimal, window.CurrentScreenMode);
    }

    [Fact]
    public void StoredValuesOutsideTheirEnumerationsReadAsTheDefaults()
    {
        var prefs = new MemoryPrefsStore();
        // Both values go into the store before Start, because the window reads them while it
        // starts.
        prefs.SetInt(ToolWindow.LAST_SCREEN_MODE_STR, 7);
        prefs.SetInt(ToolWindow.LAST_SCREEN_PLACE_STR, -2);
        var (test, tool) = Start(prefs);
        using var _ = test;
        Assert.Equal(ToolWindow.ScreenMode.Minimal, tool.Window!.CurrentScreenMode);
        Assert.Equal(ToolWindow.ScreenPlacing.Up, tool.Window.CurrentScreenPlacing);
    }

    [Fact]
    public void AnUndefinedModeIsLoggedAndChangesNothing()
    {
        var (test, tool) = Start();
        using var _ = test;
        var window = tool.Window!;
        // Going to Full first makes the current mode differ from the saved one, so the checks
        // below can show that the undefined mode disturbs neither.
        window.SwitchMode(ToolWindow.ScreenMode.Full);
        window.SwitchMode((ToolWindow.ScreenMode)9);
        test.ExpectLoggedError("[Molvex.DebugTool.Window] 9 not defined");
        Assert.Equal(ToolWindow.ScreenMode.Full, window.CurrentScreenMode);
        // The saved mode is the one closing returns to. Had the rejected call overwritten it, the
        // close button at the end would not lead to Minimal.
        Assert.Equal(ToolWindow.ScreenMode.Minimal, window.SavedScreenMode);
        Assert.Equal((int)ToolWindow.ScreenMode.Full, PlayerPrefs.GetInt(ToolWindow.LAST_SCREEN_MODE_STR));
        window.GetComponentInChildren<CloseFullScreenButton>(true)!.OnClick();
        Assert.Equal(ToolWindow.ScreenMode.Minimal, window.CurrentScreenMode);
    }

    [Fact]
    public void PanelButtonsAndPlacingTogglesWork()
    {
        var (test, tool) = Start();
        using var _ = test;
        tool.Window!.SwitchMode(ToolWindow.ScreenMode.Full);
        test.Tick(10);
        var full = tool.FullView!;
        Assert.Equal(DebugToolContent.WidgetsPanel, full.Current);
        // Buttons and toggles are picked by position: the second panel button opens the settings,
        // and the second placing toggle stands for Down. Reordering them in the built content
        // breaks this test.
        var settingsButton = full.GetComponentsInChildren<SwitchPanelButton>(true)[1];
        settingsButton.OnClick();
        Assert.Equal(DebugToolContent.SettingsPanel, full.Current);
        var down = full.GetComponentsInChildren<PlacingSwitcherToggle>(true)[1].GetComponent<Toggle>()!;
        // Setting the value is enough to switch the placing and store it, without a pointer event.
        down.IsOn = true;
        Assert.Equal(ToolWindow.ScreenPlacing.Down, tool.Window.CurrentScreenPlacing);
        Assert.Equal((int)ToolWindow.ScreenPlacing.Down, PlayerPrefs.GetInt(ToolWindow.LAST_SCREEN_PLACE_STR));
    }

    [Fact]
    public void WipeErasesThePreferencesAndQuits()
    {
        var (test, _) = Start();
        using var __ = test;
        // This key does not belong to the tool, so its absence afterwards shows that the wipe
        // reaches beyond the tool's own settings.
        PlayerPrefs.SetInt("Progress", 1);
        WipeAllDataAndQuit.Execute();
        Assert.False(PlayerPrefs.HasKey("Progress"));
        // The quit is a request recorded on the engine, which can still be read here.
        Assert.True(test.Engine.QuitRequested);
    }
}
