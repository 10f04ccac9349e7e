using System.Numerics;
using Platform.Math;
using Platform.Objects;

namespace Platform.Tweening;

/// <summary>
/// Shakes a transform's local position or rotation around where it stood: <c>vibrato</c> random kicks per second of
/// up to <c>strength</c>, each turned at most <c>randomness</c> degrees from the reverse of the last, shrinking to
/// nothing when fading out. Ends where it began.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _rotation;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3[] _kicks = Array.Empty<Vector3>();
    private Vector3 _originPosition;
    private Quaternion _originRotation;

    internal ShakeTween(Transform transform, bool rotation, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _transform = transform;
        _rotation = rotation;
        _strength = strength;
        _vibrato = System.Math.Max(1, vibrato);
        _randomness = Mathf.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        Target = transform;
        Duration = MathF.Max(0f, duration);
        ApplySetEase(Ease.Linear);
    }

    protected override void Startup()
    {
        _originPosition = _transform.LocalPosition;
        _originRotation = _transform.LocalRotation;
        var rng = Engine.Current.Random;
        var count = System.Math.Max(2, (int)MathF.Ceiling(_vibrato * Duration));
        // Zero at both ends: the shake leaves from and returns to the origin.
        _kicks = new Vector3[count + 2];
        var direction = rng.OnUnitSphere;
        for (var i = 0; i < count; i++)
        {
            var scale = _fadeOut ? 1f - i / (float)count : 1f;
            _kicks[i + 1] = direction * _strength * scale;
            // Next kick leans back the other way, turned by up to the randomness.
            var turn = Quat.AngleAxis(rng.Range(-_randomness, _randomness), rng.OnUnitSphere);
            direction = Vector3.Transform(-direction, turn).Normalized();
            if (direction == Vector3.Zero)
                direction = Vec3.Up;
        }
    }

    protected override void Render(float fraction, int loop)
    {
        var t = Mathf.Clamp01(EaseValue(fraction)) * (_kicks.Length - 1);
        var i = System.Math.Min((int)t, _kicks.Length - 2);
        var offset = Vector3.Lerp(_kicks[i], _kicks[i + 1], t - i);
        if (_rotation)
            _transform.LocalRotation = _originRotation * Quat.Euler(offset);
        else
            _transform.LocalPosition = _originPosition + offset;
    }
}
