using System.Collections;
using Platform;
using Platform.Objects;

namespace Molvex.Extensions;

/// <summary>Runs a fresh routine from <see cref="Routine"/> on each start; a start while running restarts it.</summary>
public class AsyncFunc : AsyncFuncBase
{
    private Action? _finished;

    public AsyncFunc(Component owner, Func<IEnumerator> routine)
        : base(owner)
    {
        Routine = routine;
        _process = new Process(this);
    }

    public Func<IEnumerator> Routine { get; }

    public override event Action Finished
    {
        add => _finished += value;
        remove => _finished -= value;
    }

    private Process? _process;

    // A finish handler that restarts runs inside the current wrapper's step: that one gets a fresh wrapper.
    public void Start() => Run(RewindableRoutine.Reuse(ref _process, this, static o => new Process(o)));

    /// <summary>The wrapper run: the routine to its end, then the handle cleared and <see cref="Finished"/> raised.</summary>
    private sealed class Process : RewindableRoutine
    {
        private readonly AsyncFunc _func;

        public Process(AsyncFunc func) => _func = func;

        protected override bool Step()
        {
            if (StepIndex == 0)
                return Yield(1, _func.Routine());
            End();
            _func.Coroutine = null;
            SafeEvents.Raise(_func._finished);
            return false;
        }
    }
}
