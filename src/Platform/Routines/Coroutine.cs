using System.Collections;
using Platform.Objects;

namespace Platform.Routines;

/// <summary>A running routine and its handle. Yield it from another routine to wait for its end.</summary>
public sealed class Coroutine : IYieldInstruction
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal float ResumeAt;
    internal IYieldInstruction? Instruction;
    internal int LastStepFrame;
    // Set while the scheduler's run list holds this handle.
    internal bool Listed;

    internal Coroutine(Component owner, IEnumerator? routine)
    {
        Owner = owner;
        if (routine is not null)
            Stack.Add(routine);
    }

    /// <summary>A handle that has run nothing yet, for a later restart.</summary>
    internal static Coroutine Ended(Component owner)
    {
        var handle = new Coroutine(owner, null);
        // Room for a routine waiting on one that waits on another, so its first run grows nothing.
        handle.Stack.Capacity = 4;
        handle.IsDone = true;
        return handle;
    }

    /// <summary>Makes an ended handle the handle of a new run.</summary>
    internal void Rearm(IEnumerator routine)
    {
        IsDone = false;
        Stack.Clear();
        Stack.Add(routine);
        Wait = WaitKind.NextFrame;
        Instruction = null;
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Stop()
    {
        if (IsDone)
            return;
        IsDone = true;
        Stack.Clear();
        Instruction = null;
        Owner.Routines?.Remove(this);
    }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Instruction,
        FixedStep,
        EndOfFrame,
    }
}
