/*
 * Drives a pooled pointer made of an arrow image and an optional exclamation image. OnSpawn resets
 * it to hidden with its starting alpha; after that Show, Hide and Set are called from outside to
 * fade, reveal and place it. Show updates the alpha on every call but replays the scale-up only
 * when the icon goes from hidden to shown. The scale tweens are kept for reuse, and OnDespawn and
 * OnDestroy kill whatever still runs on the images.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;
using Platform;

namespace _project.Scripts.UI.Pointers;

/// <summary>One screen-edge pointer: a turning arrow whose opacity follows the enemy's distance, or blinks for a missile.</summary>
public sealed class PointerIcon : Component, IPoolable
{
    [SerializeField] private Image? _image;
    [SerializeField] private bool _needAdditionalImage;
    [SerializeField] private Image? _exclamationPointImage;
    [SerializeField] private float _showDuration = 0.5f;
    [SerializeField] private Vector2 _alphaDistance = new(10f, 20f);
    [SerializeField] private float _alpha = 0.5f;
    [SerializeField] private float _fadeSpeed = 0.5f;
    [SerializeField] private float _blinkFadeSpeed = 0.5f;
    /// <summary>
    /// Starts true, so a Hide before the first OnSpawn still disables the images.
    /// </summary>
    private bool _isShown = true;
    private float _alphaDistanceDifference;
    private bool _fadeIn;
    private bool _fadeOut;
    // One scale-up per image, made with the icon and replayed at each show: an icon below the screen shows and hides
    // every frame, and an icon from a pool filled ahead allocates nothing at its first show.
    private Tweener<Vector3>? _imageScaleUp;
    private Tweener<Vector3>? _exclamationScaleUp;

    public bool IsShown => _isShown;

    public Image? Arrow => _image;

    public Image? Exclamation => _exclamationPointImage;

    internal void Setup(Image image, Image? exclamation)
    {
        _image = image;
        _exclamationPointImage = exclamation;
        _needAdditionalImage = exclamation is not null;
        PrepareScaleUps();
    }

    protected override void Awake() => PrepareScaleUps();

    /// <summary>
    /// Reached from both Awake and Setup, as the images may come from either; a tween is rebuilt
    /// only when its target is no longer the image's transform.
    /// </summary>
    private void PrepareScaleUps()
    {
        if (_image is not null && !ReferenceEquals(_imageScaleUp?.Target, _image.Transform))
            _imageScaleUp = _image.Transform.PrepareScale();
        if (_exclamationPointImage is not null && !ReferenceEquals(_exclamationScaleUp?.Target, _exclamationPointImage.Transform))
            _exclamationScaleUp = _exclamationPointImage.Transform.PrepareScale();
    }

    public void OnSpawn()
    {
        if (_image is null)
            return;
        _image.Enabled = false;
        _isShown = false;
        // Computed at each spawn, before SetAlphaDependsOnDistance divides by it.
        _alphaDistanceDifference = _alphaDistance.Y - _alphaDistance.X;
        _image.Alpha = _alpha;
        if (_needAdditionalImage && _exclamationPointImage is not null)
        {
            _exclamationPointImage.Alpha = _alpha;
            // The blink flags are set only with an exclamation image; while both are false,
            // BlinkAnimation leaves the alpha as it was.
            _fadeIn = true;
            _fadeOut = false;
        }
    }

    public void OnDespawn() => KillTweens();

    protected override void OnDestroy() => KillTweens();

    /// <summary>
    /// The images may already be destroyed when this runs from OnDestroy, hence the alive checks.
    /// </summary>
    private void KillTweens()
    {
        if (_image.IsAlive())
            Tweens.Kill(_image.Transform, complete: true);
        if (_needAdditionalImage && _exclamationPointImage.IsAlive())
            Tweens.Kill(_exclamationPointImage.Transform);
    }

    public void Show(bool basedOnDistance, float distance)
    {
        if (_image is null)
            return;
        if (basedOnDistance)
            SetAlphaDependsOnDistance(distance);
        else
            BlinkAnimation();
        if (_isShown)
            return;
        _isShown = true;
        SetInitialScale(_image);
        if (_needAdditionalImage && _exclamationPointImage is not null)
            SetInitialScale(_exclamationPointImage);
    }

    public void Hide()
    {
        if (!_isShown)
            return;
        _isShown = false;
        if (_image is not null)
            _image.Enabled = false;
        if (_needAdditionalImage && _exclamationPointImage is not null)
            _exclamationPointImage.Enabled = false;
    }

    public void Set(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        // Comes after the icon's own rotation, so the exclamation mark stays upright while the
        // arrow turns.
        if (_needAdditionalImage && _exclamationPointImage is not null)
            _exclamationPointImage.Transform.Rotation = Quaternion.Identity;
    }

    public void SetInitialAlpha(Image image) => image.Alpha = _alpha;

    public void SetInitialScale(Image image)
    {
        image.Enabled = true;
        image.Transform.LocalScale = Vector3.Zero;
        // A ref to the field itself, so a tween built here is stored for the next show.
        ref var tween = ref ReferenceEquals(image, _exclamationPointImage) ? ref _exclamationScaleUp : ref _imageScaleUp;
        if (tween is null || !ReferenceEquals(tween.Target, image.Transform))
            tween = image.Transform.PrepareScale();
        tween.Replay(Vector3.One, _showDuration);
    }

    /// <summary>Once a frame: within the near and far distances the alpha climbs a fixed step; nearer it is full.</summary>
    public void SetAlphaDependsOnDistance(float distance)
    {
        var a = _image!.Alpha;
        // With the defaults the step is 1 / 10 * 0.5 = 0.05 a call, so at distance 15 an alpha of
        // 0.5 becomes 0.55; at 25 it stays 0.5, and at 5 it jumps to 1.
        if (_alphaDistance.X <= distance && distance <= _alphaDistance.Y)
            a += 1f / _alphaDistanceDifference * _fadeSpeed;
        _image.Alpha = distance < _alphaDistance.X ? 1f : a;
    }

    public void BlinkAnimation()
    {
        var a = _image!.Alpha;
        var b = _exclamationPointImage?.Alpha ?? 0f;
        var step = _blinkFadeSpeed * Time.DeltaTime;
        if (_fadeIn)
        {
            a += step;
            b += step;
            // The arrow's alpha alone decides the turn for both images. The fade-out block below
            // then runs in the same call: with a step of 0.02, 0.99 rises to 1.01, flips the flags
            // and ends back at 0.99.
            if (a >= 1f)
            {
                _fadeIn = false;
                _fadeOut = true;
            }
        }
        if (_fadeOut)
        {
            a -= step;
            b -= step;
            if (a <= 0f)
            {
                _fadeIn = true;
                _fadeOut = false;
            }
        }
        _image.Alpha = a;
        if (_exclamationPointImage is not null)
            _exclamationPointImage.Alpha = b;
    }

    public Platform.Maths.Color IncreaseAlpha(Platform.Maths.Color color) => color.WithAlpha(color.A + _blinkFadeSpeed * Time.DeltaTime);

    public Platform.Maths.Color DecreaseAlpha(Platform.Maths.Color color) => color.WithAlpha(color.A - _blinkFadeSpeed * Time.DeltaTime);
}
