/*
 * Calls the handlers of a multicast delegate one at a time, each in its own try block, so an
 * exception reaches the log and not the caller. The three overloads differ only in argument count,
 * and a null delegate, meaning no subscribers, does nothing.
 */
using Platform;
using Platform.Logging;

namespace Molvex.Extensions;

/// <summary>Raises an event handler by handler, so one that throws is logged and the rest still run.</summary>
public static class SafeEvents
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        // Delegates are immutable, so this list is a snapshot: a handler that subscribes or
        // unsubscribes others while running changes the next raise, not this one.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(arg);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 arg1, T2 arg2)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T1, T2>)handler)(arg1, arg2);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
