using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Unit;
using Platform;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.Elements;

/// <summary>
/// Fades an enemy's health-bar canvas in while the turret aims at the enemy, and back to its resting alpha afterwards
/// (and after the enemy's death), but only once the bar has stopped animating.
/// </summary>
public class UIHpBarCanvasFader : Component, IDeathObserver, IRecyclable
{
    [SerializeField] private CanvasGroup? _canvasGroup;
    [SerializeField] private float _fadeSpeed = 4f;
    [SerializeField] private float _initialAlpha = 1f;
    private bool _fadeInOutCoroutine;
    private EnemyHpBar? _enemyHpBar;
    private bool _fadeIn;
    private bool _fadeOut;
    private bool _isDead;

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    public bool IsDead => _isDead;

    internal void Setup(CanvasGroup canvasGroup, float initialAlpha)
    {
        _canvasGroup = canvasGroup;
        _initialAlpha = initialAlpha;
    }

    private float _builtAlpha = 1f;

    protected override void Awake() => _builtAlpha = _canvasGroup?.Alpha ?? 1f;

    /// <summary>Not fading, not dead, the canvas at the alpha it was built with until the next start sets it.</summary>
    public void Recycle()
    {
        _fadeInOutCoroutine = false;
        _enemyHpBar = null;
        _fadeIn = false;
        _fadeOut = false;
        _isDead = false;
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = _builtAlpha;
    }

    protected override void Start()
    {
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup is null)
            return;
        _enemyHpBar = _canvasGroup.GetComponent<EnemyHpBar>();
        SetInitialAlpha();
        _fadeInOutCoroutine = true;
    }

    protected override void OnDestroy() => _fadeInOutCoroutine = false;

    public void FadeIn()
    {
        _fadeIn = true;
        _fadeOut = false;
    }

    public void FadeOut()
    {
        _fadeIn = false;
        _fadeOut = true;
    }

    public void OnDeath() => _isDead = true;

    public void SetInitialAlpha()
    {
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = _initialAlpha;
    }

    // The fade loop runs every frame for the component's life.
    protected override void Update()
    {
        if (!_fadeInOutCoroutine)
            return;
        if (_fadeIn)
            DoFadeIn();
        if ((_fadeOut || _isDead) && !(_enemyHpBar?.IsAnimated() ?? false))
            DoFadeOut();
    }

    public void DoFadeIn()
    {
        var alpha = _canvasGroup!.Alpha + _fadeSpeed * Time.DeltaTime;
        if (alpha >= 1f)
        {
            alpha = 1f;
            _fadeIn = false;
        }
        _canvasGroup.Alpha = alpha;
    }

    public void DoFadeOut()
    {
        var alpha = _canvasGroup!.Alpha - _fadeSpeed * Time.DeltaTime;
        if (alpha <= _initialAlpha)
        {
            alpha = _initialAlpha;
            _fadeOut = false;
        }
        _canvasGroup.Alpha = alpha;
    }
}
