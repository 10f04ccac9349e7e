using _project.Scripts.Player;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Signals;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Hud;

/// <summary>Holds the HUD elements invisible until a while after the turret's pre-battle turn, then fades them in.</summary>
public class HUDElementsFader : Component
{
    [SerializeField] private CanvasGroup? _canvasGroup;
    [SerializeField] private float _showDelay = 1f;
    [SerializeField] private float _fadeDuration = 1f;
    private SignalBus? _signalBus;
    private bool _subscribed;
    // Made with the fader and replayed after each battle's turn, so fading the elements in allocates nothing.
    private Tweener<float>? _fadeIn;

    internal void Setup(CanvasGroup canvasGroup)
    {
        _canvasGroup = canvasGroup;
        _fadeIn = canvasGroup.PrepareFade();
    }

    protected override void Awake() => PrepareFadeIn();

    private void PrepareFadeIn()
    {
        if (_canvasGroup is not null)
            _fadeIn ??= _canvasGroup.PrepareFade();
    }

    [Inject]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    protected override void OnEnable()
    {
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = 0f;
    }

    protected override void Update()
    {
        if (_subscribed || _signalBus is null)
            return;
        _subscribed = true;
        _signalBus.Subscribe<RotationCompleteUISignal>(OnRotationComplete);
    }

    protected override void OnDestroy() => _signalBus?.TryUnsubscribe<RotationCompleteUISignal>(OnRotationComplete);

    /// <summary>After the show delay, the elements fade in from their alpha then.</summary>
    public void OnRotationComplete()
    {
        if (_canvasGroup is null)
            return;
        PrepareFadeIn();
        _fadeIn!.SetDelay(_showDelay).Replay(1f, _fadeDuration);
    }
}
