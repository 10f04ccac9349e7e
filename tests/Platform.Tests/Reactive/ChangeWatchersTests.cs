/*
 * Holds ChangeWatchers to the behaviour of R3's ReactiveProperty by running one script through
 * both, with a handler that leaves and one that throws during a change. Further tests fix what
 * adding and removing do in the middle of Raise, and that no memory is allocated within the given
 * capacity. The class belongs to the process-wide collection because it replaces R3's static
 * exception handler and counts allocated bytes.
 */
using Platform.Reactive;
using R3;

namespace Platform.Tests.Reactive;

/// <summary>Change watchers hear a value's changes as the subscribers of a reactive property do, without allocating.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ChangeWatchersTests
{
    // One script, told through a reactive property's subscriptions or through watchers: "a" leaves while the first
    // change is told, "b" throws at it.
    private static List<string> Run(bool withWatchers)
    {
        var heard = new List<string>();
        var property = new ReactiveProperty<int>(0);
        var watchers = new ChangeWatchers<int>();
        // Declared before the handlers exist, so that OnChange can capture them and let a handler
        // remove itself later.
        IDisposable? subscription = null;
        Action<int, int>? handler = null;
        void Add(string name, bool leaves, bool throws)
        {
            void OnChange(int value)
            {
                heard.Add($"{name} {value}");
                if (leaves)
                {
                    subscription?.Dispose();
                    watchers.Remove(handler);
                }
                if (throws && value == 1)
                    throw new InvalidOperationException(name);
            }
            if (!withWatchers)
            {
                // A reactive property sends its present value on subscribing, while Add on
                // watchers tells nothing; Skip(1) evens that out.
                var made = property.Skip(1).Subscribe(OnChange);
                if (leaves)
                    subscription = made;
                return;
            }
            Action<int, int> watcher = (_, current) => OnChange(current);
            if (leaves)
                handler = watcher;
            watchers.Add(watcher);
        }
        Add("a", leaves: true, throws: false);
        Add("b", leaves: false, throws: true);
        Add("c", leaves: false, throws: false);

        // Raise takes the old value as well as the new one, so the script keeps track of it
        // itself.
        var previous = 0;
        foreach (var value in new[] { 1, 2 })
        {
            property.Value = value;
            if (withWatchers)
                watchers.Raise(previous, value);
            previous = value;
        }
        return heard;
    }

    [Fact]
    public void WatchersAreToldAsAReactivePropertysSubscribersAre()
    {
        // The handler is static and shared by the process, so it is kept here and put back in the
        // finally block.
        var unhandled = ObservableSystem.GetUnhandledExceptionHandler();
        var errors = new List<string>();
        ObservableSystem.RegisterUnhandledExceptionHandler(e => errors.Add(e.Message));
        try
        {
            var subscribers = Run(withWatchers: false);
            var watchers = Run(withWatchers: true);

            // "a" hears 1 and leaves; "b" notes 1 before it throws, and "c" is still told. The
            // change to 2 then reaches "b" and "c", so a throw does not end a subscription.
            Assert.Equal(new[] { "a 1", "b 1", "c 1", "b 2", "c 2" }, subscribers);
            Assert.Equal(subscribers, watchers);
            // One throw per run: watchers must hand the exception to R3's unhandled handler and
            // not let it out of Raise.
            Assert.Equal(new[] { "b", "b" }, errors);
        }
        finally
        {
            ObservableSystem.RegisterUnhandledExceptionHandler(unhandled);
        }
    }

    [Fact]
    public void OneAddedDuringAChangeHearsTheNextAndOneRemovedDuringItIsNotTold()
    {
        var watchers = new ChangeWatchers<int>();
        var heard = new List<string>();
        Action<int, int> late = (_, current) => heard.Add($"late {current}");
        Action<int, int> removed = (_, current) => heard.Add($"removed {current}");
        watchers.Add((_, current) =>
        {
            heard.Add($"first {current}");
            if (current != 1)
                return;
            // "removed" comes later in the order and has not been told of 1 yet, so it must be
            // skipped in this very round, while "late" waits for 2.
            watchers.Remove(removed);
            watchers.Add(late);
        });
        watchers.Add(removed);

        watchers.Raise(0, 1);
        watchers.Raise(1, 2);

        Assert.Equal(new[] { "first 1", "first 2", "late 2" }, heard);
        Assert.Equal(2, watchers.Count);
    }

    [Fact]
    public void AddAndTellTellsThePresentValueFirstAndRemovingAnUnknownHandlerDoesNothing()
    {
        var watchers = new ChangeWatchers<float>();
        var heard = new List<(float, float)>();
        Action<float, float> handler = (previous, current) => heard.Add((previous, current));

        // There is no earlier value to report, so the handler gets the present one twice: (3, 3).
        watchers.AddAndTell(handler, 3f);
        // This lambda is a new delegate that was never added.
        watchers.Remove((_, _) => { });
        watchers.Raise(3f, 1f);
        watchers.Remove(handler);
        watchers.Raise(1f, 0f);

        Assert.Equal(new[] { (3f, 3f), (3f, 1f) }, heard);
        Assert.Equal(0, watchers.Count);
    }

    [Fact]
    public void WatchingAndRaisingAllocateNothingWithinTheRoomMade()
    {
        // Room for exactly the seven handlers plus the leaving one, so growth is never needed.
        var watchers = new ChangeWatchers<float>(capacity: 8);
        var sum = 0f;
        var handlers = Enumerable.Range(0, 7).Select(i => (Action<float, float>)((_, current) => sum += current * i)).ToArray();
        // A handler that leaves mid-change leaves a gap, closed once the change is told.
        Action<float, float> leaving = null!;
        leaving = (_, _) => watchers.Remove(leaving);
        void Churn()
        {
            foreach (var handler in handlers)
                watchers.Add(handler);
            watchers.Add(leaving);
            watchers.Raise(0f, 1f);
            foreach (var handler in handlers)
                watchers.Remove(handler);
        }

        // One round before measuring takes first-use costs out of the window; the 100 rounds after
        // it would show even a small allocation per round.
        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Churn();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, watchers.Count);
    }
}
