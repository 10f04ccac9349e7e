using Platform;
using Platform.Objects;
using Platform.Routines;

namespace Molvex.Extensions;

/// <summary>A restartable handle to one routine run by one owner.</summary>
public abstract class AsyncFuncBase
{
    // The run's handle is made with the function, so a first start allocates none.
    protected AsyncFuncBase(Component owner)
    {
        Owner = owner;
        _lastRun = owner.PrepareCoroutine();
    }

    public Component Owner { get; }

    public Coroutine? Coroutine { get; protected set; }

    public bool IsProcessing => Coroutine is not null;

    // The handle of the last run, reused by the next start once that run has ended.
    private Coroutine? _lastRun;

    /// <summary>Raised only when the routine ends by itself, not on <c>Stop</c> or when the owner ends it.</summary>
    public abstract event Action Finished;

    public void Stop()
    {
        if (Coroutine is null)
            return;
        Owner.StopCoroutine(Coroutine);
        Coroutine = null;
    }

    /// <summary>
    /// Starts the wrapper run. A routine that ends within its first step has already cleared the handle
    /// (and a finish handler may have started a newer run), so a finished run is not kept as the current one.
    /// </summary>
    protected void Run(System.Collections.IEnumerator process)
    {
        Stop();
        var run = Owner.RestartCoroutine(_lastRun, process);
        if (run is not null)
            _lastRun = run;
        if (run is { IsDone: false })
            Coroutine = run;
    }
}
