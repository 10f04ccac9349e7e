/*
 * Compares the UI system's lazily refreshed draw list with a forced rebuild, and counts builds to
 * show when work is done or skipped. Fixture sets up a scene where the listed changes have
 * something to act on; Describe turns the list into text for comparison. The theory applies one
 * change per new fixture, so no change leaks into the next. The other tests cover idle frames,
 * input hit tests and assignments of equal values.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The draw list is rebuilt only after a change, and then shows exactly what a full rebuild shows.</summary>
public class DrawListTrackingTests
{
    /// <summary>A screen canvas with a masked, grouped panel, a control, a nested canvas, a layout and a world-space canvas.</summary>
    internal sealed class Fixture : IDisposable
    {
        public readonly UITestScene Scene = new();
        public readonly RectTransform Panel;
        public readonly Image Back;
        public readonly Image Front;
        public readonly Text Label;
        public readonly CanvasGroup Group;
        public readonly Mask Mask;
        public readonly Canvas Top;
        public readonly Canvas Nested;
        public readonly RectTransform Row;
        public readonly Canvas World;
        public readonly Camera Camera;

        public Fixture()
        {
            var canvas = Scene.Canvas.Transform;
            Panel = UITestScene.Rect("Panel", canvas, 200, 300, 300, 300);
            Group = Panel.GameObject.AddComponent<CanvasGroup>();
            // Kept below 1 so that disabling the group alters the item colours; at full alpha that
            // change would not show in them.
            Group.Alpha = 0.8f;
            Panel.GameObject.AddComponent<Image>();
            Mask = Panel.GameObject.AddComponent<Mask>();
            Back = UITestScene.Rect("Back", Panel, 100, 100, 100, 100).GameObject.AddComponent<Image>();
            // Wider than the 300-unit panel, so the mask has something to cut off.
            Front = UITestScene.Rect("Front", Panel, 120, 120, 400, 100).GameObject.AddComponent<Image>();
            Front.GameObject.AddComponent<Button>();
            Label = UITestScene.Rect("Label", Front.RectTransform, 50, 50, 100, 40).GameObject.AddComponent<Text>();
            Label.Value = "Play";
            Top = Scene.NewCanvas("Top", 5);
            // Gives Top an item of its own; without one, disabling or re-sorting that canvas would
            // leave the list as it was.
            UITestScene.Rect("Popup", Top.Transform, 500, 500, 80, 80).GameObject.AddComponent<Image>();
            var nested = UITestScene.Rect("Nested", Panel, 150, 250, 60, 60);
            Nested = nested.GameObject.AddComponent<Canvas>();
            nested.GameObject.AddComponent<Image>();
            Row = UITestScene.Rect("Row", canvas, 360, 1000, 600, 100);
            Row.GameObject.AddComponent<HorizontalLayoutGroup>();
            // The cells all start at the same place and the layout group spreads them. Hiding the
            // first therefore also shifts the other two.
            for (var i = 0; i < 3; i++)
                UITestScene.Rect("Cell" + i, Row, 0, 0, 80, 80).GameObject.AddComponent<Image>();

            // The world-space canvas is seen through this camera, which the camera changes move,
            // zoom or disable.
            var eye = new GameObject("Camera") { Tag = "MainCamera" };
            Camera = eye.AddComponent<Camera>();
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            var marker = new GameObject("Marker");
            marker.AddComponent(new RectTransform());
            World = marker.AddComponent<Canvas>();
            World.RenderMode = RenderMode.WorldSpace;
            World.RectTransform.SizeDelta = new Vector2(2f, 1f);
            // At this scale the 200 by 100 bar measures 2 by 1 world units, seen from ten units
            // away.
            marker.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            UITestScene.Rect("Bar", World.Transform, 100, 50, 200, 100).GameObject.AddComponent<Image>();
            // Lets the layout and the first list settle, so that later readings differ only
            // through the change under test.
            Scene.Frame(3);
        }

        public UISystem UI => UISystem.For(Scene.Engine);

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>Everything an item and the clip rects say, one line per item.</summary>
    private static string Describe(UISystem ui)
    {
        var text = new StringBuilder();
        // Lines follow the list's order, so a mere swap of two siblings already changes the text.
        foreach (var item in ui.DrawList)
        {
            text.Append(CultureInfo.InvariantCulture,
                $"{item.Graphic.GameObject.Name}/{item.Graphic.GetType().Name} in {item.Canvas.GameObject.Name} {item.Color} "
                + $"{item.C0} {item.C1} {item.C2} {item.C3} clip {item.Clip} {item.Interactable} {item.BlocksRaycasts} {item.Visible}\n");
        }
        // Listing the clip rects as well catches a change that affects only a clip region.
        foreach (var clip in ui.ClipRects)
            text.Append(CultureInfo.InvariantCulture, $"clip {clip}\n");
        return text.ToString();
    }

    // Each change, and whether it changes what the items say (the rest change only how a graphic draws).
    private static readonly Dictionary<string, (Action<Fixture> Apply, bool ChangesItems)> Changes = new()
    {
        ["object inactive"] = (f => f.Back.GameObject.SetActive(false), true),
        ["parent inactive"] = (f => f.Panel.GameObject.SetActive(false), true),
        ["graphic disabled"] = (f => f.Back.Enabled = false, true),
        ["graphic added"] = (f => UITestScene.Rect("New", f.Panel, 10, 10, 10, 10).GameObject.AddComponent<Image>(), true),
        ["object destroyed"] = (f => EngineObject.Destroy(f.Back.GameObject), true),
        ["reparented"] = (f => f.Back.Transform.SetParent(f.Top.Transform, false), true),
        ["sibling order"] = (f => f.Front.Transform.SetAsFirstSibling(), true),
        ["canvas disabled"] = (f => f.Top.Enabled = false, true),
        ["canvas added"] = (f => UITestScene.Rect("Late", f.Scene.NewCanvas("Late", 2).Transform, 5, 5, 5, 5).GameObject.AddComponent<Image>(), true),
        ["anchored position"] = (f => f.Back.RectTransform.AnchoredPosition = new Vector2(90, 90), true),
        ["size"] = (f => f.Back.RectTransform.SizeDelta = new Vector2(50, 20), true),
        ["pivot"] = (f => f.Back.RectTransform.Pivot = Vector2.Zero, true),
        ["parent moved"] = (f => f.Panel.LocalPosition += new Vector3(7, 0, 0), true),
        ["parent resized"] = (f => f.Panel.SizeDelta = new Vector2(200, 200), true),
        ["scaled"] = (f => f.Front.Transform.LocalScale = new Vector3(2, 1, 1), true),
        ["layout child hidden"] = (f => f.Row.GetChild(0).GameObject.SetActive(false), true),
        ["colour"] = (f => f.Back.Color = new Color(1, 0, 0), true),
        ["alpha"] = (f => f.Back.Alpha = 0.5f, true),
        ["group alpha"] = (f => f.Group.Alpha = 0.3f, true),
        ["group blocks raycasts"] = (f => f.Group.BlocksRaycasts = false, true),
        ["group interactable"] = (f => f.Group.Interactable = false, true),
        ["group disabled"] = (f => f.Group.Enabled = false, true),
        ["mask disabled"] = (f => f.Mask.Enabled = false, true),
        ["mask graphic hidden"] = (f => f.Mask.ShowMaskGraphic = false, true),
        ["sorting order"] = (f => f.Top.SortingOrder = -1, true),
        ["override sorting"] = (f => f.Nested.OverrideSorting = true, true),
        ["world canvas to screen"] = (f => f.World.RenderMode = RenderMode.ScreenSpaceOverlay, true),
        ["world canvas moved"] = (f => f.World.Transform.Position = new Vector3(1, 0, 0), true),
        ["camera moved"] = (f => f.Camera.Transform.Position = new Vector3(0, 1, -10), true),
        ["camera zoomed"] = (f => f.Camera.FieldOfView = 40f, true),
        ["camera gone"] = (f => f.Camera.Enabled = false, true),
        ["sprite"] = (f => f.Back.Sprite = Sprite.Circle, false),
        ["fill"] = (f => { f.Back.Type = ImageType.Filled; f.Back.FillAmount = 0.5f; }, false),
        ["text"] = (f => f.Label.Value = "Stop", false),
        ["font size"] = (f => f.Label.FontSize = 12f, false),
    };

    /// <summary>
    /// Taken from the table's keys, so a new entry in Changes becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void AChangeShowsInTheNextFramesListAsAFullRebuildWouldShowIt(string change)
    {
        var (apply, changesItems) = Changes[change];
        using var f = new Fixture();
        // Text and build count are both taken before the change, as the baseline for the checks
        // below.
        var before = Describe(f.UI);
        var builds = f.UI.BuildCount;

        apply(f);
        f.Scene.Frame();
        f.UI.Refresh(); // what the window does after the frame's update
        // Must be read before Rebuild, which replaces the lazily built list with the reference it
        // is compared to.
        var lazy = Describe(f.UI);
        f.UI.Rebuild();

        // The forced Rebuild accounts for one build, so at least one more must have come from the
        // change. With 4 builds before, the count has to reach 6. This is the check that matters
        // for changes such as a new sprite, which leave the described items equal.
        Assert.True(f.UI.BuildCount > builds + 1, $"{change}: the list was not rebuilt");
        Assert.Equal(Describe(f.UI), lazy);
        if (changesItems)
            Assert.NotEqual(before, lazy);
    }

    [Fact]
    public void FramesWithoutAChangeDoNotRebuild()
    {
        using var f = new Fixture();
        // The tap gets the input system going first, and the two frames let its effects settle
        // before the count is taken.
        f.Scene.Pointer.Tap(new Vector2(700, 20));
        f.Scene.Frame(2);
        var builds = f.UI.BuildCount;

        for (var i = 0; i < 10; i++)
        {
            f.Scene.Frame();
            // Refresh returns false when it had nothing to rebuild.
            Assert.False(f.UI.Refresh());
        }

        Assert.Equal(builds, f.UI.BuildCount);
        Assert.False(f.UI.IsDirty);
    }

    [Fact]
    public void InputHitTestsTheListTheFrameDrewWithoutBuildingItAgain()
    {
        using var f = new Fixture();
        // Moves Back from inside the frame's update, which a change made directly by the test
        // would not do.
        var mover = f.Back.GameObject.AddComponent<MoveOnce>();
        f.Scene.Frame();
        f.UI.Refresh();
        f.Scene.Pointer.MoveTo(new Vector2(300, 180));
        f.Scene.Frame();
        // Before the move the pointer is over the panel but not over Back, so the later hover can
        // only come from the new position.
        Assert.Same(f.Panel.GameObject, EventSystem.For(f.Scene.Engine).HoveredObject);
        mover.To = new Vector2(250, 40);
        f.Scene.Frame(); // moved in the update, after the frame's input
        // This refresh builds the list with Back in its new place, and the count is read right
        // after it.
        Assert.True(f.UI.Refresh());
        var drawn = f.UI.BuildCount;

        f.Scene.Frame();

        // An equal count means the hit test used the list already drawn; the hover on Back means
        // that list was up to date.
        Assert.Equal(drawn, f.UI.BuildCount);
        Assert.Same(f.Back.GameObject, EventSystem.For(f.Scene.Engine).HoveredObject);
    }

    [Fact]
    public void SettingAValueItAlreadyHasIsNoChange()
    {
        using var f = new Fixture();
        // Starts from a clean list, so a dirty flag at the end could only come from the
        // assignments below. No frame runs in between that could clear it.
        f.UI.Refresh();

        f.Back.Color = f.Back.Color;
        f.Group.Alpha = f.Group.Alpha;
        f.Back.RectTransform.AnchoredPosition = f.Back.RectTransform.AnchoredPosition;
        f.Label.Value = f.Label.Value;
        f.Top.SortingOrder = f.Top.SortingOrder;
        f.Back.GameObject.SetActive(true);

        Assert.False(f.UI.IsDirty);
    }

    private sealed class MoveOnce : Component
    {
        public Vector2? To;

        protected override void Update()
        {
            if (To is { } to)
                ((RectTransform)Transform).AnchoredPosition = to;
            // Cleared after use, so one assignment gives one move and the following frame leaves
            // the list unchanged.
            To = null;
        }
    }
}
