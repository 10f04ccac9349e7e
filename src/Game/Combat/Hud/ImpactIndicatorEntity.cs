/*
 * Fades one image in on a hit and out again once the cooldown since the last hit has passed.
 * ShowIndicator stamps the time, and Toggle sets the flag and points the single reused fade at the
 * peak alpha or at zero. Update checks the timeout and then steps the fade. Initialize has to
 * supply the timings and peak alpha first, as they are all zero until then.
 */
using Platform;
using Platform.Objects;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Hud;

/// <summary>One screen-edge flash of the damage direction; shown on a hit, hidden a while after the last one.</summary>
public class ImpactIndicatorEntity : Component
{
    private Image? _image;
    private float _hideCooldown;
    /// <summary>
    /// Goes into the fade's Duration, so a larger value makes a slower fade.
    /// </summary>
    private float _alphaFadeSpeed;
    private float _maxAlpha;
    private float _startTime;
    private bool _isIndicate;
    private AlphaFade? _fadeCoroutine;

    public bool IsIndicate => _isIndicate;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null)
            _fadeCoroutine = new AlphaFade(_image, this);
    }

    public void Initialize(float hideCooldown, float alphaFadeSpeed, float maxAlpha)
    {
        _hideCooldown = hideCooldown;
        _alphaFadeSpeed = alphaFadeSpeed;
        _maxAlpha = maxAlpha;
    }

    protected override void OnEnable()
    {
        if (_image is not null)
            _image.Alpha = 0f;
    }

    protected override void OnDisable()
    {
        if (_image is not null)
            Tweens.Kill(_image, complete: true);
        Tweens.Kill(this);
        KillCoroutine();
    }

    public void ShowIndicator()
    {
        // Each hit moves the stamp on: with a 0.35 s cooldown, hits at 1.0 and 1.2 keep the flash
        // until 1.55.
        _startTime = Time.TimeSinceStart;
        Toggle(true);
    }

    public void HideIndicator()
    {
        if (_isIndicate)
            Toggle(false);
    }

    protected override void Update()
    {
        // The flag test lets the timeout start the fade-out once, not again on each later frame.
        if (Time.TimeSinceStart - _startTime >= _hideCooldown && _isIndicate)
            Toggle(false);
        _fadeCoroutine?.Step();
    }

    public void Toggle(bool enable)
    {
        _isIndicate = enable;
        KillCoroutine();
        if (_fadeCoroutine is null)
            return;
        _fadeCoroutine.Duration = _alphaFadeSpeed;
        _fadeCoroutine.Start(enable ? _maxAlpha : 0f);
    }

    public void KillCoroutine() => _fadeCoroutine?.Stop();
}
