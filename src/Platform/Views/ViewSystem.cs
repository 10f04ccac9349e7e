using Platform.Timing;

namespace Platform.Views;

/// <summary>
/// The view framework of one run: the views (their fades run on unscaled time after the late update), the named
/// signals (code subscribers at once), and the flows, whose transitions and back actions run at the end of the frame.
/// </summary>
public sealed class ViewSystem
{
    private readonly Engine _engine;
    private readonly List<ViewContainer> _views = new();
    private readonly List<ViewFlow> _flows = new();
    private readonly List<FlowTransition> _pending = new();
    private readonly List<FlowTransition> _running = new();
    private readonly List<ViewFlow> _starting = new();
    private readonly Dictionary<(string, string), Action<ViewSignal>[]> _subscribers = new();
    private int _pendingBacks;

    private ViewSystem(Engine engine) => _engine = engine;

    public static ViewSystem Current => For(Engine.Current);

    public static ViewSystem For(Engine engine)
    {
        var system = engine.TryGetSystem<ViewSystem>();
        if (system is null)
        {
            system = new ViewSystem(engine);
            engine.SetSystem(system);
            engine.AddPhaseHandler(EnginePhase.AfterLateUpdate, system.Animate, order: 50);
            engine.AddPhaseHandler(EnginePhase.EndOfFrame, system.RunFlows, order: -100);
        }
        return system;
    }

    public IReadOnlyList<ViewContainer> Views => _views;

    public IReadOnlyList<ViewFlow> Flows => _flows;

    /// <summary>Every signal sent, newest last, for tests and the developer tools (kept short).</summary>
    public IReadOnlyList<ViewSignal> RecentSignals => _recent;

    private readonly List<ViewSignal> _recent = new();

    public ViewContainer? Find(string category, string name)
    {
        for (var i = 0; i < _views.Count; i++)
        {
            if (_views[i].Category == category && _views[i].ViewName == name && !_views[i].IsDestroyed)
                return _views[i];
        }
        return null;
    }

    /// <summary>Adds a flow; it enters its start node at the end of this frame, at once (no fades).</summary>
    public void AddFlow(ViewFlow flow)
    {
        _flows.Add(flow);
        _starting.Add(flow);
    }

    public void RemoveFlow(ViewFlow flow)
    {
        _flows.Remove(flow);
        _starting.Remove(flow);
        _pending.RemoveAll(t => t.Flow == flow);
    }

    public void Send(ViewSignal signal)
    {
        if (_recent.Count >= 64)
            _recent.RemoveAt(0);
        _recent.Add(signal);
        // Flows queue first, so a signal a subscriber sends in reply is taken after this one, in send order.
        for (var f = 0; f < _flows.Count; f++)
        {
            var transitions = _flows[f].Transitions;
            for (var i = 0; i < transitions.Count; i++)
            {
                if (transitions[i].Trigger is { } trigger && trigger.Is(signal.Category, signal.Name))
                    _pending.Add(transitions[i]);
            }
        }
        if (_subscribers.TryGetValue((signal.Category, signal.Name), out var listeners))
        {
            for (var i = 0; i < listeners.Length; i++)
            {
                try
                {
                    listeners[i](signal);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    public void Subscribe(string category, string name, Action<ViewSignal> listener)
    {
        var key = (category, name);
        _subscribers[key] = UI.ListenerArray.Add(_subscribers.TryGetValue(key, out var list) ? list : Array.Empty<Action<ViewSignal>>(), listener);
    }

    public void Unsubscribe(string category, string name, Action<ViewSignal> listener)
    {
        var key = (category, name);
        if (_subscribers.TryGetValue(key, out var list))
            _subscribers[key] = UI.ListenerArray.Remove(list, listener);
    }

    public void Back() => _pendingBacks++;

    internal void Queue(FlowTransition transition) => _pending.Add(transition);

    internal void Register(ViewContainer view) => _views.Add(view);

    internal void Unregister(ViewContainer view) => _views.Remove(view);

    private void Animate()
    {
        var dt = _engine.Clock.UnscaledDeltaTime;
        for (var i = 0; i < _views.Count; i++)
        {
            var view = _views[i];
            // A destroyed view stops where it is: no end callback reaches code that let it go. It leaves the list
            // here too, since one destroyed before it ever woke gets no destroy callback to unregister it.
            if (view.IsDestroyed)
            {
                _views.RemoveAt(i--);
                continue;
            }
            if (view.State is ViewState.Showing or ViewState.Hiding)
                view.Animate(dt);
        }
    }

    /// <summary>End of the frame: new flows enter their start node, then queued transitions and backs run in order.</summary>
    private void RunFlows()
    {
        for (var i = 0; i < _starting.Count; i++)
        {
            if (_starting[i].StartNode is { } start)
                _starting[i].Enter(start, instant: true, remember: false);
        }
        _starting.Clear();
        // Transitions may send signals that queue more; those run next frame.
        _running.AddRange(_pending);
        _pending.Clear();
        for (var i = 0; i < _running.Count; i++)
        {
            try
            {
                // A flow removed by an earlier action this frame takes nothing more.
                if (_flows.Contains(_running[i].Flow))
                    _running[i].Flow.Take(_running[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _running.Clear();
        var backs = _pendingBacks;
        _pendingBacks = 0;
        for (var b = 0; b < backs; b++)
        {
            for (var i = 0; i < _flows.Count; i++)
            {
                if (_flows[i].HandlesBack)
                    _flows[i].GoBack();
            }
        }
    }
}
