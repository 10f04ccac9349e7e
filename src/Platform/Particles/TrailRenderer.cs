using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Particles;

/// <summary>
/// A trail of the object's recent positions, each kept for <see cref="Lifetime"/> seconds; a renderer draws it as a
/// strip narrowing from <see cref="StartWidth"/> to <see cref="EndWidth"/>.
/// </summary>
public class TrailRenderer : Component
{
    private Vector3[] _points = new Vector3[32];
    private float[] _times = new float[32];
    // Points live at [_start, _start + _count): dropping the oldest moves the start, and the rest move down only
    // when the end reaches the buffer's end.
    private int _start;
    private int _count;
    private float _clock;

    /// <summary>
    /// Seconds a point is kept; setting it sizes the buffers for twice the points of a point a frame at up to 60
    /// frames a second, so the live points move down once per lifetime rather than every frame.
    /// </summary>
    public float Lifetime
    {
        get => _lifetime;
        set
        {
            _lifetime = value;
            Reserve(2 * ((int)MathF.Ceiling(MathF.Max(value, 0f) * PointsPerSecond) + 2));
        }
    }

    private const float PointsPerSecond = 60f;
    private float _lifetime = 0.3f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float MinVertexDistance { get; set; } = 0.1f;
    public bool Emitting { get; set; } = true;
    public ParticleBlendMode BlendMode { get; set; }

    /// <summary>Points oldest first.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(_start, _count);

    public int PointCount => _count;

    /// <summary>Age in seconds of point <paramref name="index"/>.</summary>
    public float AgeOf(int index) => _clock - _times[_start + index];

    /// <summary>Width at point <paramref name="index"/>: the start width when new, the end width at the end of its life.</summary>
    public float WidthAt(int index) => Mathf.Lerp(StartWidth, EndWidth, LifeFraction(index));

    public Color ColorAt(int index) => Color.Lerp(StartColor, EndColor, LifeFraction(index));

    private float LifeFraction(int index) => Lifetime > 0f ? AgeOf(index) / Lifetime : 1f;

    /// <summary>Removes every point, so a pooled object does not draw a streak from its last use.</summary>
    public void Clear()
    {
        Array.Clear(_points, _start, _count);
        Array.Clear(_times, _start, _count);
        _start = 0;
        _count = 0;
        _clock = 0f;
    }

    protected override void LateUpdate() => Simulate(Time.DeltaTime);

    internal override void OnAttached() => Rendering.RenderWorld.For(Engine).Count(this, +1);

    internal override void OnDetached() => Rendering.RenderWorld.For(Engine).Count(this, -1);

    protected override void OnEnable() => Rendering.RenderWorld.For(Engine).Add(this);

    protected override void OnDisable() => Rendering.RenderWorld.For(Engine).Remove(this);

    private void Reserve(int points)
    {
        if (points <= _points.Length)
            return;
        Array.Resize(ref _points, points);
        Array.Resize(ref _times, points);
    }

    public void Simulate(float dt)
    {
        _clock += dt;
        var drop = 0;
        while (drop < _count && _clock - _times[_start + drop] > Lifetime)
            drop++;
        _start = drop == _count ? 0 : _start + drop;
        _count -= drop;
        if (!Emitting)
            return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[_start + _count - 1], position) < MinVertexDistance * MinVertexDistance)
            return;
        if (_start + _count == _points.Length)
        {
            if (_start > 0)
            {
                Array.Copy(_points, _start, _points, 0, _count);
                Array.Copy(_times, _start, _times, 0, _count);
                _start = 0;
            }
            else
            {
                Reserve(_count * 2);
            }
        }
        var end = _start + _count;
        _points[end] = position;
        _times[end] = _clock;
        _count++;
    }
}
