using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The engine's UI: the canvases, controls and layout groups alive in this run, the layout pass, and the frame's
/// draw list that both the drawing backend and the pointer's hit test read (last drawn = hit first).
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<LayoutGroup> _grids = new();
    private readonly List<UIDrawItem> _items = new();
    private readonly List<Rect> _clips = new();
    private readonly List<Graphic> _graphics = new();
    private readonly Vector3[] _corners = new Vector3[4];

    public static UISystem Current => For(Engine.Current);

    public static UISystem For(Engine engine)
    {
        var system = engine.TryGetSystem<UISystem>();
        if (system is null)
        {
            system = new UISystem();
            engine.SetSystem(system);
        }
        return system;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The draw list of the last <see cref="Rebuild"/>.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _items;

    public IReadOnlyList<Rect> ClipRects => _clips;

    internal void Register(Canvas canvas) => _canvases.Add(canvas);
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);
    internal void Register(Selectable selectable) => _selectables.Add(selectable);
    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);
    internal void Register(LayoutGroup group) => _grids.Add(group);
    internal void Unregister(LayoutGroup group) => _grids.Remove(group);

    /// <summary>Runs pending layout groups and fitters and refreshes the controls' state tints.</summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < _grids.Count; i++)
        {
            var grid = _grids[i];
            grid.RebuildIfChanged();
            grid.GetComponent<ContentSizeFitter>()?.Fit();
        }
        for (var i = 0; i < _selectables.Count; i++)
            _selectables[i].RefreshTint();
    }

    /// <summary>Lays out and lists every visible graphic in draw order: canvases by sorting order, then the hierarchy.</summary>
    public void Rebuild()
    {
        UpdateLayout();
        _items.Clear();
        _clips.Clear();
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (_canvases[i].IsRootCanvas && !_canvases[i].IsDestroyed)
                _sorted.Add(_canvases[i]);
        }
        // Insertion sort keeps registration order among equal sorting orders.
        for (var i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            var j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder > c.SortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            var camera = canvas.RenderMode == RenderMode.WorldSpace ? canvas.WorldCamera ?? Camera.Main : null;
            if (canvas.RenderMode == RenderMode.WorldSpace && camera is null)
                continue;
            // A nested canvas drawn on its own still answers to the groups above it.
            var start = canvas.Transform.Parent is { } parent ? CanvasGroup.Effective(parent) : UIGroupState.Default;
            Visit(canvas, canvas.Transform, start, -1, camera);
        }
    }

    /// <summary>The topmost graphic that catches the pointer at <paramref name="screen"/>, or null.</summary>
    public UIDrawItem? HitTest(Vector2 screen)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts)
                continue;
            if (item.Clip >= 0 && !_clips[item.Clip].Contains(screen))
                continue;
            if (item.Contains(screen))
                return item;
        }
        return null;
    }

    private void Visit(Canvas root, Transform t, UIGroupState group, int clip, Camera? camera)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
            return;
        if (t != root.Transform)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested is not null && nested.IsActiveAndEnabled && nested.OverrideSorting)
                return;
        }
        var canvasGroup = go.GetComponent<CanvasGroup>();
        if (canvasGroup is not null && canvasGroup.IsActiveAndEnabled)
            group = canvasGroup.IgnoreParentGroups ? UIGroupState.Default.Apply(canvasGroup) : group.Apply(canvasGroup);
        var mask = go.GetComponent<Mask>();
        var masking = mask is not null && mask.IsActiveAndEnabled && t is RectTransform;
        if (t is RectTransform rect)
        {
            _graphics.Clear();
            go.GetComponents(_graphics);
            if (_graphics.Count > 0 || masking)
            {
                if (!ScreenCorners(rect, camera, out var c0, out var c1, out var c2, out var c3))
                    return;
                for (var i = 0; i < _graphics.Count; i++)
                {
                    var g = _graphics[i];
                    if (!g.IsActiveAndEnabled)
                        continue;
                    var tint = g.Color * g.StateTint;
                    _items.Add(new UIDrawItem
                    {
                        Graphic = g,
                        Canvas = root,
                        Color = tint with { A = tint.A * group.Alpha },
                        C0 = c0, C1 = c1, C2 = c2, C3 = c3,
                        Clip = clip,
                        Interactable = group.Interactable,
                        BlocksRaycasts = group.BlocksRaycasts,
                        Visible = !masking || mask!.ShowMaskGraphic,
                    });
                }
                if (masking)
                {
                    var min = Vector2.Min(Vector2.Min(c0, c1), Vector2.Min(c2, c3));
                    var max = Vector2.Max(Vector2.Max(c0, c1), Vector2.Max(c2, c3));
                    var area = Rect.MinMax(min, max);
                    if (clip >= 0)
                        area = area.Intersect(_clips[clip]);
                    _clips.Add(area);
                    clip = _clips.Count - 1;
                }
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(root, children[i], group, clip, camera);
    }

    private bool ScreenCorners(RectTransform rect, Camera? camera, out Vector2 c0, out Vector2 c1, out Vector2 c2, out Vector2 c3)
    {
        rect.GetWorldCorners(_corners);
        if (camera is null)
        {
            c0 = Flat(_corners[0]); c1 = Flat(_corners[1]); c2 = Flat(_corners[2]); c3 = Flat(_corners[3]);
            return true;
        }
        var ok = true;
        c0 = Project(camera, _corners[0], ref ok);
        c1 = Project(camera, _corners[1], ref ok);
        c2 = Project(camera, _corners[2], ref ok);
        c3 = Project(camera, _corners[3], ref ok);
        return ok;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Project(Camera camera, Vector3 world, ref bool ok)
    {
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= camera.NearClipPlane)
            ok = false;
        return new Vector2(p.X, p.Y);
    }
}
