namespace Platform.Tweening;

/// <summary>
/// Runs every tween of an engine once per frame after late update; no capacity limit. Tweens made during the frame
/// start in that frame's pass; those made inside tween callbacks wait for the next one.
/// </summary>
public sealed class TweenManager
{
    private readonly Engine _engine;
    private readonly List<Tween> _added = new(64);
    private Tween[] _active = new Tween[256];
    private int _count;

    private TweenManager(Engine engine)
    {
        _engine = engine;
        engine.SetSystem(this);
        engine.AddPhaseHandler(EnginePhase.AfterLateUpdate, Update, 0);
    }

    public static TweenManager Of(Engine engine) => engine.TryGetSystem<TweenManager>() ?? new TweenManager(engine);

    /// <summary>Top-level tweens running or waiting to start.</summary>
    public int Count => _count + _added.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Scheduled = true;
        _added.Add(tween);
        return tween;
    }

    /// <summary>Runs a replayed tween again; one still in the lists (killed this frame) just stays there.</summary>
    internal void Schedule(Tween tween)
    {
        if (!tween.Scheduled)
            Add(tween);
    }

    /// <summary>Advances every tween by this frame's time; the frame loop calls it after late update.</summary>
    public void Update()
    {
        MergeAdded();
        var scaled = _engine.Clock.DeltaTime;
        var unscaled = _engine.Clock.UnscaledDeltaTime;
        var count = _count;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var tween = _active[read];
            if (tween.Parent is null && tween.Advance(tween.IgnoresTimeScale ? unscaled : scaled))
                _active[write++] = tween;
            else
                tween.Scheduled = false;
        }
        Array.Clear(_active, write, count - write);
        _count = write;
    }

    private void MergeAdded()
    {
        if (_added.Count == 0)
            return;
        if (_count + _added.Count > _active.Length)
            Array.Resize(ref _active, Math.Max(_active.Length * 2, _count + _added.Count));
        for (var i = 0; i < _added.Count; i++)
            _active[_count++] = _added[i];
        _added.Clear();
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var killed = KillIn(_active, _count, targetOrId, complete);
        for (var i = 0; i < _added.Count; i++)
        {
            if (Matches(_added[i], targetOrId) && _added[i].IsActive)
            {
                _added[i].Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_active[i].IsActive && _active[i].Parent is null)
            {
                _active[i].Kill(complete);
                killed++;
            }
        }
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].IsActive && _added[i].Parent is null)
            {
                _added[i].Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_active[i].IsActive && _active[i].Parent is null && Matches(_active[i], targetOrId))
                return true;
        }
        for (var i = 0; i < _added.Count; i++)
        {
            if (_added[i].IsActive && _added[i].Parent is null && Matches(_added[i], targetOrId))
                return true;
        }
        return false;
    }

    private static int KillIn(Tween[] tweens, int count, object targetOrId, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Parent is null && Matches(tween, targetOrId))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    private static bool Matches(Tween tween, object targetOrId) =>
        ReferenceEquals(tween.Target, targetOrId) || (tween.Id is not null && tween.Id.Equals(targetOrId));
}
