using Platform.UI;

namespace Platform.Views;

/// <summary>
/// A screen flow as data: nodes (each shows some views and hides others) and transitions between them, taken on a
/// named signal or a button click. Entering a node hides the views the previous node showed that it does not show,
/// hides its own hide list and shows its show list. A back transition returns to the previous node.
/// Transitions are queued when triggered and taken at the end of the frame.
/// </summary>
public sealed class ViewFlow
{
    private readonly List<FlowNode> _nodes = new();
    private readonly List<FlowTransition> _transitions = new();
    /// <summary>How far back the flow remembers: a game that goes round its screens for hours must not grow.</summary>
    public const int HistoryDepth = 32;

    private readonly List<FlowNode> _history = new();

    public ViewFlow(string name) => Name = name;

    public string Name { get; }

    public FlowNode? Current { get; private set; }

    public FlowNode? StartNode { get; set; }

    public IReadOnlyList<FlowNode> Nodes => _nodes;

    public IReadOnlyList<FlowTransition> Transitions => _transitions;

    public FlowNode Node(string name, ViewContainer[]? show = null, ViewContainer[]? hide = null)
    {
        var node = new FlowNode(name, show ?? Array.Empty<ViewContainer>(), hide ?? Array.Empty<ViewContainer>());
        _nodes.Add(node);
        StartNode ??= node;
        return node;
    }

    /// <summary>From <paramref name="from"/> (any node when null) to <paramref name="to"/> on a named signal; to null goes back.</summary>
    public FlowTransition OnSignal(FlowNode? from, string category, string name, FlowNode? to)
    {
        var transition = new FlowTransition(this, from, to, new ViewSignal(category, name), null, null);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// From a node on a button click; the click may also send a named signal (to code at once, as any signal).
    /// To null goes back; with no target and a signal the click only sends the signal.
    /// </summary>
    public FlowTransition OnButton(FlowNode? from, Button button, FlowNode? to, ViewSignal? send = null, bool back = false)
    {
        var transition = new FlowTransition(this, from, to, null, button, send) { IsBack = back || (to is null && send is null) };
        _transitions.Add(transition);
        button.OnClick.AddListener(transition.Clicked);
        return transition;
    }

    /// <summary>The flow's back on the framework's back action, from any node.</summary>
    public bool HandlesBack { get; set; } = true;

    internal void Enter(FlowNode node, bool instant, bool remember)
    {
        var previous = Current;
        if (remember && previous is not null && previous != node)
        {
            if (_history.Count == HistoryDepth)
                _history.RemoveAt(0);
            _history.Add(previous);
        }
        Current = node;
        if (previous is not null)
        {
            foreach (var view in previous.Show)
            {
                if (Array.IndexOf(node.Show, view) < 0 && view.GameObject is not null && !view.IsDestroyed)
                    view.Hide(instant);
            }
        }
        foreach (var view in node.Hide)
        {
            if (!view.IsDestroyed)
                view.Hide(instant);
        }
        foreach (var view in node.Show)
        {
            if (!view.IsDestroyed)
                view.Show(instant);
        }
    }

    internal void GoBack()
    {
        if (_history.Count == 0)
            return;
        var previous = _history[^1];
        _history.RemoveAt(_history.Count - 1);
        Enter(previous, instant: false, remember: false);
    }

    internal bool Matches(FlowTransition transition) => transition.From is null || transition.From == Current;

    internal void Take(FlowTransition transition)
    {
        if (!Matches(transition))
            return;
        if (transition.IsBack || transition.To is null)
        {
            if (transition.IsBack)
                GoBack();
            return;
        }
        Enter(transition.To, instant: false, remember: true);
    }
}

/// <summary>A state of a flow: the views it shows and the views it hides.</summary>
public sealed class FlowNode
{
    internal FlowNode(string name, ViewContainer[] show, ViewContainer[] hide)
    {
        Name = name;
        Show = show;
        Hide = hide;
    }

    public string Name { get; }
    public ViewContainer[] Show { get; }
    public ViewContainer[] Hide { get; }

    public override string ToString() => Name;
}

/// <summary>An edge of a flow: on a signal or a click, from a node (or any), to a node or back.</summary>
public sealed class FlowTransition
{
    internal FlowTransition(ViewFlow flow, FlowNode? from, FlowNode? to, ViewSignal? trigger, Button? button, ViewSignal? send)
    {
        Flow = flow;
        From = from;
        To = to;
        Trigger = trigger;
        Button = button;
        Send = send;
    }

    public ViewFlow Flow { get; }
    public FlowNode? From { get; }
    public FlowNode? To { get; }
    public ViewSignal? Trigger { get; }
    public Button? Button { get; }
    public ViewSignal? Send { get; }
    public bool IsBack { get; init; }

    internal void Clicked()
    {
        if (!Flow.Matches(this))
            return;
        if (Send is { } signal)
            ViewSignals.Send(signal.Category, signal.Name, signal.Message);
        if (To is not null || IsBack)
            ViewSystem.Current.Queue(this);
    }
}
