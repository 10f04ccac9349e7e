using R3;

namespace Platform.Reactive;

/// <summary>
/// Handlers told of a value's changes as (previous, current), in the order they were added, the way a reactive
/// property tells its subscribers: one added during a change hears only the next one, one removed during it is not
/// told any more, and a handler that throws goes to R3's unhandled-exception handler without stopping the rest.
/// Adding and removing allocate nothing while the list has room, so short-lived objects can watch without a
/// subscription object each.
/// </summary>
public sealed class ChangeWatchers<T>
{
    private readonly List<Action<T, T>?> _handlers;
    private int _raising;
    private bool _hasGaps;

    public ChangeWatchers(int capacity = 4) => _handlers = new List<Action<T, T>?>(capacity);

    public int Count
    {
        get
        {
            var count = 0;
            foreach (var handler in _handlers)
            {
                if (handler is not null)
                    count++;
            }
            return count;
        }
    }

    public void Add(Action<T, T> handler) => _handlers.Add(handler);

    /// <summary>
    /// Tells the handler <paramref name="value"/> at once, as (value, value), then adds it: the way a subscription to a
    /// reactive property starts.
    /// </summary>
    public void AddAndTell(Action<T, T> handler, T value)
    {
        Tell(handler, value, value);
        _handlers.Add(handler);
    }

    /// <summary>Takes off the last addition of an equal handler; removing one not added does nothing.</summary>
    public void Remove(Action<T, T>? handler)
    {
        if (handler is null)
            return;
        var index = _handlers.LastIndexOf(handler);
        if (index < 0)
            return;
        // Mid-change the slots stay where they are, so the running pass neither skips nor repeats anyone.
        if (_raising > 0)
        {
            _handlers[index] = null;
            _hasGaps = true;
        }
        else
        {
            _handlers.RemoveAt(index);
        }
    }

    public void Raise(T previous, T current)
    {
        var count = _handlers.Count;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var handler = _handlers[i];
                if (handler is null)
                    continue;
                Tell(handler, previous, current);
            }
        }
        finally
        {
            if (--_raising == 0 && _hasGaps)
            {
                _handlers.RemoveAll(static handler => handler is null);
                _hasGaps = false;
            }
        }
    }

    private static void Tell(Action<T, T> handler, T previous, T current)
    {
        try
        {
            handler(previous, current);
        }
        catch (Exception e)
        {
            ObservableSystem.GetUnhandledExceptionHandler()(e);
        }
    }

    public void Clear()
    {
        if (_raising > 0)
        {
            for (var i = 0; i < _handlers.Count; i++)
                _handlers[i] = null;
            _hasGaps = _handlers.Count > 0;
        }
        else
        {
            _handlers.Clear();
        }
    }
}
