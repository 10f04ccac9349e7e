/*
 * Keeps an image's fill equal to a slider's value: the listener added in Awake copies each change,
 * and OnEnable copies the current value. DoFill animates the fill without moving the slider, so
 * the next slider change replaces its result.
 */
using Platform;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>Mirrors a slider's value into an image's fill amount.</summary>
public class UISliderImageFiller : Component
{
    [SerializeField] private Slider? _slider;
    [SerializeField] private Image? _image;

    internal void Setup(Slider slider, Image image)
    {
        _slider = slider;
        _image = image;
    }

    protected override void Awake() => _slider?.OnValueChanged.AddListener(OnValueChanged);

    protected override void OnEnable()
    {
        if (_slider is not null)
            OnValueChanged(_slider.Value);
    }

    protected override void OnDestroy() => _slider?.OnValueChanged.RemoveListener(OnValueChanged);

    public void DoFill(float endValue, float duration)
    {
        if (_image is null)
            return;
        Tweens.Kill(_image);
        _image.TweenFillAmount(endValue, duration);
    }

    private void OnValueChanged(float value)
    {
        if (_image is null)
            return;
        // Stops a fill animation started by DoFill, which would otherwise go on overwriting the
        // value set here.
        Tweens.Kill(_image);
        _image.FillAmount = value;
    }
}
