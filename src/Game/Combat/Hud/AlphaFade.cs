using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.Hud;

/// <summary>
/// The fade routine of the hit mark and the edge indicators: while the image's alpha is more than 0.01 off the goal,
/// a fresh fade toward the goal starts each frame. One tween is kept and replayed, so a fade allocates nothing.
/// </summary>
internal sealed class AlphaFade
{
    private const float Tolerance = 0.01f;

    private readonly Image _image;
    private readonly object _id;
    private Tweener<float>? _tween;
    private float _target;

    public AlphaFade(Image image, object id)
    {
        _image = image;
        _id = id;
    }

    public bool IsRunning { get; private set; }

    /// <summary>Starts the routine; its first step runs at once, as a started routine's does.</summary>
    public void Start(float target)
    {
        _target = target;
        IsRunning = true;
        Step();
    }

    public void Stop() => IsRunning = false;

    /// <summary>One step of the routine; call once a frame.</summary>
    public void Step()
    {
        if (!IsRunning)
            return;
        if (MathF.Abs(_image.Alpha - _target) <= Tolerance)
        {
            IsRunning = false;
            return;
        }
        if (_tween is null)
            _tween = _image.TweenFade(_target, Duration).SetId(_id);
        else
            _tween.Replay(_target, Duration);
    }

    public float Duration { get; set; }
}
