using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The engine's UI: the canvases, controls and layout groups alive in this run, the layout pass, and the frame's
/// draw list that both the drawing backend and the pointer's hit test read (last drawn = hit first). The list is
/// rebuilt only when a UI object reported a change, or a camera that projects a world-space canvas moved.
/// </summary>
public sealed class UISystem
{
    private readonly Engine _engine;
    // Room from the start for the canvases of a battle's enemies, so one more shown mid-battle grows nothing.
    private readonly List<WorldView> _views = new(128);
    private bool _dirty = true;
    private readonly List<Canvas> _canvases = new(128);
    private readonly List<Canvas> _sorted = new(128);
    private readonly List<Selectable> _selectables = new();
    private readonly List<LayoutGroup> _grids = new();
    // Room from the start for a battle's bars, marks and pointers: a new peak of graphics shown grows nothing.
    private readonly List<UIDrawItem> _items = new(512);
    private readonly List<Rect> _clips = new();
    private readonly List<Graphic> _graphics = new();
    private readonly Vector3[] _corners = new Vector3[4];
    // The view of the camera last projected through in this build: cameras do not move while it runs.
    private Camera? _projectionCamera;
    private ScreenProjection _projection;

    private UISystem(Engine engine) => _engine = engine;

    public static UISystem Current => For(Engine.Current);

    public static UISystem For(Engine engine)
    {
        var system = engine.TryGetSystem<UISystem>();
        if (system is null)
        {
            system = new UISystem(engine);
            engine.SetSystem(system);
        }
        return system;
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The draw list of the last build.</summary>
    public IReadOnlyList<UIDrawItem> DrawList => _items;

    public IReadOnlyList<Rect> ClipRects => _clips;

    /// <summary>How many times the draw list was built.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Whether a change since the last build waits for the next one.</summary>
    public bool IsDirty => _dirty;

    internal void MarkDirty() => _dirty = true;

    internal void Register(Canvas canvas)
    {
        _canvases.Add(canvas);
        _dirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _dirty = true;
    }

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

    /// <summary>
    /// Runs the layout and rebuilds the draw list if anything in it changed since the last build. Input and drawing
    /// both call this, so a frame builds the list at most once and both see the same one.
    /// </summary>
    /// <returns>True when the list was built.</returns>
    public bool Refresh()
    {
        UpdateLayout();
        if (!_dirty && !ViewsMoved())
            return false;
        Build();
        return true;
    }

    /// <summary>Lays out and lists every visible graphic now, changed or not.</summary>
    public void Rebuild()
    {
        UpdateLayout();
        Build();
    }

    /// <summary>Lists every visible graphic in draw order: canvases by sorting order, then the hierarchy.</summary>
    private void Build()
    {
        // Cleared first: a change made while the list is read (a rect laid out late) still asks for the next build.
        _dirty = false;
        BuildCount++;
        _projectionCamera = null;
        _views.Clear();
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
            var camera = canvas.RenderMode == RenderMode.WorldSpace ? ViewCamera(canvas) : null;
            if (canvas.RenderMode == RenderMode.WorldSpace)
            {
                _views.Add(WorldView.Of(canvas, camera));
                if (camera is null)
                    continue;
            }
            // A nested canvas drawn on its own still answers to the groups above it.
            var start = canvas.Transform.Parent is { } parent ? CanvasGroup.Effective(parent) : UIGroupState.Default;
            Visit(canvas, canvas.Transform, start, -1, camera);
        }
    }

    private Camera? ViewCamera(Canvas canvas) => canvas.WorldCamera ?? Camera.MainOf(_engine);

    /// <summary>Whether a world-space canvas of the last build is now seen through another camera, or its camera moved.</summary>
    private bool ViewsMoved()
    {
        for (var i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            if (!view.Canvas.IsDestroyed && view != WorldView.Of(view.Canvas, ViewCamera(view.Canvas)))
                return true;
        }
        return false;
    }

    /// <summary>What a world-space canvas's screen corners depend on besides the canvas itself.</summary>
    private readonly record struct WorldView(Canvas Canvas, Camera? Camera, Matrix4x4 Pose, float FieldOfView, float Near, float Width, float Height)
    {
        public static WorldView Of(Canvas canvas, Camera? camera) => camera is null
            ? new WorldView(canvas, null, default, 0f, 0f, 0f, 0f)
            : new WorldView(canvas, camera, camera.Transform.LocalToWorldMatrix, camera.FieldOfView, camera.NearClipPlane, camera.PixelWidth, camera.PixelHeight);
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
        // One pass over the components finds what the three look-ups and the graphics list would.
        Canvas? nested = null;
        CanvasGroup? canvasGroup = null;
        Mask? mask = null;
        _graphics.Clear();
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            if (c is Graphic graphic)
                _graphics.Add(graphic);
            else if (c is Canvas canvas)
                nested ??= canvas;
            else if (c is CanvasGroup cg)
                canvasGroup ??= cg;
            else if (c is Mask m)
                mask ??= m;
        }
        if (t != root.Transform && nested is not null && nested.IsActiveAndEnabled && nested.OverrideSorting)
            return;
        if (canvasGroup is not null && canvasGroup.IsActiveAndEnabled)
            group = canvasGroup.IgnoreParentGroups ? UIGroupState.Default.Apply(canvasGroup) : group.Apply(canvasGroup);
        var masking = mask is not null && mask.IsActiveAndEnabled && t is RectTransform;
        if (t is RectTransform rect)
        {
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
        if (camera != _projectionCamera)
        {
            _projection = camera.Projection();
            _projectionCamera = camera;
        }
        var ok = true;
        var near = camera.NearClipPlane;
        c0 = Project(in _projection, near, _corners[0], ref ok);
        c1 = Project(in _projection, near, _corners[1], ref ok);
        c2 = Project(in _projection, near, _corners[2], ref ok);
        c3 = Project(in _projection, near, _corners[3], ref ok);
        return ok;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Project(in ScreenProjection projection, float near, Vector3 world, ref bool ok)
    {
        var p = projection.ToScreen(world);
        if (p.Z <= near)
            ok = false;
        return new Vector2(p.X, p.Y);
    }
}
