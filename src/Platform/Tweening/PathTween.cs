using System.Numerics;
using Platform.Collections;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Tweening;

/// <summary>
/// Moves a transform along a Catmull-Rom curve from where it stands through the waypoints, at even speed along the
/// curve (sampled per segment), optionally turned to face along the path with world up. Its points and samples
/// live in pooled buffers from creation until the tween ends, so a flight made per enemy leaves no arrays behind.
/// </summary>
public sealed class PathTween : Tween
{
    public const int SamplesPerSegment = 10;

    private readonly Transform _transform;
    private Vector3[] _waypoints;
    private int _waypointCount;
    private readonly bool _local;
    private Vector3[] _samples = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();
    private int _sampleCount;
    private float _total;
    private bool _orient;
    private Vector3 _up = Vec3.Up;

    internal PathTween(Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, bool local)
    {
        _transform = transform;
        _waypoints = Array.Empty<Vector3>();
        TakeWaypoints(waypoints);
        _local = local;
        Target = transform;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>
    /// Makes the buffers of <paramref name="flights"/> paths through <paramref name="waypoints"/> points, flying at once,
    /// wait in their pools: that many start without allocating, however few flew together before.
    /// </summary>
    public static void ReserveFlights(int waypoints, int flights)
    {
        if (waypoints <= 0 || flights <= 0)
            return;
        var samples = waypoints * SamplesPerSegment + 1;
        var points = new Vector3[2 * flights][];
        var lengths = new float[flights][];
        for (var i = 0; i < flights; i++)
        {
            points[2 * i] = Buffers<Vector3>.Rent(waypoints);
            points[2 * i + 1] = Buffers<Vector3>.Rent(samples);
            lengths[i] = Buffers<float>.Rent(samples);
        }
        foreach (var array in points)
            Buffers<Vector3>.Return(array);
        foreach (var array in lengths)
            Buffers<float>.Return(array);
    }

    private void TakeWaypoints(ReadOnlySpan<Vector3> waypoints)
    {
        _waypointCount = waypoints.Length;
        if (_waypointCount == 0)
            return;
        _waypoints = Buffers<Vector3>.Rent(_waypointCount);
        waypoints.CopyTo(_waypoints);
    }

    /// <summary>
    /// Plays the tween again from where the transform then stands through <paramref name="waypoints"/> (copied) over
    /// <paramref name="duration"/>, its settings and callbacks kept; a running one is killed first. An owner that keeps
    /// one path tween (see <see cref="TransformTweens.PreparePath"/>) allocates nothing per flight.
    /// </summary>
    public PathTween Replay(ReadOnlySpan<Vector3> waypoints, float duration)
    {
        if (Parent is not null)
        {
            Log.Error("A tween inside a sequence cannot be replayed on its own.");
            return this;
        }
        Rearm();
        TakeWaypoints(waypoints);
        Duration = MathF.Max(0f, duration);
        Tweens.Schedule(this);
        return this;
    }

    public float PathLength => _total;

    /// <summary>Turns the transform to look along the path, rolled to keep <paramref name="up"/> up.</summary>
    public PathTween SetOrientToPath(bool orient = true, Vector3? up = null)
    {
        _orient = orient;
        _up = up ?? Vec3.Up;
        return this;
    }

    /// <summary>The point at a fraction 0..1 of the path's length (while the tween runs, once it has started).</summary>
    public Vector3 PointAt(float fraction)
    {
        if (_sampleCount == 0)
            return _local ? _transform.LocalPosition : _transform.Position;
        var distance = Mathf.Clamp01(fraction) * _total;
        var i = Array.BinarySearch(_lengths, 0, _sampleCount, distance);
        if (i >= 0)
            return _samples[i];
        i = ~i;
        if (i <= 0)
            return _samples[0];
        if (i >= _sampleCount)
            return _samples[_sampleCount - 1];
        var span = _lengths[i] - _lengths[i - 1];
        var t = span > 0f ? (distance - _lengths[i - 1]) / span : 0f;
        return Vector3.Lerp(_samples[i - 1], _samples[i], t);
    }

    protected override void Startup()
    {
        var start = _local ? _transform.LocalPosition : _transform.Position;
        // The curve's points are the start, then the waypoints.
        var last = _waypointCount;
        Vector3 Point(int i) => i == 0 ? start : _waypoints[i - 1];
        var segments = last;
        ReturnSamples();
        _sampleCount = segments * SamplesPerSegment + 1;
        _samples = Buffers<Vector3>.Rent(_sampleCount);
        _lengths = Buffers<float>.Rent(_sampleCount);
        _samples[0] = start;
        _lengths[0] = 0f;
        var k = 1;
        for (var s = 0; s < segments; s++)
        {
            var p0 = Point(Math.Max(s - 1, 0));
            var p1 = Point(s);
            var p2 = Point(s + 1);
            var p3 = Point(Math.Min(s + 2, last));
            for (var j = 1; j <= SamplesPerSegment; j++)
            {
                _samples[k] = CatmullRom(p0, p1, p2, p3, j / (float)SamplesPerSegment);
                _lengths[k] = _lengths[k - 1] + Vector3.Distance(_samples[k - 1], _samples[k]);
                k++;
            }
        }
        _total = _lengths[_sampleCount - 1];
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

    protected override void OnDeactivated()
    {
        ReturnSamples();
        if (_waypoints.Length > 0)
            Buffers<Vector3>.Return(_waypoints);
        _waypoints = Array.Empty<Vector3>();
    }

    private void ReturnSamples()
    {
        if (_sampleCount == 0)
            return;
        Buffers<Vector3>.Return(_samples);
        Buffers<float>.Return(_lengths);
        _samples = Array.Empty<Vector3>();
        _lengths = Array.Empty<float>();
        _sampleCount = 0;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
