namespace Platform.Timing;

/// <summary>The engine's clock: scaled and unscaled frame time and the fixed physics step.</summary>
public sealed class GameClock
{
    /// <summary>The physics rate: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The longest frame the clock accepts, so a stall does not run hundreds of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    private float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Seconds per physics step; kept above zero, which would step forever.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0.0001f ? value : 0.0001f;
    }
    // Summed in double: a float sum of frame times drifts by a step's rounding each frame, so after an hour the frame
    // clock and the physics clock disagreed by seconds.
    private double _time, _unscaledTime, _fixedTime, _realtime;

    public float Time => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;
    public float FixedTime => (float)_fixedTime;
    public float RealtimeSinceStartup => (float)_realtime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal double FixedAccumulator => _time - _fixedTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Starts a new frame of <paramref name="realDelta"/> seconds of wall time.</summary>
    internal void BeginFrame(float realDelta)
    {
        _realtime += realDelta;
        var unscaled = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        _unscaledTime += unscaled;
        DeltaTime = unscaled * _timeScale;
        _time += DeltaTime;
        FrameCount++;
    }

    /// <summary>True while a fixed step is due; consumes it.</summary>
    internal bool TryConsumeFixedStep()
    {
        if (FixedAccumulator + 1e-6f < FixedDeltaTime)
            return false;
        _fixedTime += FixedDeltaTime;
        return true;
    }
}
