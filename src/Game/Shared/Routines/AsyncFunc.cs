using System.Collections;
using Platform;
using Platform.Objects;

namespace Molvex.Extensions;

/// <summary>Runs a fresh routine from <see cref="Routine"/> on each start; a start while running restarts it.</summary>
public class AsyncFunc : AsyncFuncBase
{
    private Action? _finished;

    public AsyncFunc(Component owner, Func<IEnumerator> routine)
        : base(owner) => Routine = routine;

    public Func<IEnumerator> Routine { get; }

    public override event Action Finished
    {
        add => _finished += value;
        remove => _finished -= value;
    }

    public void Start() => Run(Process());

    private IEnumerator Process()
    {
        yield return Routine();
        Coroutine = null;
        SafeEvents.Raise(_finished);
    }
}
