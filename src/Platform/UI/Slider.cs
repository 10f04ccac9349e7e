/*
 * Maps a pointer position to a value in a range and shows that value by moving the anchors of two
 * optional rects. Presses and drags become a fraction of the track, which NormalizedValue scales
 * to the range; every value change then goes through Set, which clamps, optionally rounds, stores,
 * redraws and, if asked, notifies. OnEnable places the rects without raising the event.
 */
using System.Numerics;

namespace Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>A value between a minimum and a maximum, dragged along its rect; a fill rect and a handle show it.</summary>
public class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _minValue;
        // Passing the current value through Set again pulls it into the new range: with a maximum
        // of 10 and a value of 0, raising the minimum to 5 stores 5 and raises the event.
        set { _minValue = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable())
            return;
        // The fill's anchors are fractions of its parent, so measuring there puts the fill's end
        // under the pointer.
        var area = (FillRect?.Parent as RectTransform) ?? (RectTransform)Transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local))
            return;
        var r = area.Rect;
        var t = Direction == SliderDirection.LeftToRight
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        NormalizedValue = t;
    }

    private void Set(float value, bool notify)
    {
        // Ordering the bounds keeps Math.Clamp from throwing while the minimum is above the
        // maximum, as can happen between setting the two.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var next = Math.Clamp(value, lo, hi);
        // Midpoints round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers)
            next = MathF.Round(next);
        // An unchanged value still needs redrawing, because a changed bound moves its fraction: 5
        // is 0.5 of 0..10 but 0.25 of 0..20.
        if (next == _value)
        {
            ShowValue();
            return;
        }
        _value = next;
        ShowValue();
        if (notify)
            OnValueChanged.Invoke(next);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        var horizontal = Direction == SliderDirection.LeftToRight;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = horizontal ? new Vector2(t, 1f) : new Vector2(1f, t);
        }
        if (HandleRect is not null)
        {
            var anchor = horizontal ? new Vector2(t, 0f) : new Vector2(0f, t);
            HandleRect.AnchorMin = anchor;
            HandleRect.AnchorMax = horizontal ? anchor with { Y = 1f } : anchor with { X = 1f };
        }
    }
}
