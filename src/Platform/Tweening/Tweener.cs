namespace Platform.Tweening;

/// <summary>A tween of one value from what the getter reads when it starts to an end value, written through the setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, float>? _distance;
    private Func<T>? _endProvider;
    private T _start = default!;
    private T _end;
    private bool _hasFrom;

    public Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, float>? distance = null)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
        _distance = distance;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="from"/> instead of the current value (written at once).</summary>
    public Tweener<T> From(T from)
    {
        _start = from;
        _hasFrom = true;
        _setter(from);
        return this;
    }

    /// <summary>
    /// Plays the tween again from the value then current to <paramref name="end"/> over <paramref name="duration"/>,
    /// with its ease, delay, loops, target and callbacks kept; a running one is killed first. An owner that keeps one
    /// tween and replays it allocates nothing per change. Only a tween outside any sequence replays.
    /// </summary>
    public Tweener<T> Replay(T end, float duration)
    {
        if (Parent is not null)
        {
            Log.Error("A tween inside a sequence cannot be replayed on its own.");
            return this;
        }
        Rearm();
        _end = end;
        _hasFrom = false;
        Duration = MathF.Max(0f, duration);
        Tweens.Schedule(this);
        return this;
    }

    /// <summary>The end value is computed when the tween starts (look-at goals that depend on the position then).</summary>
    internal Tweener<T> EndAtStart(Func<T> endProvider)
    {
        _endProvider = endProvider;
        return this;
    }

    protected override void Startup()
    {
        if (!_hasFrom)
            _start = _getter();
        if (_endProvider is not null)
            _end = _endProvider();
        ResolveSpeed(_distance?.Invoke(_start, _end) ?? 0f);
    }

    protected override void Render(float fraction, int loop) => _setter(_lerp(_start, _end, EaseValue(fraction)));
}
