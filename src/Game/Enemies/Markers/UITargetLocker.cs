using System.Collections;
using Molvex.Extensions;
using Platform;
using Platform.Objects;
using Platform.Rendering;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>An enemy's lock icon: brightens while the turret's aim holds the enemy, dims back when it leaves.</summary>
public class UITargetLocker : Component
{
    [SerializeField] private GameObject? _iconUI;
    [SerializeField] private float _fadeSpeed = 1f;
    [SerializeField] private float _initialAlpha = 0.5f;
    // Made with the component, so its start makes only the run.
    private readonly AsyncFunc _fade;
    private SpriteRenderer? _icon;
    private bool _fadingIn;
    private bool _fadingOut;

    public UITargetLocker() => _fade = new AsyncFunc(this, Fade);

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

    protected override void Start()
    {
        _icon = _iconUI?.GetComponent<SpriteRenderer>();
        if (_icon is null)
            return;
        SetAlpha(_initialAlpha);
        _fade.Start();
    }

    protected override void OnDestroy() => _fade.Stop();

    private IEnumerator Fade()
    {
        while (true)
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
            yield return null;
        }
    }

    private void SetAlpha(float alpha) => _icon!.Color = _icon.Color.WithAlpha(alpha);
}
