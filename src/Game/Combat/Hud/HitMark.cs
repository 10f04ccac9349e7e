/*
 * Lights an image on each enemy-damaged signal and hides it once the cooldown has passed without
 * another. Both directions go through Toggle, which restarts one AlphaFade toward 1 or 0; Update
 * checks the cooldown and then advances that fade.
 */
using _project.Scripts.Enemies.Health;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Signals;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Hud;

/// <summary>The crosshair's hit mark: lights up on every enemy hit and fades away a while after the last one.</summary>
public class HitMark : Component
{
    [SerializeField] private float _hideCooldown = 0.35f;
    [SerializeField] private float _alphaFadeSpeed = 0.65f;
    private float _startTime;
    private Image? _image;
    private AlphaFade? _fadeCoroutine;
    private bool _isEnabled;
    private SignalBus? _signalBus;

    public bool IsShown => _isEnabled;

    [Inject]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void OnEnable()
    {
        _image = GetComponent<Image>();
        if (_image is not null)
        {
            _image.Alpha = 0f;
            // Made once and kept across enables; this component serves as the tween's id, by which
            // OnDisable kills it.
            _fadeCoroutine ??= new AlphaFade(_image, this);
        }
        _signalBus?.Subscribe<UIEnemyDamagedSignal>(OnEnemyDamaged);
    }

    protected override void OnDisable()
    {
        _signalBus?.TryUnsubscribe<UIEnemyDamagedSignal>(OnEnemyDamaged);
        if (_image is not null)
            Tweens.Kill(_image, complete: true);
        Tweens.Kill(this);
        KillCoroutine();
    }

    public void OnEnemyDamaged()
    {
        // Each hit restarts the wait: with a cooldown of 0.35 s, hits at 0 s and 0.3 s keep the
        // mark lit until 0.65 s.
        _startTime = Time.TimeSinceStart;
        Toggle(true);
    }

    protected override void Update()
    {
        // The flag lets the fade-out start once; without it every frame past the cooldown would
        // restart it.
        if (Time.TimeSinceStart - _startTime >= _hideCooldown && _isEnabled)
            Toggle(false);
        _fadeCoroutine?.Step();
    }

    public void Toggle(bool enable)
    {
        _isEnabled = enable;
        KillCoroutine();
        if (_fadeCoroutine is null)
            return;
        _fadeCoroutine.Duration = _alphaFadeSpeed;
        _fadeCoroutine.Start(enable ? 1f : 0f);
    }

    /// <summary>
    /// Ends only the stepping; a tween already under way runs on until it is replayed or killed.
    /// </summary>
    public void KillCoroutine() => _fadeCoroutine?.Stop();
}
