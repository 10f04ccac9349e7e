namespace Platform.UI;

/// <summary>
/// A listener list as UI components expose it (click, value changed). Listeners are compared as delegates
/// (target and method), so a fresh delegate for the same method removes the one added. Safe to change while raised.
/// </summary>
public sealed class UIEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = ListenerArray.Add(_listeners, listener);

    public void RemoveListener(Action listener) => _listeners = ListenerArray.Remove(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>A listener list with one argument.</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = ListenerArray.Add(_listeners, listener);

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArray.Remove(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

/// <summary>Copy-on-write arrays of delegates: raising iterates a snapshot, so listeners may change the list.</summary>
internal static class ListenerArray
{
    public static T[] Add<T>(T[] listeners, T listener) where T : Delegate
    {
        var next = new T[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        return next;
    }

    public static T[] Remove<T>(T[] listeners, T listener) where T : Delegate
    {
        var index = Array.IndexOf(listeners, listener);
        if (index < 0)
            return listeners;
        var next = new T[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, next.Length - index);
        return next;
    }
}
