/*
 * Assembles the debug tool's interface in code, as reusable widget templates and one live object
 * tree. Build makes a canvas root, fills it with a full view and four edge strips, and then adds
 * the components that tie them together. DebugTool receives the three widget templates and the
 * full view, while Window receives the strips and the full view. BuildStrip and BuildFullView
 * create rects first, then graphics and scrolling, and call Setup on their view component once the
 * objects it refers to exist. The row template goes to the full view alone.
 */
using System.Numerics;
using Game.Content.UI;
using Molvex.DebugTool;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Content.DevTools;

/// <summary>
/// The debug tool's object and templates: button, toggle and range widgets, the full view's row, four strips (a
/// scroll view with a layout group and snapping, a mode button) and the full view with its widgets and settings
/// panels (placing toggles, wipe button) and its close button. The module's sample cube stands beside it.
/// </summary>
public static class DebugToolContent
{
    public const string ToolObjectName = "DebugTool";
    /// <summary>
    /// This string is the panel object's name, the caption of its header button and the value given
    /// to SwitchPanelButton, so the three change together. SettingsPanel works the same way.
    /// </summary>
    public const string WidgetsPanel = "Widgets";
    public const string SettingsPanel = "Settings";
    /// <summary>
    /// Height of the horizontal strips only. With padding of 6 above and below it leaves 108 units
    /// for widgets 100 high. Vertical strips take their width from WidgetWidth instead.
    /// </summary>
    public const float StripThickness = 120f;
    public const float WidgetWidth = 220f;
    public const float WidgetHeight = 100f;

    private static readonly Color Panel = new(0.08f, 0.1f, 0.16f, 0.85f);
    private static readonly Color Accent = new(0.25f, 0.55f, 0.95f);

    public static readonly Template ButtonWidgetTemplate = new("DebugTool/ButtonWidget", go =>
    {
        var rect = WidgetRoot(go);
        var image = go.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect;
        image.Color = Accent;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = UIFactory.Text("Description", rect, "", 24f);
        go.AddComponent<ButtonWidget>().Setup(text, button);
    });

