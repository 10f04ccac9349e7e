namespace Platform.Collections;

/// <summary>
/// An event's handlers in a list, for events that many short-lived objects join and leave: a multicast delegate
/// copies its whole invocation list on every subscribe and unsubscribe, this list does not once it has grown. Raising
/// runs the handlers present at the start, in order, over a rented copy, so handlers may come and go meanwhile; an
/// exception ends the raise, as with a delegate.
/// </summary>
public sealed class HandlerList<THandler> where THandler : Delegate
{
    private readonly List<THandler> _handlers;

    /// <param name="capacity">Handlers it holds before it first grows; room made with its owner costs nothing later.</param>
    public HandlerList(int capacity = 0) => _handlers = new List<THandler>(capacity);

    public int Count => _handlers.Count;

    public void Add(THandler? handler)
    {
        if (handler is not null)
            _handlers.Add(handler);
    }

    /// <summary>Takes off the last subscription of an equal handler, as delegate removal does.</summary>
    public void Remove(THandler? handler)
    {
        if (handler is null)
            return;
        var index = _handlers.LastIndexOf(handler);
        if (index >= 0)
            _handlers.RemoveAt(index);
    }

    internal THandler[] Rent(out int count)
    {
        count = _handlers.Count;
        var copy = Buffers<THandler>.Rent(Math.Max(count, 1));
        _handlers.CopyTo(copy);
        return copy;
    }

    internal static void Return(THandler[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        Buffers<THandler>.Return(copy);
    }
}

public static class HandlerListRaising
{
    public static void Invoke(this HandlerList<Action> list)
    {
        var copy = list.Rent(out var count);
        try
        {
            for (var i = 0; i < count; i++)
                copy[i]();
        }
        finally
        {
            HandlerList<Action>.Return(copy, count);
        }
    }

    public static void Invoke<T>(this HandlerList<Action<T>> list, T argument)
    {
        var copy = list.Rent(out var count);
        try
        {
            for (var i = 0; i < count; i++)
                copy[i](argument);
        }
        finally
        {
            HandlerList<Action<T>>.Return(copy, count);
        }
    }
}
