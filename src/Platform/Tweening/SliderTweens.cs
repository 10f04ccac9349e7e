using Platform.UI;

namespace Platform.Tweening;

/// <summary>Tween shortcuts on sliders; the slider is the target. Each step notifies the slider's listeners.</summary>
public static class SliderTweens
{
    public static Tweener<float> TweenValue(this Slider slider, float end, float duration, bool snapping = false) =>
        Tweens.To(() => slider.Value, v => slider.Value = snapping ? MathF.Round(v) : v, end, duration).SetTarget(slider);
}
