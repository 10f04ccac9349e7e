/*
 * Fill moves the image and the percentage together towards a value clamped to 0 to 1, either in
 * one step or through a joined tween sequence. Sequences are tagged with this component so that
 * the next Fill, or OnDestroy, can stop the running one.
 */
using System.Globalization;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Fillbox.UI;

/// <summary>A filled image with its percentage, set at once or filled over a short time.</summary>
public class UIProgressBar : Component
{
    public Image? progressImage;
    [SerializeField] private Text? _progressText;
    [SerializeField] private string _progressString = "{0:F0}%";
    [SerializeField] private float _fillDuration = 0.5f;
    /// <summary>
    /// Follows the text on every tick, so a fill that interrupts another continues from the value
    /// shown: stopped at 0.3, a Fill(0.8) counts from 30% to 80%.
    /// </summary>
    private float _lastProgress;

    public float LastProgress => _lastProgress;

    internal void Setup(Image image, Text text)
    {
        progressImage = image;
        _progressText = text;
    }

    public void Fill(float progress, Action? callback = null, bool isInstant = false)
    {
        Tweens.Kill(this);
        progress = Math.Clamp(progress, 0f, 1f);
        if (isInstant)
        {
            WriteText(progress);
            if (progressImage is not null)
                progressImage.FillAmount = progress;
            _lastProgress = progress;
            // An instant fill calls back before Fill returns; a tweened one does so on completion.
            callback?.Invoke();
            return;
        }
        var sequence = Tweens.Sequence();
        sequence.Join(Tweens.Value(_lastProgress, progress, _fillDuration, value =>
        {
            _lastProgress = value;
            WriteText(value);
        }));
        if (progressImage is not null)
            sequence.Join(progressImage.TweenFillAmount(progress, _fillDuration));
        sequence.SetTarget(this);
        if (callback is not null)
            sequence.OnComplete(callback);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void WriteText(float progress)
    {
        if (_progressText is not null)
            _progressText.Value = string.Format(CultureInfo.InvariantCulture, _progressString, progress * 100f);
    }
}
