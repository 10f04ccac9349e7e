/*
 * Links the engine to the controller in two ways. While enabled it forwards each GUI pass through
 * OnGUICallback, and its canvas holds one blocker for the button area and one for the open panel.
 * The controller calls ConfigureCanvas first, since ChangeShownState and ChangeVisible do nothing
 * until the canvas exists, and then uses those two to match the blockers to its state.
 */
using System.Numerics;
using Platform;
using Platform.ImmediateMode;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Molvex.DevTools;

/// <summary>
/// Receives the engine's GUI passes for the panel and builds its screen-space canvas: touch-blocking images behind
/// the "DEBUG" button area and the open panel, so the game's UI under the panel takes no touches.
/// </summary>
public sealed class DevToolView : Component
{
    public const int SORTING_ORDER = 32766;
    public const string CONTAINER_NAME = "Container";
    public const string BACK_IMAGE_NAME = "Back_Image";
    public static readonly Color BackColor = new(0f, 0f, 1f, 0.5f);

    private Canvas? _canvas;
    private GameObject? _container;
    private GameObject? _inactiveContainer;
    private GameObject? _activeContainer;

    public event Action? OnGUICallback;

    public Canvas? Canvas => _canvas;
    public GameObject? InactiveContainer => _inactiveContainer;
    public GameObject? ActiveContainer => _activeContainer;

    protected override void Awake()
    {
        // The canvas container is parented to this transform, so it must be a RectTransform before
        // ConfigureCanvas runs.
        if (Transform is not RectTransform)
            GameObject.AddComponent(new RectTransform());
        ChangeShownState(false);
    }

    protected override void OnEnable() => GuiSystem.Current.Add(OnGUI);

    protected override void OnDisable() => GuiSystem.Current.Remove(OnGUI);

    private void OnGUI() => OnGUICallback?.Invoke();

    public void ConfigureCanvas(DevToolConfig config, DevToolData data)
    {
        // Configuring again replaces the earlier canvas and container. Both are destroyed at once
        // because a new canvas goes onto the same object just below; the scaler is kept and
        // reused.
        if (_canvas is not null)
        {
            Engine.Current.DestroyImmediate(_canvas);
            if (_container is not null)
                Engine.Current.DestroyImmediate(_container);
            _canvas = null;
            _container = null;
            _inactiveContainer = null;
            _activeContainer = null;
        }
        _canvas = GameObject.AddComponent<Canvas>();
        _canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = SORTING_ORDER;
        var scaler = GetComponent<CanvasScaler>() ?? GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = config.TargetScreenSize;
        // Matching height alone gives the same scale as the GUI matrix, screen height over target
        // height, so blockers and drawn areas line up.
        scaler.MatchWidthOrHeight = 1f;

        var containerRect = MakeRect(CONTAINER_NAME, Transform);
        _container = containerRect.GameObject;
        containerRect.LocalScale = Vector3.One;
        containerRect.AnchorMin = Vector2.Zero;
        containerRect.AnchorMax = Vector2.One;
        containerRect.SizeDelta = Vector2.Zero;
        containerRect.AnchoredPosition = Vector2.Zero;
        // The rects were computed relative to the safe area, so the container has to cover that
        // same area.
        if (config.UseSafeArea)
            _container.AddComponent<SafeAreaFitter>();

        _inactiveContainer = MakeBlocker(containerRect, data.ShowButtonAreaRect);
        _activeContainer = MakeBlocker(containerRect, data.AreaRect);
        ChangeShownState(false);
    }

    public void ChangeShownState(bool isShown)
    {
        // Once configured, exactly one blocker is active: the button's while closed, the panel's
        // while open.
        _inactiveContainer?.SetActive(!isShown);
        _activeContainer?.SetActive(isShown);
    }

    public void ChangeVisible(bool isVisible)
    {
        // Only the canvas is switched, not this component, so GUI passes keep arriving and the
        // controller can still draw its reveal button.
        if (_canvas is not null)
            _canvas.Enabled = isVisible;
    }

    private static GameObject MakeBlocker(RectTransform parent, Platform.UI.Rect rect)
    {
        var r = MakeRect(CONTAINER_NAME, parent);
        var container = r.GameObject;
        r.LocalScale = Vector3.One;
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.Pivot = new Vector2(0f, 1f);
        // GUI y grows downwards and canvas y upwards, so with a top-left anchor and pivot y is
        // negated: a rect at y 48 sits at -48.
        r.AnchoredPosition = new Vector2(rect.X, -rect.Y);
        r.SizeDelta = new Vector2(rect.Width, rect.Height);

        var backRect = MakeRect(BACK_IMAGE_NAME, r);
        var back = backRect.GameObject;
        backRect.Stretch();
        var image = back.AddComponent<Image>();
        image.Color = BackColor;
        // This is what catches the touches; the translucent colour only shows where.
        image.RaycastTarget = true;
        return container;
    }

    private static RectTransform MakeRect(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        return (RectTransform)go.AddComponent(new RectTransform());
    }
}
