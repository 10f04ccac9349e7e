using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Scrolls its content rect (a child of the viewport) by dragging, clamped to the content's bounds, with inertia.
/// Normalised positions run 0..1: horizontal 0 = left edge shown, vertical 1 = top edge shown.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rect when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var delta = eventData.Delta;
        Move(delta);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
            _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void Awake()
    {
        if (Transform is not Platform.UI.RectTransform)
            GameObject.AddComponent(new RectTransform());
    }

    protected override void LateUpdate()
    {
        if (_dragging || Content is null)
            return;
        if (Inertia && _velocity.LengthSquared() >= 1f)
        {
            var dt = Time.UnscaledDeltaTime;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            Move(_velocity * dt);
        }
        // Content placed by code (a scroll to a child) is brought back within the view, as a drag would be.
        Clamp();
    }

    /// <summary>Moves the content by a screen delta, clamped to its bounds.</summary>
    private void Move(Vector2 delta)
    {
        if (Content is null)
            return;
        if (!Horizontal)
            delta.X = 0f;
        if (!Vertical)
            delta.Y = 0f;
        if (delta == Vector2.Zero)
            return;
        Content.AnchoredPosition += delta;
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        if (Content is null)
            return;
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds();
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            var viewMin = axis == 0 ? view.X : view.Y;
            var viewMax = axis == 0 ? view.XMax : view.YMax;
            var cMin = axis == 0 ? min.X : min.Y;
            var cMax = axis == 0 ? max.X : max.Y;
            float shift;
            if (cMax - cMin <= viewMax - viewMin)
                shift = axis == 0 ? viewMin - cMin : viewMax - cMax; // small content sits at the left or the top
            else if (cMin > viewMin)
                shift = viewMin - cMin;
            else if (cMax < viewMax)
                shift = viewMax - cMax;
            else
                shift = 0f;
            if (axis == 0)
                offset.X = shift;
            else
                offset.Y = shift;
        }
        if (offset != Vector2.Zero)
        {
            Content.AnchoredPosition += offset;
            _velocity = new Vector2(offset.X != 0 ? 0 : _velocity.X, offset.Y != 0 ? 0 : _velocity.Y);
        }
    }

    /// <summary>The content's rect in the viewport's space (content is a direct child, unscaled).</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var content = Content!;
        var r = content.Rect;
        var p = new Vector2(content.LocalPosition.X, content.LocalPosition.Y);
        return (p + r.Min, p + r.Max);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
            return 0f;
        var (viewMin, viewSize, contentMin, contentSize) = Extents(axis);
        if (contentSize <= viewSize)
            return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
            return;
        var (viewMin, viewSize, contentMin, contentSize) = Extents(axis);
        var delta = viewMin - value * (contentSize - viewSize) - contentMin;
        if (MathF.Abs(delta) < 0.0001f)
            return;
        Content.AnchoredPosition += axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The viewport's and the content's start and length along one axis, in the viewport's space.</summary>
    private (float ViewMin, float ViewSize, float ContentMin, float ContentSize) Extents(int axis)
    {
        var view = ViewRect.Rect;
        var (min, max) = ContentBounds();
        return axis == 0
            ? (view.X, view.Width, min.X, max.X - min.X)
            : (view.Y, view.Height, min.Y, max.Y - min.Y);
    }
}
