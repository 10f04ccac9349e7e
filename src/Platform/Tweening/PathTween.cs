using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Tweening;

/// <summary>
/// Moves a transform along a Catmull-Rom curve from where it stands through the waypoints, at even speed along the
/// curve (sampled per segment), optionally turned to face along the path with world up.
/// </summary>
public sealed class PathTween : Tween
{
    public const int SamplesPerSegment = 10;

    private readonly Transform _transform;
    private readonly Vector3[] _waypoints;
    private readonly bool _local;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();
    private float _total;
    private bool _orient;
    private Vector3 _up = Vec3.Up;

    internal PathTween(Transform transform, Vector3[] waypoints, float duration, bool local)
    {
        _transform = transform;
        _waypoints = (Vector3[])waypoints.Clone();
        _local = local;
        Target = transform;
        Duration = MathF.Max(0f, duration);
    }

    public float PathLength => _total;

    /// <summary>Turns the transform to look along the path, rolled to keep <paramref name="up"/> up.</summary>
    public PathTween SetOrientToPath(bool orient = true, Vector3? up = null)
    {
        _orient = orient;
        _up = up ?? Vec3.Up;
        return this;
    }

    /// <summary>The point at a fraction 0..1 of the path's length (after the tween has started).</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_samples.Length == 0)
            return _local ? _transform.LocalPosition : _transform.Position;
        var distance = Mathf.Clamp01(fraction) * _total;
        var i = Array.BinarySearch(_lengths, distance);
        if (i >= 0)
            return _samples[i];
        i = ~i;
        if (i <= 0)
            return _samples[0];
        if (i >= _samples.Length)
            return _samples[^1];
        var span = _lengths[i] - _lengths[i - 1];
        var t = span > 0f ? (distance - _lengths[i - 1]) / span : 0f;
        return Vector3.Lerp(_samples[i - 1], _samples[i], t);
    }

    protected override void Startup()
    {
        var start = _local ? _transform.LocalPosition : _transform.Position;
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = start;
        Array.Copy(_waypoints, 0, points, 1, _waypoints.Length);
        var segments = points.Length - 1;
        _samples = new Vector3[segments * SamplesPerSegment + 1];
        _lengths = new float[_samples.Length];
        _samples[0] = start;
        var k = 1;
        for (var s = 0; s < segments; s++)
        {
            var p0 = points[Math.Max(s - 1, 0)];
            var p1 = points[s];
            var p2 = points[s + 1];
            var p3 = points[Math.Min(s + 2, points.Length - 1)];
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                _samples[k] = CatmullRom(p0, p1, p2, p3, j / (float)SamplesPerSegment);
                _lengths[k] = _lengths[k - 1] + Vector3.Distance(_samples[k - 1], _samples[k]);
                k++;
            }
        }
        _total = _lengths[^1];
        ResolveSpeed(_total);
    }

    protected override void Render(float fraction, int loop)
    {
        var eased = EaseValue(fraction);
        var position = PointAt(eased);
        if (_local)
            _transform.LocalPosition = position;
        else
            _transform.Position = position;
        if (!_orient || _total <= 0f)
            return;
        var ahead = PointAt(MathF.Min(eased + 0.01f, 1f));
        var behind = PointAt(MathF.Max(eased - 0.01f, 0f));
        var direction = ahead - behind;
        if (direction.LengthSquared() < 1e-10f)
            return;
        var rotation = Quat.LookRotation(direction, _up);
        if (_local)
            _transform.LocalRotation = rotation;
        else
            _transform.Rotation = rotation;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
