/*
 * Advances enumerator-based routines in three passes that its caller runs: frame, fixed step and
 * end of frame. Start puts a handle on its owner's list and on the run list, then steps it at
 * once. Step runs the routine to its next wait and records that wait in the handle; IsReady reads
 * it in later passes to decide whether to step again. An ended handle stays on the run list until
 * the sweep that closes a pass, and only then may Start reuse it.
 */
using System.Collections;
using Platform.Logging;
using Platform.Objects;
using Platform.Timing;

namespace Platform.Routines;

/// <summary>Runs component-owned routines: after update, after each fixed step and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Coroutine> _running = new();
    // Handles made ahead by live components: the run list keeps room for all of them besides what runs, so starting
    // one grows nothing.
    private int _prepared;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    /// <summary>
    /// Includes routines that have ended since the last sweep.
    /// </summary>
    public int RunningCount => _running.Count;

    internal void Prepared(int change)
    {
        _prepared += change;
        if (change > 0)
            MakeRoom(_running.Count + _prepared);
    }

    // Grows by doubling at least, so handles made one by one resize a few times only.
    private void MakeRoom(int items)
    {
        // With a capacity of 4, a need for 5 gives 8 and a need for 20 gives 20.
        if (items > _running.Capacity)
            _running.Capacity = Math.Max(items, 2 * _running.Capacity);
    }

    /// <summary>
    /// Starts <paramref name="routine"/>; an ended <paramref name="reuse"/> of the same owner that the run list has
    /// already let go becomes its handle, so a restart allocates none.
    /// </summary>
    internal Coroutine? Start(Component owner, IEnumerator routine, Coroutine? reuse = null)
    {
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Coroutine couldn't be started because the game object '{owner.GameObject.Name}' is inactive!");
            return null;
        }
        Coroutine coroutine;
        // A handle still listed must not be rearmed: it would stand in the run list twice and be
        // stepped twice in a pass.
        if (reuse is { IsDone: true, Listed: false } && reuse.Owner == owner)
        {
            coroutine = reuse;
            coroutine.Rearm(routine);
        }
        else
        {
            coroutine = new Coroutine(owner, routine);
            MakeRoom(_running.Count + 1 + _prepared);
        }
        (owner.Routines ??= new List<Coroutine>()).Add(coroutine);
        coroutine.Listed = true;
        _running.Add(coroutine);
        // The routine runs to its first wait before the caller gets the handle, which may
        // therefore already be done.
        Step(coroutine);
        return coroutine;
    }

    internal void StopAll(Component owner)
    {
        var routines = owner.Routines;
        if (routines is null)
            return;
        // Stop removes the handle from this same list, so going backwards keeps the lower indices
        // valid.
        for (var i = routines.Count - 1; i >= 0; i--)
            routines[i].Stop();
        routines.Clear();
    }

    /// <summary>
    /// Also serves the time and instruction waits, which are checked in this pass alone.
    /// </summary>
    internal void RunFrame() => Run(Coroutine.WaitKind.NextFrame);

    internal void RunFixed() => Run(Coroutine.WaitKind.FixedStep);

    internal void RunEndOfFrame() => Run(Coroutine.WaitKind.EndOfFrame);

    private void Run(Coroutine.WaitKind phase)
    {
        var frame = _clock.FrameCount;
        // Routines started during the pass land beyond this count; Start has already stepped them.
        // Ended ones stay in place until the sweep, so the indices hold.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone)
                continue;
            // The owner's teardown waits for the end of the frame; its routines end the moment it is destroyed.
            if (c.Owner.IsDestroyed)
            {
                c.Stop();
                continue;
            }
            if (!IsReady(c, phase, frame))
                continue;
            Step(c);
        }
        _running.RemoveAll(static c =>
        {
            if (!c.IsDone)
                return false;
            // Frees the handle for reuse by Start.
            c.Listed = false;
            return true;
        });
    }

    private bool IsReady(Coroutine c, Coroutine.WaitKind phase, int frame)
    {
        // These two waits ignore the frame check below, so a routine can step several times in a
        // frame that has several fixed steps.
        switch (c.Wait)
        {
            case Coroutine.WaitKind.FixedStep:
                return phase == Coroutine.WaitKind.FixedStep;
            case Coroutine.WaitKind.EndOfFrame:
                return phase == Coroutine.WaitKind.EndOfFrame;
        }
        // A routine already stepped in this frame waits for the next one, so one started in frame
        // 10 that yields null resumes in frame 11, and a wait of 0 seconds still costs a frame.
        if (phase != Coroutine.WaitKind.NextFrame || c.LastStepFrame == frame)
            return false;
        return c.Wait switch
        {
            Coroutine.WaitKind.ScaledTime => _clock.Time >= c.ResumeAt,
            Coroutine.WaitKind.RealTime => _clock.UnscaledTime >= c.ResumeAt,
            Coroutine.WaitKind.Instruction => !c.Instruction!.KeepWaiting,
            _ => true,
        };
    }

    private void Step(Coroutine c)
    {
        c.LastStepFrame = _clock.FrameCount;
        while (!c.IsDone)
        {
            var top = c.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                // An exception ends the whole routine, outer enumerators included, while the other
                // routines go on.
                c.Stop();
                return;
            }
            // The routine may have stopped itself during MoveNext, which empties the stack, so the
            // stack must not be touched after that.
            if (c.IsDone)
                return;
            if (!moved)
            {
                c.Stack.RemoveAt(c.Stack.Count - 1);
                if (c.Stack.Count == 0)
                {
                    c.Stop();
                    return;
                }
                // The enumerator that yielded the finished one goes on in this same step, without
                // losing a frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds wait:
                    c.Wait = Coroutine.WaitKind.ScaledTime;
                    // Yielded at time 2.0 with 0.5 seconds, this resumes in the first frame pass
                    // at 2.5 or later. The wait kind tells which clock ResumeAt belongs to.
                    c.ResumeAt = _clock.Time + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    c.Wait = Coroutine.WaitKind.RealTime;
                    c.ResumeAt = _clock.UnscaledTime + wait.Seconds;
                    return;
                case WaitForFixedUpdate:
                    c.Wait = Coroutine.WaitKind.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case IEnumerator nested:
                    // The nested enumerator starts at once and hides the outer one until it ends.
                    // This case comes before the instruction case, so an object that is both is
                    // run, not polled.
                    c.Stack.Add(nested);
                    continue;
                case IYieldInstruction instruction:
                    if (!instruction.KeepWaiting && instruction is not Coroutine)
                    {
                        // Already satisfied: still give up the frame, as a wait always does.
                        c.Wait = Coroutine.WaitKind.NextFrame;
                        return;
                    }
                    // A Coroutine that has already ended comes here too; its KeepWaiting is looked
                    // at again in the next frame's pass.
                    c.Wait = Coroutine.WaitKind.Instruction;
                    c.Instruction = instruction;
                    return;
                // Any other yielded value counts as a wait of one frame, like null.
                default:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
