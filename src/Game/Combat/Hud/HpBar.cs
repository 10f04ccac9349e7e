/*
 * Shows a health ratio as an image's fill, tweens the colour when the ratio drops into the middle
 * or low band, and blinks in the low one. SetValue writes the ratio to a reactive property that
 * has two subscriptions, made in OnEnable: the pairwise one picks the colour, the other moves the
 * fill. Their order matters, because a colour change kills the image's tweens, the fill's among
 * them, and the fill is replayed only afterwards.
 */
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;
using R3;

namespace _project.Scripts.Hud;

/// <summary>The turret's health bar: the fill follows the health, and falls past two thresholds change its colour.</summary>
public class HpBar : Component
{
    /// <summary>
    /// Both thresholds are fractions of the maximum health, not health points.
    /// </summary>
    public const float MID_COEFFICIENT = 0.66f;
    public const float MIN_COEFFICIENT = 0.45f;

    [SerializeField] private Image? _currentImage;
    [SerializeField] private float _updateSpeed = 0.75f;
    [SerializeField] private float _blinkDuration = 0.7f;
    [SerializeField] private Color _maxHpColor = new(0.3f, 0.9f, 0.35f);
    [SerializeField] private Color _midHpColor = new(1f, 0.8f, 0.2f);
    [SerializeField] private Color _minHpColor = new(0.95f, 0.2f, 0.15f);
    private readonly ReactiveProperty<float> _percentage = new(1f);
    private readonly CompositeDisposable _disposables = new();
    private Tweener<float>? _fillTween;
    // Killed with the bar's other tweens when it is switched off, and replayed after: a battle's colour changes make none.
    private Tweener<Color>? _colorTween;
    private Tweener<float>? _blinkTween;

    public Image? CurrentImage => _currentImage;

    public float Percentage => _percentage.Value;

    internal void Setup(Image currentImage, Color max, Color mid, Color min)
    {
        _currentImage = currentImage;
        _maxHpColor = max;
        _midHpColor = mid;
        _minHpColor = min;
    }

    public Color MaxHpColor => _maxHpColor;
    public Color MidHpColor => _midHpColor;
    public Color MinHpColor => _minHpColor;

    protected override void OnEnable()
    {
        // Reset before the subscriptions exist, so going back to full is not compared with the
        // last battle's value.
        _percentage.Value = 1f;
        // Without an image nothing is subscribed, which is why the callbacks can use the image
        // unchecked.
        if (_currentImage is null)
            return;
        _currentImage.Color = _maxHpColor;
        _currentImage.FillAmount = 1f;
        _percentage.Pairwise().Subscribe(this, static (pair, bar) => bar.OnPercentageChanged(pair.Previous, pair.Current)).AddTo(_disposables);
        _percentage.Subscribe(this, static (value, bar) => bar.UpdateFill(value)).AddTo(_disposables);
    }

    protected override void OnDisable()
    {
        if (_currentImage is not null)
            Tweens.Kill(_currentImage);
        // Dropped, so the next enable makes a new fill tween, while the colour and blink tweens
        // are kept for replay.
        _fillTween = null;
        // Clear ends the subscriptions but leaves the container usable for the next OnEnable;
        // Dispose would not.
        _disposables.Clear();
    }

    /// <summary>
    /// Expects a max above 0; the float division throws nothing at 0 but gives infinity or NaN.
    /// </summary>
    public void SetValue(float current, float max) => _percentage.Value = current / max;

    /// <summary>
    /// True only for the step that crosses the threshold: 0.8 to 0.5 matches, while 0.6 to 0.5 does
    /// not, so further hits in the band do not restart the colour tween.
    /// </summary>
    public static bool IsInMidRange(float previous, float current) =>
        previous > MID_COEFFICIENT && current > MIN_COEFFICIENT && current < MID_COEFFICIENT;

    /// <summary>
    /// A drop from 0.8 to 0.3 passes both thresholds but matches only here, so the bar goes
    /// straight to the low colour.
    /// </summary>
    public static bool IsInMinRange(float previous, float current) => previous > MIN_COEFFICIENT && current < MIN_COEFFICIENT;

    private void OnPercentageChanged(float previous, float current)
    {
        var image = _currentImage!;
        if (IsInMidRange(previous, current))
        {
            Tweens.Kill(image);
            // The lower the health, the quicker the change: at 0.5 with the default speed it takes
            // 0.375 s.
            TweenColor(image, _midHpColor, current * _updateSpeed);
        }
        else if (IsInMinRange(previous, current))
        {
            Tweens.Kill(image);
            TweenColor(image, _minHpColor, current * _updateSpeed);
            // Loops without end, the alpha swinging to 0 and back, until the image's tweens are
            // killed.
            if (_blinkTween is null)
                _blinkTween = image.TweenFade(0f, _blinkDuration).SetLoops(-1, LoopType.Yoyo);
            else
                _blinkTween.Replay(0f, _blinkDuration);
        }
    }

    private void TweenColor(Image image, Color color, float duration)
    {
        if (_colorTween is null)
            _colorTween = image.TweenColor(color, duration);
        else
            _colorTween.Replay(color, duration);
    }

    /// <summary>One fill tween, replayed toward each new value (a replay ends the running one first): a hit makes none.</summary>
    private void UpdateFill(float value)
    {
        // The duration grows with the target value, not with the distance to it: a target of 0.5
        // takes 0.375 s at the default speed, and a target of 0 gets a duration of 0.
        if (_fillTween is null)
            _fillTween = _currentImage!.TweenFillAmount(value, _updateSpeed * value);
        else
            _fillTween.Replay(value, _updateSpeed * value);
    }
}
