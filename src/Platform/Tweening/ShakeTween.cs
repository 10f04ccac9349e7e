using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>
/// Shakes a transform's local position or rotation, or a rect's anchored position, around where it stood:
/// <c>vibrato</c> random kicks per second of up to <c>strength</c>, each turned at most <c>randomness</c> degrees from
/// the reverse of the last, shrinking to nothing when fading out. Ends where it began.
/// </summary>
public sealed class ShakeTween : Tween
{
    internal enum Kind
    {
        Position,
        Rotation,
        /// <summary>In the rect's plane only; the kicks turn about its normal.</summary>
        AnchorPosition,
    }

    private readonly Transform _transform;
    private readonly Kind _kind;
    private readonly Vector3 _strength;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private readonly bool _snapping;
    private Vector3[] _kicks = Array.Empty<Vector3>();
    private Vector3 _originPosition;
    private Quaternion _originRotation;
    private Vector2 _originAnchor;

    internal ShakeTween(Transform transform, Kind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut,
        bool snapping = false)
    {
        _transform = transform;
        _kind = kind;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Mathf.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _snapping = snapping;
        Target = transform;
        Duration = MathF.Max(0f, duration);
        ApplySetEase(Ease.Linear);
    }

    protected override void Startup()
    {
        _originPosition = _transform.LocalPosition;
        _originRotation = _transform.LocalRotation;
        if (_transform is RectTransform rect)
            _originAnchor = rect.AnchoredPosition;
        var rng = Engine.Current.Random;
        var flat = _kind == Kind.AnchorPosition;
        var count = Math.Max(2, (int)MathF.Ceiling(_vibrato * Duration));
        // Zero at both ends: the shake leaves from and returns to the origin.
        _kicks = new Vector3[count + 2];
        var direction = flat ? OnUnitCircle(rng) : rng.OnUnitSphere;
        for (var i = 0; i < count; i++)
        {
            var scale = _fadeOut ? 1f - i / (float)count : 1f;
            _kicks[i + 1] = direction * _strength * scale;
            // Next kick leans back the other way, turned by up to the randomness.
            var turn = Quat.AngleAxis(rng.Range(-_randomness, _randomness), flat ? Vec3.Forward : rng.OnUnitSphere);
            direction = Vector3.Transform(-direction, turn).Normalized();
            if (direction == Vector3.Zero)
                direction = Vec3.Up;
        }
    }

    protected override void Render(float fraction, int loop)
    {
        var t = Mathf.Clamp01(EaseValue(fraction)) * (_kicks.Length - 1);
        var i = Math.Min((int)t, _kicks.Length - 2);
        var offset = Vector3.Lerp(_kicks[i], _kicks[i + 1], t - i);
        if (_snapping)
            offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        switch (_kind)
        {
            case Kind.Rotation:
                _transform.LocalRotation = _originRotation * Quat.Euler(offset);
                break;
            case Kind.AnchorPosition when _transform is RectTransform rect:
                rect.AnchoredPosition = _originAnchor + new Vector2(offset.X, offset.Y);
                break;
            default:
                _transform.LocalPosition = _originPosition + offset;
                break;
        }
    }

    private static Vector3 OnUnitCircle(Rng rng)
    {
        var angle = rng.Range(0f, MathF.PI * 2f);
        return new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
    }
}
