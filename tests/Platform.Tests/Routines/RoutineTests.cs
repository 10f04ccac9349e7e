/*
 * Exercises the coroutine scheduler through real components: where in a frame a yielded wait
 * resumes, what ends a routine, and when a handle can carry another run without allocating. Tests
 * start iterators on an Owner, advance the engine with Tick, and compare a journal, a step count
 * or frame numbers with the expected order. Starting a routine runs it to its first yield at once,
 * so the expected counts include a step made before any tick. xUnit builds a new instance per
 * test, so engine, journal and owner are not shared between tests.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Testing;

namespace Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly List<string> _journal = new();
    private readonly Owner _owner;

    public RoutineTests() => _owner = new GameObject("owner").AddComponent<Owner>();

    public void Dispose() => _test.Dispose();

    private sealed class Owner : Component
    {
        /// <summary>
        /// Null unless a test hands in a list, so the callbacks stay silent elsewhere; sharing that
        /// list with a routine merges both into one order.
        /// </summary>
        public List<string>? Journal;
        protected override void FixedUpdate() => Journal?.Add("fixed");
        protected override void Update() => Journal?.Add("update");
        protected override void LateUpdate() => Journal?.Add("late");
    }

    private int Frame => _test.Engine.Clock.FrameCount;

    /// <summary>
    /// Records the frame in which the wait lets go; a wait that never ends leaves the list empty.
    /// </summary>
    private IEnumerator Yields(object? wait, List<int> resumedAt)
    {
        yield return wait;
        resumedAt.Add(Frame);
    }

    /// <summary>
    /// Kind of wait, time scale, and the frame that resumes it, with -1 for never. At half speed a
    /// frame adds 0.125 s of scaled time, so 0.5 s takes four frames, while the realtime wait
    /// ignores the scale and still takes two. At scale 0 no fixed step comes, yet a null wait
    /// resumes on the next frame.
    /// </summary>
    public static TheoryData<string, float, int> TimedWaits => new()
    {
        // Frames of 0.25 s: half a second is two frames.
        { "seconds", 1f, 2 },
        { "seconds", 0.5f, 4 },
        { "seconds", 0f, -1 },
        { "realtime", 1f, 2 },
        { "realtime", 0f, 2 },
        { "fixed", 1f, 1 },
        { "fixed", 0f, -1 },
        { "null", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaitsFollowTheirClock(string kind, float timeScale, int expectedFrame)
    {
        object? wait = kind switch
        {
            "seconds" => new WaitForSeconds(0.5f),
            "realtime" => new WaitForSecondsRealtime(0.5f),
            "fixed" => WaitForFixedUpdate.Instance,
            _ => null,
        };
        _test.Engine.Clock.TimeScale = timeScale;
        var resumedAt = new List<int>();
        _owner.StartCoroutine(Yields(wait, resumedAt));

        _test.Tick(6, 0.25f);

        Assert.Equal(expectedFrame < 0 ? Array.Empty<int>() : new[] { expectedFrame }, resumedAt);
    }

    [Fact]
    public void EachWaitResumesAtItsPointInTheFrame()
    {
        _owner.Journal = _journal;
        IEnumerator Routine()
        {
            yield return null;
            _journal.Add("after null");
            yield return WaitForFixedUpdate.Instance;
            _journal.Add("after fixed");
            yield return WaitForEndOfFrame.Instance;
            _journal.Add("after end of frame");
            yield return null;
            _journal.Add("done");
        }
        _owner.StartCoroutine(Routine());

        _test.Tick(3, 0.02f);

        // One row per frame, with a single fixed step in each. A null wait resumes between Update
        // and LateUpdate, a fixed wait just after FixedUpdate, and an end-of-frame wait after
        // LateUpdate.
        Assert.Equal(new[]
        {
            "fixed", "update", "after null", "late",
            "fixed", "after fixed", "update", "late", "after end of frame",
            "fixed", "update", "done", "late",
        }, _journal);
    }

    [Fact]
    public void ConditionWaitsAndNestedRoutines()
    {
        var open = false;
        var resumedAt = new List<int>();
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            // Negative, to tell the inner routine's entry from its caller's when both fall in the
            // same frame, as -7 and 7 do.
            resumedAt.Add(-Frame);
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => open);
            resumedAt.Add(Frame);
            yield return new WaitWhile(() => open);
            resumedAt.Add(Frame);
            yield return Inner();
            resumedAt.Add(Frame);
            var handle = _owner.StartCoroutine(Inner());
            yield return handle;
            resumedAt.Add(Frame);
        }
        _owner.StartCoroutine(Outer());

        _test.Tick(2);
        open = true;
        _test.Tick(2);
        open = false;
        _test.Tick(8);

        // Until at frame 3; while at 5; the nested one runs two frames and its caller goes on in its last step;
        // a yielded handle is checked on the frame after it ends.
        Assert.Equal(new[] { 3, 5, -7, 7, -9, 10 }, resumedAt);
    }

    [Fact]
    public void DisablingOrDestroyingTheOwnerEndsItsRoutines()
    {
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var disabled = _owner.StartCoroutine(Forever())!;
        _test.Tick(2);
        _owner.Enabled = false;
        _test.Tick(2);
        _owner.Enabled = true;
        _test.Tick(2);
        // One step at the start plus two ticks make three. Enabling the owner again adds none,
        // because disabling ended the routine rather than pausing it.
        Assert.Equal(3, steps);
        Assert.True(disabled.IsDone);

        var other = new GameObject("other").AddComponent<Owner>();
        steps = 0;
        var destroyed = other.StartCoroutine(Forever())!;
        EngineObject.Destroy(other.GameObject);
        _test.Tick(2);
        // The one step is the one StartCoroutine ran itself; the object was destroyed before the
        // first tick could add another.
        Assert.Equal(1, steps);
        Assert.True(destroyed.IsDone);
        Assert.Equal(0, _test.Engine.Routines.RunningCount);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsAlone()
    {
        _test.ExpectError("routine failed");
        var steps = 0;
        IEnumerator Failing()
        {
            // Puts the throw in the first tick, so it comes out of the scheduler's stepping and
            // not out of StartCoroutine.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        IEnumerator Counting()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        var failing = _owner.StartCoroutine(Failing())!;
        _owner.StartCoroutine(Counting());
        _test.Tick(3);

        Assert.True(failing.IsDone);
        // One step at the start and three ticks: the routine started after the failing one misses
        // no step, not even in the frame of the throw.
        Assert.Equal(4, steps);
        Assert.Single(_test.Log.Messages(Logging.LogLevel.Error));
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAnErrorAndNoRoutine()
    {
        _test.ExpectError("inactive");
        _owner.GameObject.SetActive(false);
        // A refused start gives null instead of a finished handle, so a caller that keeps the
        // result has to allow for null.
        Assert.Null(_owner.StartCoroutine(Yields(null, new List<int>())));
        Assert.Single(_test.Log.Messages(Logging.LogLevel.Error));
    }

    [Fact]
    public void ARoutineCanStopItselfAndAWaitOnAnotherOwnersRoutineEndsWithThatOwner()
    {
        var steps = new List<string>();
        Coroutine? self = null;
        IEnumerator Inner()
        {
            steps.Add("inner");
            // Runs while the outer handle is being stepped. The current step goes on to its next
            // yield, and after that neither this iterator nor its caller is resumed.
            _owner.StopCoroutine(self);
            yield return null;
            steps.Add("after stop");
        }
        IEnumerator StopsItself()
        {
            // Lets StartCoroutine return and assign self first; without this yield, Inner would
            // run during the start and pass null to StopCoroutine.
            yield return null;
            yield return Inner();
            steps.Add("outer after stop");
        }
        self = _owner.StartCoroutine(StopsItself());

        var other = new GameObject("other").AddComponent<Owner>();
        IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
        var foreign = other.StartCoroutine(Forever());
        IEnumerator Waits()
        {
            yield return foreign;
            steps.Add("foreign ended");
        }
        _owner.StartCoroutine(Waits());

        _test.Tick(2);
        other.Enabled = false;
        _test.Tick(2);

        Assert.True(self!.IsDone);
        Assert.Equal(new[] { "inner", "foreign ended" }, steps);
    }

    [Fact]
    public void ARestartReusesAnEndedHandleOnlyOnceTheSchedulerHasLetItGo()
    {
        var steps = new List<int>();
        IEnumerator Counts(int id)
        {
            while (true)
            {
                steps.Add(id);
                yield return null;
            }
        }
        var first = _owner.StartCoroutine(Counts(1))!;
        _owner.StopCoroutine(first);
        // Stopped this frame, so still in the run list: taking it over would step the new run twice a frame.
        var second = _owner.RestartCoroutine(first, Counts(2))!;
        _test.Tick();
        _owner.StopCoroutine(second);
        _test.Tick();
        // A tick has passed since the stop, so the scheduler has dropped this handle and it can
        // carry the new run.
        var third = _owner.RestartCoroutine(second, Counts(3))!;
        // The first handle is free by now too, but it belongs to another owner, so a new one is
        // made.
        var foreign = new GameObject("other").AddComponent<Owner>().RestartCoroutine(first, Counts(4))!;
        _test.Tick(2);

        Assert.NotSame(first, second);
        Assert.Same(second, third);
        Assert.NotSame(first, foreign);
        Assert.False(third.IsDone);
        Assert.True(first.IsDone);
        // Run 2 steps at its start and in one tick; runs 3 and 4 step at their starts and then in
        // two ticks, in the order they were started.
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 3, 4, 3, 4 }, steps);
    }

    [Fact]
    public void APreparedHandleTakesTheFirstRunWithoutAllocatingAndStepsItAsAStartWould()
    {
        // Room made ahead, so that the Add inside the measured start does not grow the list.
        var steps = new List<int>(8);
        IEnumerator Counts()
        {
            while (true)
            {
                steps.Add(Frame);
                yield return null;
            }
        }
        // Another owner's run first, so the scheduler's own list has room.
        new GameObject("warm").AddComponent<Owner>().StartCoroutine(Yields(null, new List<int>()));
        var handle = _owner.PrepareCoroutine();
        Assert.True(handle.IsDone);
        // Calling an iterator method allocates its state object, so that happens before the
        // measurement begins.
        var routine = Counts();
        var started = Frame;

        var before = GC.GetAllocatedBytesForCurrentThread();
        var run = _owner.RestartCoroutine(handle, routine);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _test.Tick();

        Assert.Equal(0, bytes);
        Assert.Same(handle, run);
        Assert.False(handle.IsDone);
        Assert.Equal(new[] { started, started + 1 }, steps);
    }
    // A component built ahead makes its handle in its constructor; the scheduler's list grew whenever more such
    // routines ran at once than ever before.
    private sealed class Waker : Component
    {
        private readonly Coroutine _run;
        private readonly IEnumerator _routine = Wait();

        public Waker() => _run = PrepareCoroutine();

        private static IEnumerator Wait()
        {
            yield return null;
        }

        protected override void OnEnable() => RestartCoroutine(_run, _routine);
    }

    [Fact]
    public void HandlesMadeAheadStartTogetherWithoutGrowingTheRunList()
    {
        var ahead = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("waker");
            // Deactivated before the component is added, so the handle is made now but OnEnable
            // waits for the measured loop.
            go.SetActive(false);
            go.AddComponent<Waker>();
            ahead.Add(go);
        }
        // A waker started and torn down first: its count goes with it.
        var gone = new GameObject("gone");
        gone.AddComponent<Waker>();
        _test.Engine.DestroyImmediate(gone);
        _test.Tick();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var go in ahead)
            go.SetActive(true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(200, _test.Engine.Routines.RunningCount);
        Assert.Equal(0, bytes);
    }
}
