using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Root canvases draw over the 3D scene in sorting order (lower first); a nested canvas
/// with override sorting draws on its own at its sorting order, otherwise as part of its parent canvas.
/// </summary>
public class Canvas : Component
{
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    private int _sortingOrder;
    private bool _overrideSorting;
    private Camera? _worldCamera;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            UIChanges.Set(this, ref _renderMode, value);
            RefreshRoot();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => UIChanges.Set(this, ref _sortingOrder, value);
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => UIChanges.Set(this, ref _overrideSorting, value);
    }

    /// <summary>The camera that projects a world-space canvas; the main camera when unset.</summary>
    public Camera? WorldCamera
    {
        get => _worldCamera;
        set => UIChanges.Set(this, ref _worldCamera, value);
    }

    /// <summary>True when this canvas draws on its own rather than inside a parent canvas.</summary>
    public bool IsRootCanvas => OverrideSorting || Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void Awake()
    {
        if (Transform is not Platform.UI.RectTransform)
            GameObject.AddComponent(new RectTransform());
        RefreshRoot();
    }

    protected override void OnEnable()
    {
        EventSystem.For(Engine);
        UISystem.For(Engine).Register(this);
    }

    protected override void OnDisable() => UISystem.For(Engine).Unregister(this);

    internal override void OnActivityChanged() => UIChanges.Mark(this);

    private void RefreshRoot()
    {
        if (GameObject is null || Transform is not Platform.UI.RectTransform rect)
            return;
        rect.IsScreenRoot = _renderMode != RenderMode.WorldSpace && Transform.Parent?.GameObject.GetComponentInParent<Canvas>(true) is null;
        rect.ApplyLayout();
    }

    /// <summary>Forces every pending layout (grids, fitters) now.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.UpdateLayout();
}
