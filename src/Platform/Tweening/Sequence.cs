/*
 * Plays child tweens and callbacks from a list of entries, each with a start time in seconds. The
 * building methods add entries and stretch Duration; Render then turns eased progress into a
 * timeline time and moves each child to its own local time with GoTo. Setting Parent ties a child
 * to the sequence, so killing the child kills the whole sequence.
 */
namespace Platform.Tweening;

/// <summary>
/// Tweens and callbacks laid on one timeline: append after the end, join with the last appended, insert at a time,
/// intervals. Its tweens are driven by the sequence only. A sequence plays linearly unless given an ease.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    /// <summary>
    /// Start of the last appended tween or interval, which Join reuses; Insert and callbacks leave
    /// it alone.
    /// </summary>
    private float _lastStart;
    /// <summary>
    /// Timeline time of the last render; -1 lets a callback at 0 pass the strict comparison.
    /// </summary>
    private float _previous = -1f;
    private int _renderedLoop;

    internal Sequence()
    {
        ApplySetEase(Ease.Linear);
    }

    public Sequence Append(Tween tween) => Insert(Duration, tween, append: true);

    public Sequence Join(Tween tween) => Insert(_lastStart, tween, append: false);

    public Sequence Insert(float at, Tween tween) => Insert(at, tween, append: false);

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        seconds = MathF.Max(0f, seconds);
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.At += seconds;
            // Entry is a struct, so the shifted copy must be stored back.
            _entries[i] = entry;
        }
        _lastStart += seconds;
        Duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        _entries.Add(new Entry(null, callback, at));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private Sequence Insert(float at, Tween tween, bool append)
    {
        if (tween.Parent is not null || tween == this)
        {
            Log.Warning("A tween can be in one sequence only; this one is left out.");
            return this;
        }
        tween.Parent = this;
        _entries.Add(new Entry(tween, null, at));
        if (append)
            _lastStart = at;
        // Read once, here: delay or loops set on the child later do not stretch the sequence.
        // Inserting 2 seconds at 1 makes Duration at least 3.
        var length = tween.FullDuration;
        if (float.IsPositiveInfinity(length))
        {
            Log.Warning("An endless tween in a sequence plays one loop.");
            length = tween.Delay + tween.Duration;
        }
        Duration = MathF.Max(Duration, at + length);
        return this;
    }

    protected override void Render(float fraction, int loop)
    {
        var time = EaseValue(fraction) * Duration;
        if (loop != _renderedLoop)
        {
            _renderedLoop = loop;
            _previous = -1f;
            // Clears completion, which would make GoTo return early, but keeps the start values
            // already read.
            for (var i = 0; i < _entries.Count; i++)
                _entries[i].Tween?.ResetLoopState();
        }
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Tween is { } tween)
            {
                if (!tween.IsActive || tween.TargetDestroyed())
                    continue;
                var local = time - entry.At;
                // A started child is held at 0 when time moves back before its entry; an unstarted
                // one stays untouched.
                if (local >= 0f || tween.IsStarted)
                    tween.GoTo(Math.Max(local, 0f));
            }
            else if (entry.At > _previous && entry.At <= time)
            {
                try
                {
                    entry.Callback!();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        _previous = time;
    }

    protected override void OnDeactivated()
    {
        // Children that reached their end are still active until now, so their kill callbacks run
        // here.
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.Deactivate();
    }

    private record struct Entry(Tween? Tween, Action? Callback, float At);
}
