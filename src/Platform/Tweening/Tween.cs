using Platform.Maths;
using Platform.Objects;

namespace Platform.Tweening;

/// <summary>
/// A timed change driven by the engine's clock after late update. Configure with the fluent setters right after
/// creation. A tween whose target object is destroyed is killed without its completion; a killed tween's completion
/// runs only when the kill asks for it.
/// </summary>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private Ease _ease = Tweens.DefaultEase;
    private AnimationCurve? _curve;
    private float _position;
    private int _completedLoops;
    private bool _started;
    private bool _speedBasedAsked;

    public object? Id { get; private set; }

    /// <summary>What the tween changes: kills by target find it, and a destroyed target ends it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop (a speed in units per second while <see cref="IsSpeedBased"/> is set and not started).</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public bool IsSpeedBased { get; private set; }

    public bool IgnoresTimeScale { get; private set; }

    /// <summary>False once killed or completed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => _position;

    internal Sequence? Parent { get; set; }

    /// <summary>Held in the manager's lists (running or waiting to start); a replay adds the tween again only when not.</summary>
    internal bool Scheduled { get; set; }

    internal bool IsStarted => _started;

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal void ApplySetId(object? id) => Id = id;

    internal void ApplySetTarget(object? target) => Target = target;

    internal void ApplySetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
    }

    internal void ApplySetEase(AnimationCurve curve) => _curve = curve;

    internal void ApplySetLoops(int loops, LoopType loopType)
    {
        Loops = loops == 0 ? 1 : loops;
        LoopType = loopType;
    }

    internal void ApplySetDelay(float delay) => Delay = MathF.Max(0f, delay);

    internal void ApplySetSpeedBased(bool speedBased)
    {
        IsSpeedBased = speedBased;
        _speedBasedAsked = speedBased;
    }

    internal void ApplySetUpdate(bool ignoreTimeScale) => IgnoresTimeScale = ignoreTimeScale;

    internal void ApplyOnStart(Action action) => _onStart = action;

    internal void ApplyOnUpdate(Action action) => _onUpdate = action;

    internal void ApplyOnStepComplete(Action action) => _onStepComplete = action;

    internal void ApplyOnComplete(Action action) => _onComplete = action;

    internal void ApplyOnKill(Action action) => _onKill = action;

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (Parent is not null)
        {
            Parent.Kill(complete);
            return;
        }
        if (complete && !IsComplete && !TargetDestroyed())
            GotoEnd();
        Deactivate();
    }

    /// <summary>Jumps to the end, runs the completion, and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Eased progress of a loop-local fraction.</summary>
    protected float EaseValue(float t) => _curve is not null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t);

    /// <summary>Reads start values; speed-based tweens turn their speed into a duration here.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Sets the target for a loop-local fraction 0..1 (before easing) of loop <paramref name="loop"/>.</summary>
    protected abstract void Render(float fraction, int loop);

    /// <summary>Applies a speed as the duration once the distance is known.</summary>
    protected void ResolveSpeed(float distance)
    {
        if (!IsSpeedBased)
            return;
        Duration = Duration > 0f ? distance / Duration : 0f;
        IsSpeedBased = false;
    }

    /// <summary>A sequence looping again replays its tweens from their start values.</summary>
    internal void ResetLoopState()
    {
        IsComplete = false;
        _completedLoops = 0;
    }

    /// <summary>Not playing and not in the manager's lists until a replay schedules it.</summary>
    internal void MarkUnplayed()
    {
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>Back to the state of a new tween with the same settings and callbacks, for a replay.</summary>
    internal void Rearm()
    {
        Deactivate();
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        IsSpeedBased = _speedBasedAsked;
        _started = false;
        _position = 0f;
        _completedLoops = 0;
    }

    internal bool TargetDestroyed() => Target is EngineObject target && target.IsDestroyed;

    /// <summary>Advances by <paramref name="delta"/> seconds; false once the tween is finished.</summary>
    internal bool Advance(float delta)
    {
        if (!IsActive)
            return false;
        if (!IsPlaying)
            return true;
        if (TargetDestroyed())
        {
            Deactivate();
            return false;
        }
        GoTo(_position + delta);
        if (!IsComplete)
            return IsActive;
        Deactivate();
        return false;
    }

    /// <summary>Renders the state at <paramref name="position"/> seconds (delay included) and raises the callbacks crossed.</summary>
    internal void GoTo(float position)
    {
        _position = position;
        if (position < Delay || IsComplete)
            return;
        if (!_started)
        {
            _started = true;
            Startup();
            Safe(_onStart);
            if (!IsActive)
                return;
        }
        var played = position - Delay;
        var total = Loops < 0 ? float.PositiveInfinity : Duration * Loops;
        if (played >= total)
        {
            if (!FinishLoopsBefore(Loops))
                return;
            RenderEnd();
            IsComplete = true;
            Safe(_onUpdate);
            Safe(_onComplete);
            return;
        }
        var loop = Duration > 0f ? (int)(played / Duration) : 0;
        var local = Duration > 0f ? (played - loop * Duration) / Duration : 1f;
        if (!FinishLoopsBefore(loop))
            return;
        RenderLoop(local, loop);
        Safe(_onUpdate);
    }

    /// <summary>
    /// Plays out the end of every loop passed over since the last render, so a sequence reaches its last tweens and
    /// callbacks on each loop even when a frame jumps past the loop's end. False when a callback ended the tween.
    /// </summary>
    private bool FinishLoopsBefore(int loop)
    {
        while (_completedLoops < loop)
        {
            RenderLoop(1f, _completedLoops);
            _completedLoops++;
            Safe(_onStepComplete);
            if (!IsActive)
                return false;
        }
        return true;
    }

    private void RenderLoop(float fraction, int loop)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
            fraction = 1f - fraction;
        Render(fraction, loop);
    }

    private void RenderEnd()
    {
        var lastLoop = Loops - 1;
        RenderLoop(1f, lastLoop);
    }

    private void GotoEnd()
    {
        if (Loops < 0)
        {
            // An endless tween completes at the end of its current loop.
            if (!_started)
            {
                _started = true;
                Startup();
            }
            RenderLoop(1f, _completedLoops);
            IsComplete = true;
            Safe(_onComplete);
            return;
        }
        GoTo(FullDuration);
    }

    internal void Deactivate()
    {
        if (!IsActive)
            return;
        IsActive = false;
        IsPlaying = false;
        OnDeactivated();
        Safe(_onKill);
    }

    /// <summary>Called once when the tween ends, killed or completed.</summary>
    protected virtual void OnDeactivated()
    {
    }

    private static void Safe(Action? action)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
