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

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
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
