/*
 * Shows the amount of one currency in a text and animates the text when the currency reports an
 * update. Awake records the resting colour and position; Start looks up the currency by its id,
 * records the resting scale, subscribes and writes the first amount without animation. From then
 * on OnUpdated starts the count and, if enabled, a colour flash. Shake is a separate, public
 * effect on the object's position.
 */
using System.Globalization;
using System.Numerics;
using Molvex.Currency;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

// The currency manager is injected into the field.
#pragma warning disable CS0649

namespace _project.Scripts.UI;

/// <summary>A currency counter that counts to the new amount with a pop, and can flash and shake.</summary>
public class UICurrencyUpdater : Component
{
    [SerializeField] private float _duration = 0.75f;
    [SerializeField] private float _strength = 7f;
    [SerializeField] private int _vibrato = 15;
    [SerializeField] private float _randomness = 15f;
    [SerializeField] private bool _snapping = true;
    [SerializeField] private bool _fadeOut = true;
    [SerializeField] private Text? _currencyText;
    [SerializeField] private string _currencyId = "Soft";
    [SerializeField] private float _updatingDuration = 0.5f;
    [SerializeField] private float _scaleChangeDuration = 0.1f;
    [SerializeField] private float _scaleUp = 1.5f;
    [SerializeField] private bool _useColorChanging;
    [SerializeField] private Color _decreaseColor = new(1f, 0f, 0f, 1f);
    [SerializeField] private Color _increaseColor = new(0f, 1f, 0f, 1f);

    [Inject] private CurrencyManager? _currencyManager;

    private Color _baseColor;
    private Currency? _currency;
    private Vector3 _startScale = Vector3.One;
    private Tween? _shakeTween;
    private Tween? _colorTweenSequence;
    private RectTransform? _rectTransform;
    private Vector2 _startPos;

    internal void Setup(Text currencyText, string currencyId, bool useColorChanging)
    {
        _currencyText = currencyText;
        _currencyId = currencyId;
        _useColorChanging = useColorChanging;
    }

    protected override void Awake()
    {
        _rectTransform = Transform as RectTransform;
        _baseColor = _currencyText?.Color ?? Color.White;
        _startPos = _rectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Start()
    {
        _currency = _currencyManager?.GetCurrency(_currencyId);
        if (_currencyText is not null)
            _startScale = _currencyText.Transform.LocalScale;
        if (_currency is not null)
            _currency.Updated += OnUpdated;
        // A missing currency leaves the text as it was, since both text writers return when
        // _currency is null.
        SetTextImmediately();
    }

    protected override void OnDisable()
    {
        if (_rectTransform is not null)
            Tweens.Kill(_rectTransform, complete: true);
    }

    protected override void OnDestroy()
    {
        if (_currency is not null)
            _currency.Updated -= OnUpdated;
    }

    public void Shake()
    {
        if (_rectTransform is null)
            return;
        _shakeTween?.Kill();
        // A shake stopped midway leaves the object off its place, so it is put back first;
        // otherwise the offsets of repeated calls could add up.
        _rectTransform.AnchoredPosition = _startPos;
        _shakeTween = _rectTransform.TweenShakeAnchorPos(_duration, _strength, _vibrato, _randomness, _snapping, _fadeOut).SetEase(Ease.Linear);
    }

    private void OnUpdated(float change)
    {
        SetTextAnimated();
        if (!_useColorChanging || _currencyText is null)
            return;
        // Stops a running flash so that two sequences do not compete for the colour. The new one
        // ends at the colour recorded in Awake, whatever colour it starts from.
        _colorTweenSequence?.Kill();
        var text = _currencyText;
        // The event reports old minus new: below zero the balance rose.
        var flash = change < 0f ? _increaseColor : _decreaseColor;
        var sequence = Tweens.Sequence();
        sequence.Append(text.TweenColor(flash, _updatingDuration));
        sequence.Append(text.TweenColor(_baseColor, _updatingDuration));
        _colorTweenSequence = sequence;
    }

    private void SetTextImmediately()
    {
        if (_currencyText is not null && _currency is not null)
            _currencyText.Value = Format(_currency.Amount);
    }

    private void SetTextAnimated()
    {
        if (_currencyText is null || _currency is null)
            return;
        // Completing the previous sequence brings it to its end, so the parse below reads that
        // amount and not a half-counted number.
        Tweens.Kill(this, complete: true);
        var text = _currencyText;
        // The count starts from the number on screen, read in the same culture that Format writes.
        // Text that is not a number starts it from 0.
        var shown = float.TryParse(text.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
        // With the default values the text grows to 1.5 times its resting scale in 0.1, counts for
        // 0.5 and shrinks back in 0.1, which is 0.7 in all.
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(text.Transform.TweenScale(_startScale * _scaleUp, _scaleChangeDuration));
        sequence.Append(Tweens.Value(shown, _currency.Amount, _updatingDuration, v => text.Value = Format(v)));
        sequence.Append(text.Transform.TweenScale(_startScale, _scaleChangeDuration));
    }

    /// <summary>
    /// F0 writes neither decimals nor group separators, so 1234.4 becomes "1234", which
    /// SetTextAnimated can parse back.
    /// </summary>
    private static string Format(float amount) => amount.ToString("F0", CultureInfo.InvariantCulture);
}
