/*
 * Turns health signals into flashes at the left edge, the right edge or both. While enabled it
 * listens on the signal bus; OnHealthChanged drops running flashes when health is nearly full, and
 * otherwise projects the attack point onto the screen to choose the edge. The two indicators then
 * time and fade themselves with the settings handed over in Awake.
 */
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;
using Platform.Signals;

namespace _project.Scripts.Hud;

/// <summary>Flashes the screen edge on the side the turret was hit from (both edges when the side is unclear).</summary>
public class PlayerImpactIndicator : Component
{
    public const float FULL_HEALTH_FRACTION = 0.99f;

    [SerializeField] private ImpactIndicatorEntity? _left;
    [SerializeField] private ImpactIndicatorEntity? _right;
    [SerializeField] private float _hideCooldown = 0.35f;
    [SerializeField] private float _alphaFadeSpeed = 0.65f;
    [SerializeField] private float _maxAlpha = 0.65f;
    private Camera? _camera;
    private SignalBus? _signalBus;

    internal void Setup(ImpactIndicatorEntity left, ImpactIndicatorEntity right)
    {
        _left = left;
        _right = right;
    }

    [Inject]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void Awake()
    {
        _camera = Camera.Main;
        // Only indicators assigned by now receive the settings, so Setup has to come before Awake.
        _left?.Initialize(_hideCooldown, _alphaFadeSpeed, _maxAlpha);
        _right?.Initialize(_hideCooldown, _alphaFadeSpeed, _maxAlpha);
    }

    /// <summary>
    /// The bus must be injected before this runs; without one the subscription is skipped until the
    /// next enable.
    /// </summary>
    protected override void OnEnable() => _signalBus?.Subscribe<PlayerHealthChangedSignal>(OnHealthChanged);

    protected override void OnDisable() => _signalBus?.TryUnsubscribe<PlayerHealthChangedSignal>(OnHealthChanged);

    public void OnHealthChanged(PlayerHealthChangedSignal signal)
    {
        // A ratio of 0.995 clears the flashes and returns, while 0.95 goes on to show one.
        if (signal.Current / signal.Max > FULL_HEALTH_FRACTION)
        {
            if (_left is { IsIndicate: true })
                _left.Toggle(false);
            if (_right is { IsIndicate: true })
                _right.Toggle(false);
            return;
        }
        var camera = _camera.IsAlive() ? _camera : _camera = Camera.Main;
        if (camera is null)
            return;
        var point = camera.WorldToScreenPoint(signal.AttackPoint);
        float width = Screen.Width, height = Screen.Height;
        var withinHeight = point.Y > 0f && point.Y <= height;
        // On a 1000 by 600 screen, (-20, 300) flashes left and (1020, 300) right; (500, 300) or
        // (-20, 700) flashes both.
        if (point.X < 0f && withinHeight)
            _left?.ShowIndicator();
        else if (point.X > width && withinHeight)
            _right?.ShowIndicator();
        else
        {
            _left?.ShowIndicator();
            _right?.ShowIndicator();
        }
    }
}
