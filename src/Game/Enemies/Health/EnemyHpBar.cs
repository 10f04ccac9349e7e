using Platform;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.Enemies.Health;

/// <summary>An enemy's health above it: the front fill jumps to the new value, the trailing fill runs down after it.</summary>
public sealed class EnemyHpBar : Component, IRecyclable
{
    // The trailing fill steps down once per this many seconds (at most once a frame).
    private const float StepSeconds = 0.005f;

    [SerializeField] private Image? _hpImage;
    [SerializeField] private Image? _hpEffectImage;
    [SerializeField] private float _effectUpdateSpeed = 0.005f;
    [SerializeField] private float _effectUpdateDeathSpeedMultiplier = 3f;
    [SerializeField] private Canvas? _canvas;
    // The run-down is stepped from Update rather than a routine started per hit, so a hit allocates nothing.
    private bool _runningDown;
    private float _speed;
    private float _nextStepAt;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Canvas canvas, Image hpImage, Image hpEffectImage)
    {
        _canvas = canvas;
        _hpImage = hpImage;
        _hpEffectImage = hpEffectImage;
    }

    public float Fill => _hpImage?.FillAmount ?? 0f;

    public float EffectFill => _hpEffectImage?.FillAmount ?? 0f;

    protected override void Awake()
    {
        if (_canvas is not null)
            _canvas.WorldCamera = Camera.Main;
    }

    protected override void OnEnable()
    {
        if (_hpImage is not null)
            _hpImage.FillAmount = 1f;
        if (_hpEffectImage is not null)
            _hpEffectImage.FillAmount = 1f;
    }

    public void UpdateValue(float current, float max)
    {
        if (!GameObject.ActiveInHierarchy || _hpImage is null || _hpEffectImage is null)
            return;
        _hpImage.FillAmount = current / max;
        _speed = current == 0f ? _effectUpdateSpeed * _effectUpdateDeathSpeedMultiplier : _effectUpdateSpeed;
        _runningDown = true;
        // The first step at once, the next ones a step's time apart.
        StepDown();
    }

    public bool IsAnimated() =>
        _hpImage is not null && _hpEffectImage is not null && MathF.Abs(_hpEffectImage.FillAmount - _hpImage.FillAmount) > float.Epsilon;

    protected override void Update()
    {
        if (_runningDown && Engine.Clock.Time >= _nextStepAt)
            StepDown();
    }

    protected override void OnDisable() => _runningDown = false;

    public void Recycle()
    {
        _runningDown = false;
        _speed = 0f;
        _nextStepAt = 0f;
    }

    private void StepDown()
    {
        if (_hpEffectImage!.FillAmount >= _hpImage!.FillAmount)
        {
            var before = _hpEffectImage.FillAmount;
            _hpEffectImage.FillAmount = before - _speed;
            // The fill is clamped at 0: an empty bar cannot fall below an empty front.
            if (_hpEffectImage.FillAmount < before)
            {
                _nextStepAt = Engine.Clock.Time + StepSeconds;
                return;
            }
        }
        _hpEffectImage.FillAmount = _hpImage.FillAmount;
        _runningDown = false;
    }
}
