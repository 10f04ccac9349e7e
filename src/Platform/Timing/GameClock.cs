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
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Accumulated scaled time not yet consumed by fixed steps.</summary>
    internal float FixedAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Starts a new frame of <paramref name="realDelta"/> seconds of wall time.</summary>
    internal void BeginFrame(float realDelta)
    {
        RealtimeSinceStartup += realDelta;
        var unscaled = MathF.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTime += unscaled;
        DeltaTime = unscaled * _timeScale;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>True while a fixed step is due; consumes it.</summary>
    internal bool TryConsumeFixedStep()
    {
        if (FixedAccumulator + 1e-6f < FixedDeltaTime)
            return false;
        FixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
