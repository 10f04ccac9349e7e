using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Particles;

/// <summary>
/// A CPU particle emitter. It keeps particle positions, sizes, colours and timings whether or not anything draws them;
/// the renderer reads <see cref="Particles"/>. Emission: a rate over time and bursts, within <see cref="Duration"/>
/// (looping or not); particles move with their velocity and gravity and fade from start to end colour and size.
/// </summary>
public class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;
    private bool _stoppedReported = true;

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public float EndSizeMultiplier { get; set; } = 1f;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float GravityModifier { get; set; }
    public float RateOverTime { get; set; } = 10f;
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Half-angle in degrees of the cone along the object's forward that particles leave in; 180 is a sphere.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; }

    /// <summary>World: particles stay where they were emitted. Local: they move with the object.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    public ParticleStopAction StopAction { get; set; }

    public ParticleBlendMode BlendMode { get; set; }

    /// <summary>Set by a UI particle renderer on the same object: the 3D cameras then leave it out.</summary>
    public bool DrawnByUI { get; set; }

    public List<(float Time, int Count)> Bursts { get; } = new();

    /// <summary>Raised when the system has stopped and its last particle died, while <see cref="StopAction"/> is Callback.</summary>
    public event Action<ParticleSystem>? Stopped;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int ParticleCount => _count;

    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public bool IsStopped => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle of <see cref="Duration"/>.</summary>
    public float Time => _time;

    protected override void Start()
    {
        if (PlayOnAwake && !_playing)
            Play(false);
    }

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static p => p.PlaySelf());
    }

    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static p => p.StopSelf(true) : static p => p.StopSelf(false));
    }

    /// <summary>Stopped, empty and with no run behind it, as built: an object used again plays it from its start.</summary>
    public void Rewind()
    {
        _playing = false;
        _emitting = false;
        _count = 0;
        _time = 0f;
        _emitDebt = 0f;
        _stoppedReported = true;
    }

    public void Clear(bool withChildren = true)
    {
        ForEach(withChildren, static p => p._count = 0);
    }

    /// <summary>Emits <paramref name="count"/> particles now from the shape, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity(_count + count);
        for (var i = 0; i < count; i++)
            Spawn(default);
    }

    public void Emit(EmitParams parameters, int count)
    {
        EnsureCapacity(_count + count);
        for (var i = 0; i < count; i++)
            Spawn(parameters);
    }

    /// <summary>Makes room now for <paramref name="count"/> particles (within the maximum): emitting that many by hand grows nothing later.</summary>
    public void Reserve(int count) => EnsureCapacity(count);

    /// <summary>Grows the buffer once to what is asked (within the maximum), not by doubling particle by particle.</summary>
    private void EnsureCapacity(int needed)
    {
        var limit = Math.Max(MaxParticles, 16);
        needed = Math.Min(needed, limit);
        if (needed <= _particles.Length)
            return;
        var size = _particles.Length;
        while (size < needed)
            size *= 2;
        Array.Resize(ref _particles, Math.Min(size, limit));
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; the frame loop calls it in late update.</summary>
    public void Simulate(float dt)
    {
        if (_playing && _emitting)
            EmitOverTime(dt);
        Age(dt);
        if (!_playing && _count == 0 && !_stoppedReported)
            ReportStopped();
    }

    protected override void LateUpdate() => Simulate(Platform.Time.DeltaTime);

    internal override void OnAttached() => Rendering.RenderWorld.For(Engine).Count(this, +1);

    internal override void OnDetached() => Rendering.RenderWorld.For(Engine).Count(this, -1);

    protected override void OnEnable() => Rendering.RenderWorld.For(Engine).Add(this);

    protected override void OnDisable() => Rendering.RenderWorld.For(Engine).Remove(this);

    private void PlaySelf()
    {
        // Playing an emitter that already plays changes nothing; only a fresh start fires the time-0 bursts.
        if (_playing)
            return;
        _time = 0f;
        _emitDebt = 0f;
        _playing = true;
        _emitting = true;
        _stoppedReported = false;
        Reserve();
        for (var i = 0; i < Bursts.Count; i++)
        {
            if (Bursts[i].Time <= 0f)
                Emit(Bursts[i].Count);
        }
    }

    /// <summary>
    /// Makes room for as many particles as the settings keep alive at once, so a playing system does not grow its
    /// buffer frame after frame while the emission builds up. Playing does it; a system built ahead can do it then.
    /// </summary>
    public void Reserve()
    {
        var bursts = 0;
        for (var i = 0; i < Bursts.Count; i++)
            bursts += Bursts[i].Count;
        var cycles = Loop && Duration > 0f ? (int)MathF.Ceiling(StartLifetime / Duration) + 1 : 1;
        var steady = MathF.Ceiling(RateOverTime * StartLifetime) + 1f + (float)bursts * cycles;
        var needed = (int)MathF.Min(MathF.Max(MaxParticles, 16), steady);
        if (needed > _particles.Length)
            Array.Resize(ref _particles, needed);
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear)
            _count = 0;
    }

    private void EmitOverTime(float dt)
    {
        var before = _time;
        _time += dt;
        for (var i = 0; i < Bursts.Count; i++)
        {
            var at = Bursts[i].Time;
            if (at > 0f && at > before && at <= _time)
                Emit(Bursts[i].Count);
        }
        _emitDebt += RateOverTime * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn(default);
        }
        if (_time < Duration)
            return;
        if (Loop)
        {
            _time -= Duration;
            // A new cycle starts: its bursts at time 0 fire again.
            for (var i = 0; i < Bursts.Count; i++)
            {
                if (Bursts[i].Time <= 0f)
                    Emit(Bursts[i].Count);
            }
            return;
        }
        _emitting = false;
        _playing = false;
    }

    private void Age(float dt)
    {
        var gravity = GravityModifier != 0f ? Physics.Gravity * GravityModifier : Vector3.Zero;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
                continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (1f + (EndSizeMultiplier - 1f) * t);
            p.Color = Color.Lerp(p.StartColor, p.StartColor * EndColor, t);
            _particles[write++] = p;
        }
        _count = write;
    }

    private void Spawn(EmitParams parameters)
    {
        if (_count >= MaxParticles)
            return;
        if (_count == _particles.Length)
            Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, 16)));
        var rng = Engine.Random;
        var direction = ConeDirection(rng);
        var origin = SimulateInWorldSpace ? Transform.Position : Vector3.Zero;
        var offset = ShapeRadius > 0f ? rng.InsideUnitSphere * ShapeRadius : Vector3.Zero;
        var worldDirection = SimulateInWorldSpace ? Vector3.Transform(direction, Transform.Rotation) : direction;
        var color = parameters.StartColor ?? StartColor;
        var size = parameters.StartSize ?? StartSize;
        _particles[_count++] = new Particle
        {
            Position = parameters.Position ?? origin + offset,
            Velocity = parameters.Velocity ?? worldDirection * StartSpeed,
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color,
            Lifetime = MathF.Max(parameters.StartLifetime ?? StartLifetime, 1e-4f),
            Rotation = parameters.Rotation,
        };
        _stoppedReported = false;
    }

    private Vector3 ConeDirection(Rng rng)
    {
        if (ConeAngle >= 180f)
            return rng.OnUnitSphere;
        var angle = rng.Range(0f, ConeAngle) * Mathf.Deg2Rad;
        var around = rng.Range(0f, MathF.PI * 2f);
        var sin = MathF.Sin(angle);
        return new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), MathF.Cos(angle));
    }

    private void ReportStopped()
    {
        _stoppedReported = true;
        switch (StopAction)
        {
            case ParticleStopAction.Callback:
                try
                {
                    Stopped?.Invoke(this);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
                break;
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Destroy(GameObject);
                break;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        // One list for every lookup on the thread, so playing an effect from a pool, even the first time, allocates
        // nothing; the actions never look up again.
        var systems = _familyScratch ??= new List<ParticleSystem>(16);
        systems.Clear();
        GameObject.GetComponentsInChildren(systems, includeInactive: true);
        for (var i = 0; i < systems.Count; i++)
            action(systems[i]);
        systems.Clear();
    }

    [ThreadStatic]
    private static List<ParticleSystem>? _familyScratch;
}
