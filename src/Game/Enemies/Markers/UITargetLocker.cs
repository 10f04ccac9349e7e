using Molvex.Extensions;
using Platform;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>An enemy's lock icon: brightens while the turret's aim holds the enemy, dims back when it leaves.</summary>
public class UITargetLocker : Component, IRecyclable
{
    [SerializeField] private GameObject? _iconUI;
    [SerializeField] private float _fadeSpeed = 1f;
    [SerializeField] private float _initialAlpha = 0.5f;
    // Made with the component, so an enemy built ahead starts its fade without allocating.
    private readonly Coroutine _run;
    private readonly Fading _fading;
    private SpriteRenderer? _icon;
    private bool _fadingIn;
    private bool _fadingOut;
    private Platform.Maths.Color? _builtColor;

    public UITargetLocker()
    {
        _run = PrepareCoroutine();
        _fading = new Fading(this);
    }

    public event Action? Locked;
    public event Action? Unlocked;

    /// <summary>The icon's alpha now (0 without an icon).</summary>
    public float Alpha => _icon?.Color.A ?? 0f;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(GameObject iconUI) => _iconUI = iconUI;

    public void Lock()
    {
        _fadingIn = true;
        _fadingOut = false;
        Locked?.Invoke();
    }

    public void Unlock()
    {
        _fadingIn = false;
        _fadingOut = true;
        Unlocked?.Invoke();
    }

    protected override void Awake() => _builtColor = _iconUI?.GetComponent<SpriteRenderer>()?.Color;

    public void Recycle()
    {
        _fadingIn = false;
        _fadingOut = false;
        if (_icon is not null && _builtColor is { } color)
            _icon.Color = color;
        _icon = null;
    }

    protected override void Start()
    {
        _icon = _iconUI?.GetComponent<SpriteRenderer>();
        if (_icon is null)
            return;
        SetAlpha(_initialAlpha);
        _fading.Rewind();
        RestartCoroutine(_run, _fading);
    }

    protected override void OnDestroy() => StopCoroutine(_run);

    private void FadeStep()
    {
        if (_fadingIn)
        {
            var alpha = _icon!.Color.A + _fadeSpeed * Time.DeltaTime;
            if (alpha >= 1f)
            {
                alpha = 1f;
                _fadingIn = false;
            }
            SetAlpha(alpha);
        }
        if (_fadingOut)
        {
            var alpha = _icon!.Color.A - _fadeSpeed * Time.DeltaTime;
            if (alpha <= _initialAlpha)
            {
                alpha = _initialAlpha;
                _fadingOut = false;
            }
            SetAlpha(alpha);
        }
    }

    /// <summary>One fade step a frame, for as long as the icon lives.</summary>
    private sealed class Fading : RewindableRoutine
    {
        private readonly UITargetLocker _locker;

        public Fading(UITargetLocker locker) => _locker = locker;

        protected override bool Step()
        {
            _locker.FadeStep();
            return Yield(0, null);
        }
    }

    private void SetAlpha(float alpha) => _icon!.Color = _icon.Color.WithAlpha(alpha);
}
