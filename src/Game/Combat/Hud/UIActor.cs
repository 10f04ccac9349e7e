using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Signals;
using Platform.Tweening;
using Platform.UI;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.Hud;

/// <summary>The HUD's controller: feeds the health bar and raises the missile alert while enemy missiles fly.</summary>
public class UIActor : Component
{
    [SerializeField] private HpBar? _hpBar;
    [SerializeField] private CanvasGroup? _missileAlert;
    [SerializeField] private float _fadeDuration = 0.9f;
    private bool _missileAlertEnabled;
    private bool _isGameStarted;
    private SignalBus? _signalBus;
    private LevelController? _levelController;
    private MissileRegistry? _missileRegistry;
    private GameplayController? _gameplayController;
    private bool _subscribed;
    // Made with the HUD and replayed, so raising or dropping the alert in a battle allocates nothing.
    private Tweener<float>? _hideTween;
    private Tweener<float>? _showTween;

    public bool MissileAlertEnabled => _missileAlertEnabled;

    internal void Setup(HpBar hpBar, CanvasGroup missileAlert)
    {
        _hpBar = hpBar;
        _missileAlert = missileAlert;
    }

    protected override void Awake() => PrepareFades();

    private void PrepareFades()
    {
        if (_missileAlert is null || _showTween is not null)
            return;
        _showTween = _missileAlert.PrepareFade().OnComplete(() => _missileAlertEnabled = true);
        _hideTween = _missileAlert.PrepareFade().OnComplete(OnAlertHidden);
    }

    [Inject]
    public void Construct(SignalBus signalBus, LevelController levelController, GameplayController gameplayController)
    {
        _signalBus = signalBus;
        _levelController = levelController;
        _gameplayController = gameplayController;
    }

    protected override void Update()
    {
        if (!_subscribed)
            Subscribe();
        if (!_isGameStarted || _missileRegistry is null)
            return;
        if (_missileRegistry.IncomingMissiles.Count > 0)
            ShowMissileAlert();
        else
            HideMissileAlert();
    }

    private void Subscribe()
    {
        _subscribed = true;
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted += OnGameStarted;
            _gameplayController.GameStopped += OnGameStopped;
        }
        _signalBus?.Subscribe<PlayerHealthChangedSignal>(OnHealthChanged);
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted -= OnGameStarted;
            _gameplayController.GameStopped -= OnGameStopped;
        }
        _signalBus?.TryUnsubscribe<PlayerHealthChangedSignal>(OnHealthChanged);
    }

    private void OnGameStarted()
    {
        _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();
        _isGameStarted = true;
    }

    // The registry belongs to the battle's level, which goes before the next battle.
    private void OnGameStopped(StopType stopType)
    {
        _isGameStarted = false;
        _missileRegistry = null;
    }

    public void OnHealthChanged(PlayerHealthChangedSignal signal) => _hpBar?.SetValue(signal.Current, signal.Max);

    /// <summary>
    /// Refused while the alert is up. Asked on every frame with missiles: a fade-in under way goes on rather than
    /// being restarted (restarted each frame it would never complete and the alert would never count as up).
    /// </summary>
    public void ShowMissileAlert()
    {
        if (_missileAlertEnabled || _missileAlert is null || _showTween is { IsActive: true })
            return;
        Tweens.Kill(_missileAlert);
        _missileAlert.GameObject.SetActive(true);
        PrepareFades();
        _showTween!.Replay(1f, _fadeDuration);
    }

    /// <summary>
    /// Asked on every battle frame without missiles; a fade-out already under way goes on rather than being
    /// restarted, and an alert already hidden needs none, so a quiet frame starts no tween.
    /// </summary>
    public void HideMissileAlert()
    {
        if (_missileAlert is null || !_missileAlert.GameObject.ActiveSelf)
            return;
        if (_hideTween is { IsActive: true })
            return;
        PrepareFades();
        _hideTween!.Replay(0f, _fadeDuration);
    }

    private void OnAlertHidden()
    {
        _missileAlertEnabled = false;
        Tweens.Kill(_missileAlert!);
        _missileAlert!.GameObject.SetActive(false);
    }
}
