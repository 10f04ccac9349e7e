using System.Collections;

namespace Molvex.Extensions;

/// <summary>
/// A routine written as explicit steps, so one object can serve run after run: <see cref="Rewind"/> starts it over.
/// A routine that is inside its own step cannot be rewound; <see cref="Reuse{T}"/> then hands out a fresh one.
/// </summary>
public abstract class RewindableRoutine : IEnumerator
{
    protected const int Ended = -1;

    protected int StepIndex;

    public bool IsStepping { get; private set; }

    public object? Current { get; private set; }

    /// <summary>
    /// The routine in <paramref name="slot"/> rewound, or a new one from <paramref name="make"/> (given
    /// <paramref name="owner"/>; a static lambda keeps it free of allocations) when there is none or it is busy.
    /// </summary>
    public static T Reuse<T, TOwner>(ref T? slot, TOwner owner, Func<TOwner, T> make) where T : RewindableRoutine
    {
        if (slot is not { IsStepping: false })
            slot = make(owner);
        slot.Rewind();
        return slot;
    }

    public void Rewind()
    {
        OnRewind();
        StepIndex = 0;
        Current = null;
    }

    /// <summary>Lets go of what a run that was stopped midway still holds.</summary>
    protected virtual void OnRewind()
    {
    }

    public void Reset() => Rewind();

    public bool MoveNext()
    {
        IsStepping = true;
        try
        {
            return StepIndex != Ended && Step();
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <summary>Runs from <see cref="StepIndex"/> to the next wait (<see cref="Yield"/>) or the end (<see cref="End"/>).</summary>
    protected abstract bool Step();

    protected bool Yield(int next, object? wait)
    {
        StepIndex = next;
        Current = wait;
        return true;
    }

    protected bool End()
    {
        StepIndex = Ended;
        Current = null;
        return false;
    }
}
