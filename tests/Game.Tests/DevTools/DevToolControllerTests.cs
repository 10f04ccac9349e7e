/*
 * Tests the developer panel's controller, view and layout calculation without the full game. Most
 * tests use a PanelFixture: they add handlers to the controller, click controls by label, and
 * compare the labels drawn or the model's flags. Clicks are followed by a drawing pass before the
 * result is checked, because the outcome shows in a later pass. The layout test instead sets a
 * safe area and calls the calculation directly.
 */
using System.Numerics;
using Molvex.DevTools;
using Platform;
using Platform.ImmediateMode;
using Platform.Objects;
using Platform.UI;
using Xunit;

namespace Game.Tests.DevTools;

public class DevToolControllerTests
{
    /// <summary>
    /// A handler target that is destroyed before drawing; its method throws, so calling it by
    /// mistake does not go unnoticed.
    /// </summary>
    private sealed class Page : Component
    {
        public void Draw() => throw new InvalidOperationException("A destroyed page was drawn.");
    }

    /// <summary>
    /// The last flag, which lets top handlers draw, is off, so a closed panel shows just the
    /// "DEBUG" button.
    /// </summary>
    private static readonly DevToolVisibleConfig AllOn = new(true, true, true, false);

    /// <summary>
    /// Each row gives the safe area flag, the safe area in pixels and the expected panel in GUI
    /// units. One unit is 1280 / 600, about 2.133 pixels, so 720 pixels become 337.5 units and 64
    /// pixels become 30. The safe area's y is measured from the bottom and the panel's from the
    /// top, which is why a notch at the top only shortens the first but moves the second down.
    /// </summary>
    public static TheoryData<bool, Platform.UI.Rect, Platform.UI.Rect> Layouts => new()
    {
        // Without the safe area the panel is the target size.
        { false, new Platform.UI.Rect(0, 0, 720, 1280), new Platform.UI.Rect(0, 0, 400, 600) },
        // The whole screen: 600 units high, as wide as the aspect gives.
        { true, new Platform.UI.Rect(0, 0, 720, 1280), new Platform.UI.Rect(0, 0, 337.5f, 600) },
        // A 64-pixel notch at the top: the panel starts 30 units down and reaches past the safe area's bottom.
        { true, new Platform.UI.Rect(0, 0, 720, 1216), new Platform.UI.Rect(0, 30, 337.5f, 585.9375f) },
        // A 64-pixel inset at the left.
        { true, new Platform.UI.Rect(64, 0, 656, 1280), new Platform.UI.Rect(30, 0, 323.4375f, 600) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void PanelAreaFollowsTheSafeArea(bool useSafeArea, Platform.UI.Rect safeArea, Platform.UI.Rect expected)
    {
        using var test = new TestEngine();
        // Must be set before the calculation, which reads it when the safe area is in use.
        Screen.SafeArea = safeArea;
        var data = DevToolsGUIExtensions.CalculateData(new DevToolConfig(AllOn, useSafeArea));
        AssertRect(expected, data.PanelArea);
        Assert.Equal(1280f / 600f, data.RescaleVector.Y, 4);
        // The button's area is a share of the panel's size, without the panel's offset: a panel of
        // 400 by 600 gives x 4, y 48, width 120 and height 30.
        AssertRect(new Platform.UI.Rect(0.01f * expected.Width, 0.08f * expected.Height, 0.3f * expected.Width, 0.05f * expected.Height), data.ShowButtonAreaRect);
    }

    /// <summary>
    /// Allows 0.01 either way on each value, since the sizes come from float divisions.
    /// </summary>
    private static void AssertRect(Platform.UI.Rect expected, Platform.UI.Rect actual)
    {
        Assert.InRange(actual.X, expected.X - 0.01f, expected.X + 0.01f);
        Assert.InRange(actual.Y, expected.Y - 0.01f, expected.Y + 0.01f);
        Assert.InRange(actual.Width, expected.Width - 0.01f, expected.Width + 0.01f);
        Assert.InRange(actual.Height, expected.Height - 0.01f, expected.Height + 0.01f);
    }

    /// <summary>
    /// The flags work as a cascade. With the first off nothing is drawn; with the second off there
    /// is only an unlabelled button; the third adds "DEBUG" and the fourth the top handlers.
    /// </summary>
    public static TheoryData<DevToolVisibleConfig, string[]> States => new()
    {
        { new DevToolVisibleConfig(false, true, true, true), Array.Empty<string>() },
        { new DevToolVisibleConfig(true, false, true, true), new[] { "" } },
        { new DevToolVisibleConfig(true, true, false, true), new[] { "top" } },
        { new DevToolVisibleConfig(true, true, true, true), new[] { "top", "DEBUG" } },
        { new DevToolVisibleConfig(true, true, true, false), new[] { "DEBUG" } },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void EachStateDrawsItsControls(DevToolVisibleConfig flags, string[] expected)
    {
        using var panel = new PanelFixture(flags);
        panel.Controller.AddTopHandler(() => GUILayout.Label("top"));
        panel.Controller.AddHandler("GAME", () => GUILayout.Button("page"));
        // The "GAME" page is in no expected row, because tab handlers draw only once the panel is
        // open.
        Assert.Equal(expected, panel.Drawn());
    }

    [Fact]
    public void InvisibleButtonMakesThePanelVisibleAndDebugOpensIt()
    {
        using var panel = new PanelFixture(new DevToolVisibleConfig(true, false, true, false));
        panel.Controller.AddHandler("GAME", () => GUILayout.Button("page"));
        panel.Drawn();
        panel.Gui.Click("");
        panel.Drawn();
        // The pass right after the click is ignored, and the controls are compared in the one
        // after it.
        Assert.Equal(new[] { "DEBUG" }, panel.Drawn());
        panel.Gui.Click("DEBUG");
        panel.Drawn();
        Assert.Equal(new[] { "X", "HIDE", "DISABLE", "GAME", "page" }, panel.Drawn());
        // Opening swaps the two containers, so exactly one of them is active.
        Assert.True(panel.View.ActiveContainer!.ActiveSelf);
        Assert.False(panel.View.InactiveContainer!.ActiveSelf);
    }

    [Fact]
    public void CloseButtonsStayGreyedForAQuarterSecondAfterOpening()
    {
        using var panel = new PanelFixture(AllOn);
        panel.Drawn();
        panel.Gui.Click("DEBUG");
        panel.Drawn();
        panel.Gui.Click("X");
        panel.Drawn();
        Assert.False(panel.Gui.Find("X")!.Value.Enabled);
        // The early click on "X" had no effect: the panel is still open.
        Assert.True(panel.Controller.Model.IsGuiShown);
        panel.Test.Tick(15);
        Assert.True(panel.Gui.Find("X")!.Value.Enabled);
        panel.Gui.Click("X");
        panel.Drawn();
        Assert.False(panel.Controller.Model.IsGuiShown);
    }

    [Fact]
    public void DisableCascadesAndNothingBringsThePanelBack()
    {
        using var panel = new PanelFixture(AllOn);
        panel.Controller.SetShownState(true);
        // Waits out the quarter second in which the close buttons are greyed, or the click would
        // do nothing.
        panel.Test.Tick(20);
        panel.Gui.Click("DISABLE");
        panel.Drawn();
        Assert.Empty(panel.Drawn());
        var model = panel.Controller.Model;
        // One click clears all four flags; a single one left true fails the check.
        Assert.False(model.IsActive || model.IsVisible || model.IsGuiActive || model.IsGuiShown);
        Assert.False(panel.View.Canvas!.Enabled);
    }

    [Fact]
    public void TabsKeepTheirOrderAndANewTabTakesTheDroppedPlace()
    {
        using var panel = new PanelFixture(AllOn);
        // Kept in variables because removing a handler needs the same delegate that was added.
        Action a = () => { }, b = () => { }, c = () => { }, d = () => { };
        panel.Controller.AddHandler("A", a);
        panel.Controller.AddHandler("B", b);
        panel.Controller.AddHandler("C", c);
        panel.Controller.RemoveHandler("B", b);
        // An unknown tab title is ignored: nothing is thrown and the other tabs stay.
        panel.Controller.RemoveHandler("missing", b);
        panel.Controller.AddHandler("D", d);
        // D fills the place B left instead of going to the end: A, B, C becomes A, gap, C and then
        // A, D, C.
        Assert.Equal(new[] { "A", "D", "C" }, panel.Controller.Model.TabsTexts);
    }

    [Fact]
    public void RemovingTheSelectedLastTabClampsToTheNewLast()
    {
        using var panel = new PanelFixture(AllOn);
        var drawn = new List<string>();
        Action first = () => drawn.Add("first"), second = () => drawn.Add("second");
        panel.Controller.AddHandler("ONE", first);
        panel.Controller.AddHandler("TWO", second);
        panel.Controller.SetShownState(true);
        panel.Gui.Click("TWO");
        panel.Drawn();
        Assert.Equal(1, panel.Controller.Model.CurrentTabIndex);
        // Index 1 now points past the only tab left, so it has to come down to 0.
        panel.Controller.RemoveHandler("TWO", second);
        // Cleared so that the list holds only what is drawn after the removal.
        drawn.Clear();
        panel.Drawn();
        Assert.Equal(0, panel.Controller.Model.CurrentTabIndex);
        Assert.Equal(new[] { "first" }, drawn);
    }

    [Fact]
    public void HandlersRunLastToFirstAndDeadTargetsAreDropped()
    {
        using var panel = new PanelFixture(AllOn);
        var order = new List<int>();
        var dead = new GameObject("dead").AddComponent<Page>();
        panel.Controller.AddHandler("T", () => order.Add(1));
        panel.Controller.AddHandler("T", dead.Draw);
        panel.Controller.AddHandler("T", () => order.Add(3));
        // Destroyed after its handler was added but before the first draw, so the controller has
        // to notice it while drawing.
        panel.Test.Engine.Destroy(dead.GameObject);
        panel.Controller.SetShownState(true);
        panel.Drawn();
        // The handlers were added as 1, dead, 3; running backwards and passing over the dead one
        // gives 3, 1.
        Assert.Equal(new[] { 3, 1 }, order);
    }

    [Fact]
    public void CanvasBlocksTouchesBehindTheButtonAndThePanel()
    {
        using var panel = new PanelFixture(AllOn);
        var canvas = panel.View.Canvas!;
        Assert.Equal(DevToolView.SORTING_ORDER, canvas.SortingOrder);
        var scaler = panel.View.GameObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(1280f / 600f, scaler.ScaleFactor, 4);
        var images = panel.View.GameObject.GetComponentsInChildren<Image>(true);
        // One image for each container; the search includes the inactive one.
        Assert.Equal(2, images.Length);
        Assert.All(images, i => Assert.Equal(DevToolView.BACK_IMAGE_NAME, i.GameObject.Name));
        Assert.All(images, i => Assert.True(i.RaycastTarget));
        // The inactive container sits over the "DEBUG" button area.
        var corners = new Vector3[4];
        ((RectTransform)images.First(i => i.GameObject.ActiveInHierarchy).Transform).GetWorldCorners(corners);
        var data = panel.Controller.Data;
        // Corner 0 gives the left edge and corner 1 the top. GUI y runs down and canvas y runs up,
        // so the top is subtracted from the screen height: a y of 48 units is 102.4 pixels, which
        // puts the edge at 1177.6.
        Assert.Equal(data.ShowButtonAreaRect.X * 1280f / 600f, corners[0].X, 1);
        Assert.Equal(1280f - data.ShowButtonAreaRect.Y * 1280f / 600f, corners[1].Y, 1);
    }
}
