/*
 * Runs timers by polling the game clock. CreateTimer arms a timer through Change, which lists it
 * in _timers; Advance polls the listed timers, then drops the inactive ones, whose due time is
 * infinity. Timestamps and due times follow the clock's Time, while GetUtcNow follows
 * RealtimeSinceStartup.
 */
using Platform.Timing;

namespace Platform.Reactive;

/// <summary>A TimeProvider on the engine clock: its timers fire during frames, on the main thread, never on timer threads.</summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly GameClock _clock;
    private readonly List<EngineTimer> _timers = new();
    private readonly DateTimeOffset _start = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public EngineTimeProvider(GameClock clock) => _clock = clock;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)(_clock.Time * (double)TimeSpan.TicksPerSecond);

    public override DateTimeOffset GetUtcNow() => _start + TimeSpan.FromSeconds(_clock.RealtimeSinceStartup);

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private double Now => _clock.Time;

    internal void Advance()
    {
        // Count is read again on each pass, so a timer created by a callback is polled in this
        // same Advance.
        for (var i = 0; i < _timers.Count; i++)
            _timers[i].Poll(Now);
        _timers.RemoveAll(static t => t.Inactive);
    }

    private sealed class EngineTimer : ITimer
    {
        private readonly EngineTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private double _due = double.PositiveInfinity;
        private double _period;

        public EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public bool Inactive => double.IsPositiveInfinity(_due);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            var wasInactive = Inactive;
            _due = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : _owner.Now + dueTime.TotalSeconds;
            _period = period == Timeout.InfiniteTimeSpan || period == TimeSpan.Zero ? 0 : period.TotalSeconds;
            // A one-shot timer re-armed in its own callback is inactive yet still listed; without
            // the Contains check it would be listed twice.
            if (wasInactive && !Inactive && !_owner._timers.Contains(this))
                _owner._timers.Add(this);
            return true;
        }

        public void Poll(double now)
        {
            if (now < _due)
                return;
            // Set before the callback, so a Change or Dispose made inside it stands. The next due
            // time steps from the old one: due 1.0 with period 0.5, polled at 2.2, becomes 1.5, so
            // missed periods fire one per Advance.
            _due = _period > 0 ? _due + _period : double.PositiveInfinity;
            _callback(_state);
        }

        public void Dispose() => _due = double.PositiveInfinity;

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