    public static readonly Template ToggleWidgetTemplate = new("DebugTool/ToggleWidget", go =>
    {
        var rect = WidgetRoot(go);
        go.AddComponent<Image>().Color = Panel;
        var toggle = UIFactory.Toggle("Toggle", rect, new Vector2(0.15f, 0.5f));
        // The label runs from 30% of the width, 66 of 220 units, to the right edge, which leaves
        // the left part to the toggle at 15%.
        var text = UIFactory.Text("Description", rect, "", 22f);
        ((RectTransform)text.Transform).Set(new Vector2(0.3f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        go.AddComponent<ToggleWidget>().Setup(text, toggle);
    });

    public static readonly Template RangeWidgetTemplate = new("DebugTool/RangeWidget", go =>
    {
        var rect = WidgetRoot(go);
        go.AddComponent<Image>().Color = Panel;
        // Band takes the vertical pair first, so this is the top third at full width.
        var description = Band(UIFactory.Text("Description", rect, "", 20f), 0.66f, 1f, 0f, 1f);
        var slider = UIFactory.Slider("Slider", rect, new Vector2(0.5f, 0.45f), new Vector2(WidgetWidth - 20f, 20f));
        // The bottom 30% is cut into three columns, with the minimum on the left, the current
        // value in the middle and the maximum on the right.
        var min = Band(UIFactory.Text("Min", rect, "", 16f), 0f, 0.3f, 0f, 0.33f);
        var value = Band(UIFactory.Text("Value", rect, "", 16f), 0f, 0.3f, 0.33f, 0.66f);
        var max = Band(UIFactory.Text("Max", rect, "", 16f), 0f, 0.3f, 0.66f, 1f);
        // The order here is value, min, max, unlike the order on screen. All are Text, so a swap
        // would compile and show numbers in the wrong places.
        go.AddComponent<RangeWidget>().Setup(description, value, min, max, slider);
    });

    /// <summary>A row of the full view: a place for the widget and its on-main toggle.</summary>
    public static readonly Template WrapperTemplate = new("DebugTool/WidgetWrapper", go =>
    {
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        // The row is 360 by 110 units: the widget, 140 more in width for the toggle and 10 more in
        // height.
        rect.SizeDelta = new Vector2(WidgetWidth + 140f, WidgetHeight + 10f);
        var parent = UIFactory.Rect("Widget", rect, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        parent.Pivot = new Vector2(0f, 0.5f);
        // This puts the holder 120 units from the row's left edge. A widget of 220 centred on that
        // point spans 10 to 230, clear of the toggle at 0.85 of 360, which is 306.
        parent.AnchoredPosition = new Vector2(WidgetWidth * 0.5f + 10f, 0f);
        var toggle = UIFactory.Toggle("OnMain", rect, new Vector2(0.85f, 0.5f));
        go.AddComponent<WidgetWrapper>().Setup(parent, toggle);
    });

    /// <summary>Builds the tool (and, unless told otherwise, the sample) in the scene being built.</summary>
    public static DebugTool Build(bool withExample = true)
    {
        var root = new GameObject(ToolObjectName);
        // The tree is assembled while inactive, so no component in it is active before its Setup
        // call. Keep new children and components ahead of the activation below.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        // The log console's canvas uses 32000, so it sorts above this one.
        canvas.SortingOrder = 30000;

        // Built ahead of the strips because each strip's Setup takes it. That makes it the first
        // sibling, which is why it is moved to the end afterwards.
        var full = BuildFullView(root.Transform);
        // Reversed is true for Down and Left, the edges at anchor 0, and false for Up and Right,
        // the edges at anchor 1. BuildStrip derives the docking from this flag and the
        // orientation.
        var up = BuildStrip("Up", root.Transform, MainView.OrientationMode.Hor, reversed: false, full);
        var down = BuildStrip("Down", root.Transform, MainView.OrientationMode.Hor, reversed: true, full);
        var left = BuildStrip("Left", root.Transform, MainView.OrientationMode.Vert, reversed: true, full);
        var right = BuildStrip("Right", root.Transform, MainView.OrientationMode.Vert, reversed: false, full);
        // The full view draws over the strips.
        full.Transform.SetAsLastSibling();

        var tool = root.AddComponent<DebugTool>();
        // The three templates share one type, so the compiler does not catch a wrong order:
        // toggle, range, button. The same goes for the four strips passed to Window below.
        tool.Setup(ToggleWidgetTemplate, RangeWidgetTemplate, ButtonWidgetTemplate, full);
        root.AddComponent<DebugToolAttributesLoader>();
        root.AddComponent<Window>().Setup(up, down, left, right, full);
        root.AddComponent<CommonBinder>();
        root.SetActive(true);

        if (withExample)
            BuildExample();
        return tool;
    }

    private static RectTransform WidgetRoot(GameObject go)
    {
        var rect = (RectTransform)go.AddComponent(new RectTransform());
        rect.SizeDelta = new Vector2(WidgetWidth, WidgetHeight);
        return rect;
    }

    /// <summary>
    /// Places a text by fractions of its parent. The offsets and size are zero, so the anchors
    /// alone define the rect, and the text is returned so the call can be nested in an assignment.
    /// </summary>
    private static Text Band(Text text, float yMin, float yMax, float xMin, float xMax)
    {
        ((RectTransform)text.Transform).Set(new Vector2(xMin, yMin), new Vector2(xMax, yMax), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return text;
    }

    private static MainView BuildStrip(string name, Transform parent, MainView.OrientationMode orientation, bool reversed, FullView full)
    {
        // The strip itself spans the whole parent and has no graphic. Only its child View is a
        // visible bar, and MainView sits on the strip.
        var stripRect = UIFactory.Rect(name + "Strip", parent, Vector2.Zero, Vector2.One);
        var horizontal = orientation == MainView.OrientationMode.Hor;
        // The view is the strip's first child, docked at its edge.
        var view = UIFactory.Rect("View", stripRect, Vector2.Zero, Vector2.One);
        (Vector2 min, Vector2 max, Vector2 pivot) dock = (horizontal, reversed) switch
        {
            (true, false) => (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f)),
            (true, true) => (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f)),
            (false, true) => (Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f)),
            _ => (new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f)),
        };
        // Size adds to the span of the anchors, so the stretched axis gets 0. For Up the anchors
        // run along the top edge with the pivot on it, giving a bar of full width that hangs 120
        // down; a vertical strip is 240 wide.
        view.Set(dock.min, dock.max, dock.pivot, Vector2.Zero, horizontal ? new Vector2(0f, StripThickness) : new Vector2(WidgetWidth + 20f, 0f));
        view.GameObject.AddComponent<Image>().Color = Panel;

        var mode = UIFactory.Rect("ModeButton", view, Vector2.Zero, Vector2.Zero);
        // Anchors and pivot share one point, so the button lies flush against the left end of a
        // horizontal strip or the top end of a vertical one.
        mode.Set(horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f), horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f),
            horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(80f, 80f));
        var modeImage = mode.GameObject.AddComponent<Image>();
        modeImage.Sprite = Sprite.Circle;
        modeImage.Color = new Color(0.95f, 0.75f, 0.2f);
        UIFactory.Text("Label", mode, "DT", 26f).Color = Color.Black;

        var scroll = UIFactory.Rect("Scroll", view, Vector2.Zero, Vector2.One);
        scroll.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The scroll area starts 90 units in, past the 80 of the mode button and a gap of 10.
        if (horizontal)
            scroll.Stretch(left: 90f);
        else
            scroll.Stretch(top: 90f);
        scroll.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        scroll.GameObject.AddComponent<Mask>().ShowMaskGraphic = true;
        // Content is pinned to the end where the list starts and stretched across the other axis.
        // With the pivot on that end it grows rightwards or downwards as widgets are added.
        var content = UIFactory.Rect("Content", scroll, horizontal ? Vector2.Zero : new Vector2(0f, 1f), horizontal ? new Vector2(0f, 1f) : Vector2.One);
        content.Pivot = horizontal ? new Vector2(0f, 0.5f) : new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        HorizontalOrVerticalLayoutGroup group = horizontal ? content.GameObject.AddComponent<HorizontalLayoutGroup>() : content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8f;
        group.Padding = new RectOffset(6, 6, 6, 6);
        // Only the scrolling axis is fitted to the widgets, which gives the scroll view its real
        // length. The other axis stays with the anchors.
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = horizontal ? FitMode.PreferredSize : FitMode.Unconstrained;
        fitter.VerticalFit = horizontal ? FitMode.Unconstrained : FitMode.PreferredSize;
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scrollRect.Content = content;
        scrollRect.Horizontal = horizontal;
        scrollRect.Vertical = !horizontal;

        var strip = stripRect.GameObject.AddComponent<MainView>();
        strip.Setup(content, orientation, reversed, full, scrollRect);
        // This component and the two below get no Setup call. They are added once MainView is
        // configured on the strip above them.
        mode.GameObject.AddComponent<SwitchScreenModeButton>();
        scroll.GameObject.AddComponent<DragHandler>();
        scroll.GameObject.AddComponent<ScrollRectSnapping>();
        return strip;
    }

    private static FullView BuildFullView(Transform parent)
    {
        var fullRect = UIFactory.Rect("FullView", parent, Vector2.Zero, Vector2.One);
        var view = UIFactory.Rect("View", fullRect, Vector2.Zero, Vector2.One);
        view.Stretch(20f, 20f, 20f, 20f);
        view.GameObject.AddComponent<Image>().Color = Panel;

        var widgetsButton = UIFactory.Button("WidgetsButton", view, WidgetsPanel, new Vector2(0.2f, 0.96f), new Vector2(220f, 64f));
        var settingsButton = UIFactory.Button("SettingsButton", view, SettingsPanel, new Vector2(0.55f, 0.96f), new Vector2(220f, 64f));
        var close = UIFactory.Button("CloseButton", view, "X", new Vector2(0.9f, 0.96f), new Vector2(80f, 64f));
        close.GameObject.AddComponent<CloseFullScreenButton>();

        var widgets = UIFactory.Rect(WidgetsPanel, view, Vector2.Zero, Vector2.One);
        widgets.Stretch(10f, 10f, 10f, 100f);
        // The mask clips the rows to the panel but leaves its own image undrawn, unlike the
        // strips, which show theirs.
        widgets.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        widgets.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.2f);
        // Anchored along the top edge with its pivot there, so the list grows downwards. The
        // fitter sets the height only, and the width follows the panel.
        var content = UIFactory.Rect("Content", widgets, new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8f;
        group.Padding = new RectOffset(10, 10, 10, 10);
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = widgets.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        widgets.GameObject.AddComponent<ScrollViewLoader>();

        var settings = UIFactory.Rect(SettingsPanel, view, Vector2.Zero, Vector2.One);
        settings.Stretch(10f, 10f, 10f, 100f);
        var placings = new[] { Window.ScreenPlacing.Up, Window.ScreenPlacing.Down, Window.ScreenPlacing.Left, Window.ScreenPlacing.Right };
        for (var i = 0; i < placings.Length; i++)
        {
            // Rows fall at 0.9, 0.78, 0.66 and 0.54 of the panel's height. Each label is 0.08
            // tall, so 0.04 stays free between rows and the last one ends at 0.5, above the wipe
            // button at 0.2.
            var y = 0.9f - i * 0.12f;
            var toggle = UIFactory.Toggle("Placing" + placings[i], settings, new Vector2(0.2f, y));
            toggle.GameObject.AddComponent<PlacingSwitcherToggle>().Setup(placings[i]);
            var label = UIFactory.Text("Label", settings, placings[i].ToString(), 28f);
            ((RectTransform)label.Transform).Set(new Vector2(0.3f, y - 0.04f), new Vector2(0.8f, y + 0.04f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        var wipe = UIFactory.Button("WipeButton", settings, "Wipe all data and quit", new Vector2(0.5f, 0.2f), new Vector2(460f, 80f));
        ((Image)wipe.TargetGraphic!).Color = new Color(0.8f, 0.2f, 0.2f);
        wipe.GameObject.AddComponent<WipeAllDataAndQuit>();

        var full = fullRect.GameObject.AddComponent<FullView>();
        // Each SubView pairs a panel with the header button that belongs to it, so a new panel
        // needs an entry here as well as its own SwitchPanelButton.
        full.Setup(WrapperTemplate, content, new[]
        {
            new FullView.SubView(widgets.GameObject, widgetsButton),
            new FullView.SubView(settings.GameObject, settingsButton),
        });
        widgetsButton.GameObject.AddComponent<SwitchPanelButton>().Setup(WidgetsPanel);
        settingsButton.GameObject.AddComponent<SwitchPanelButton>().Setup(SettingsPanel);
        return full;
    }

    private static void BuildExample()
    {
        // A root object of its own, so the tool's active state does not affect it.
        var example = new GameObject("DebugToolExample");
        example.Transform.Position = new Vector3(0f, 6f, -4f);
        // The mesh and its scale are on a child, which leaves the holder with the Example
        // component unscaled.
        var cube = new GameObject("Cube", example.Transform);
        cube.Transform.LocalScale = new Vector3(0.4f);
        cube.AddComponent<MeshFilter>().Mesh = MeshLibrary.Box;
        cube.AddComponent<MeshRenderer>().Material = new Material(Color.White);
        example.AddComponent<Example>();
    }
}
