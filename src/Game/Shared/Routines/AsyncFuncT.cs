/*
 * Runs a routine built from an argument: each Start ends the current run, wraps the factory's new
 * routine in Process and hands it to the base class, which keeps the handle.
 */
using System.Collections;
using Platform;
using Platform.Objects;

namespace Molvex.Extensions;

/// <summary>As <see cref="AsyncFunc"/>, with one argument passed to the routine factory.</summary>
public class AsyncFunc<T> : AsyncFuncBase
{
    private Action? _finished;

    public AsyncFunc(Component owner, Func<T, IEnumerator> routine)
        : base(owner) => Routine = routine;

    public Func<T, IEnumerator> Routine { get; }

    public override event Action Finished
    {
        add => _finished += value;
        remove => _finished -= value;
    }

    public void Start(T arg) => Run(Process(arg));

    private IEnumerator Process(T arg)
    {
        yield return Routine(arg);
        // Cleared before the raise, so a finish handler sees IsProcessing as false and may call
        // Start without its new handle being wiped.
        Coroutine = null;
        SafeEvents.Raise(_finished);
    }
}
