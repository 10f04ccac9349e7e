using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (fractions of the parent rect), a pivot (fraction of its own),
/// the anchored position (pivot relative to the anchor point) and the size delta (size beyond the anchors' span).
/// Layout is eager: a change re-places this rect and its children at once, so reads are always current.
/// The rect of a screen-space canvas is the logical screen, so world positions under it are screen pixels.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Rect _rect = new(-50f, -50f, 100f, 100f);
    private Vector2 _appliedLocal;
    private Vector2 _appliedReference;
    private Transform? _appliedParent;
    private bool _applying;
    private bool _applied;
    private float _screenScale = 1f;

    /// <summary>Pixels per unit of a screen-space root (a canvas scaler sets it): its rect is the screen over this.</summary>
    public float ScreenScale
    {
        get => _screenScale;
        internal set
        {
            _screenScale = value > 0f ? value : 1f;
            ApplyLayout();
        }
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; ApplyLayout(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; ApplyLayout(); }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = value; ApplyLayout(); }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; ApplyLayout(); }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set { _anchoredPosition = value; ApplyLayout(); }
    }

    /// <summary>The anchored position with a z: what position tweens of UI move.</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y);
            if (LocalPosition.Z != value.Z)
                LocalPosition = LocalPosition with { Z = value.Z };
            ApplyLayout();
        }
    }

    /// <summary>This rect in its own space: its minimum corner sits at minus pivot times size.</summary>
    public Rect Rect
    {
        get
        {
            if (!_applied)
                ApplyLayout();
            return _rect;
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            ApplyLayout();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            ApplyLayout();
        }
    }

    /// <summary>True on the object of a screen-space canvas: its rect is the logical screen.</summary>
    internal bool IsScreenRoot { get; set; }

    /// <summary>Sets anchors, pivot, position and size together with one layout pass.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        ApplyLayout();
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        ApplyLayout();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size;
        if (axis == Axis.Horizontal)
            _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else
            _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        ApplyLayout();
    }

    /// <summary>The four corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>Re-places this rect from its parent's and cascades to the children.</summary>
    public void ApplyLayout()
    {
        if (GameObject is null)
            return;
        _applying = true;
        var previous = _rect;
        try
        {
            Vector2 local;
            Vector2 reference;
            if (IsScreenRoot)
            {
                var pixels = new Vector2(Screen.Width, Screen.Height);
                var screen = pixels / _screenScale;
                _pivot = new Vector2(0.5f, 0.5f);
                _rect = new Rect(-screen.X * 0.5f, -screen.Y * 0.5f, screen.X, screen.Y);
                reference = Vector2.Zero;
                local = pixels * 0.5f;
                _anchoredPosition = local;
                var scale = LocalScale;
                if (scale.X != _screenScale || scale.Y != _screenScale)
                    LocalScale = new Vector3(_screenScale, _screenScale, 1f);
            }
            else
            {
                var parent = ParentRect();
                var size = parent.Size * (_anchorMax - _anchorMin) + _sizeDelta;
                _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
                reference = parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
                local = reference + _anchoredPosition;
            }
            if (!_rect.Equals(previous))
                UIChanges.Mark(this);
            _appliedReference = reference;
            _appliedParent = Parent;
            _appliedLocal = local;
            _applied = true;
            var current = LocalPosition;
            if (current.X != local.X || current.Y != local.Y)
                LocalPosition = new Vector3(local, current.Z);
            var children = Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform child)
                    child.ApplyLayout();
            }
        }
        finally
        {
            _applying = false;
        }
    }

    internal override void OnActivityChanged() => UIChanges.Mark(this);

    private protected override void OnChildrenChanged() => UIChanges.Mark(this);

    private Rect ParentRect() => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Keeping the world position means the anchored position is measured again from the new parent.</summary>
    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (!worldPositionStays || IsScreenRoot || GameObject is null)
            return;
        var parent = ParentRect();
        var reference = parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        var local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - reference;
    }

    protected override void OnTransformChanged()
    {
        if (GameObject is null)
            return;
        UIChanges.Mark(this);
        if (_applying)
            return;
        if (Parent != _appliedParent)
        {
            ApplyLayout();
            return;
        }
        // Someone moved the transform itself (position tweens, placing icons in pixels): keep the anchored position in step.
        var local = LocalPosition;
        if (local.X != _appliedLocal.X || local.Y != _appliedLocal.Y)
        {
            _appliedLocal = new Vector2(local.X, local.Y);
            _anchoredPosition = _appliedLocal - _appliedReference;
        }
    }

}

public enum Axis
{
    Horizontal,
    Vertical,
}
