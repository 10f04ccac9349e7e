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
    private Sequence? _sequence;
    private bool _subscribed;

    internal void Setup(CanvasGroup canvasGroup) => _canvasGroup = canvasGroup;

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

    public void OnRotationComplete()
    {
        if (_canvasGroup is null)
            return;
        var sequence = Tweens.Sequence();
        _sequence = sequence;
        sequence.PrependInterval(_showDelay)
            .Append(_canvasGroup.TweenFade(1f, _fadeDuration))
            .OnComplete(() => sequence.Kill());
    }
}
