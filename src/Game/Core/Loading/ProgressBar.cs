/*
 * Keeps a progress value and mirrors it to an optional fill image; every change goes through
 * SetValue.
 */
using Platform;
using Platform.Objects;
using Platform.UI;

/// <summary>A bar that fills an image from 0 to 1.</summary>
public sealed class ProgressBar : Component
{
    private Image? _fill;

    public float Value { get; private set; }

    public void Setup(Image fill) => _fill = fill;

    public void SetZero() => SetValue(0f);

    public void SetOne() => SetValue(1f);

    public void SetValue(float value)
    {
        // Clamped before storing, so 1.2 becomes 1 and Value matches the image.
        Value = Math.Clamp(value, 0f, 1f);
        if (_fill is not null)
            _fill.FillAmount = Value;
    }
}
