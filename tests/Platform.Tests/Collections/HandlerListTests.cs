/*
 * Checks that a handler list behaves as a multicast delegate would while handlers join, leave or
 * throw during a raise. The tests record what each handler hears and compare order and counts, and
 * the last one measures the thread's allocated bytes around a second, identical round of work.
 */
using Platform.Collections;

namespace Platform.Tests.Collections;

/// <summary>An event's handlers kept in a list: raised as a delegate would be, joined and left without allocating.</summary>
public sealed class HandlerListTests
{
    [Fact]
    public void ARaiseRunsTheHandlersOfItsStartInOrderWhileTheyComeAndGo()
    {
        var list = new HandlerList<Action<int>>();
        var heard = new List<string>();
        Action<int> late = v => heard.Add($"late {v}");
        Action<int> second = v => heard.Add($"second {v}");
        Action<int> first = null!;
        // The lambda removes itself through the variable, so first has to be declared before it is
        // assigned. During raise 1 it drops itself and second and adds late: second still hears 1,
        // late does not, and raise 2 reaches late alone.
        first = v =>
        {
            heard.Add($"first {v}");
            list.Remove(first);
            list.Remove(second);
            list.Add(late);
        };
        list.Add(first);
        list.Add(second);

        list.Invoke(1);
        list.Invoke(2);

        Assert.Equal(new[] { "first 1", "second 1", "late 2" }, heard);
    }

    [Fact]
    public void RemovingTakesOffTheLastEqualHandlerAndIgnoresOnesNeverAdded()
    {
        var list = new HandlerList<Action>();
        var calls = 0;
        Action counted = () => calls++;
        list.Add(counted);
        list.Add(counted);
        list.Remove(counted);
        // A new lambda equals neither entry, so this removal and the null one must leave the
        // remaining handler in place.
        list.Remove(() => calls += 100);
        list.Remove(null);

        list.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void AnExceptionEndsTheRaiseAsWithADelegateAndLeavesTheListWhole()
    {
        var list = new HandlerList<Action>();
        var after = 0;
        list.Add(() => throw new InvalidOperationException("boom"));
        list.Add(() => after++);

        Assert.Throws<InvalidOperationException>(() => list.Invoke());

        Assert.Equal(0, after);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void HandlersJoiningLeavingAndRaisedAllocateNothingOnceGrown()
    {
        var list = new HandlerList<Action<int>>();
        var sum = 0;
        var handlers = Enumerable.Range(0, 50).Select(i => (Action<int>)(v => sum += v * i)).ToArray();
        void Churn()
        {
            foreach (var handler in handlers)
                list.Add(handler);
            list.Invoke(1);
            foreach (var handler in handlers)
                list.Remove(handler);
        }

        // The first round grows the list, so the second can be measured without that cost. The
        // handlers are created beforehand for the same reason.
        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Churn();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The multipliers 0 to 49 add up to 1225, and the raise with 1 runs once in each of the
        // two rounds.
        Assert.Equal(2 * 1225, sum);
        Assert.Equal(0, list.Count);
    }
}
