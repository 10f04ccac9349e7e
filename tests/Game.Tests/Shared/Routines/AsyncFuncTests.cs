/*
 * Checks the life of a routine started through AsyncFunc, with and without an argument, and
 * through SceneCoroutinesRunner. ThreeFrames counts its runs and steps, Make adds a handler that
 * counts Finished, and Tick moves the engine on by frames. The first step runs inside Start
 * itself, so three steps need three more ticks before the routine ends. Finished means a natural
 * end: a stop, a restart or a disabled owner does not raise it.
 */
using System.Collections;
using _project.Scripts.Tools.Coroutines;
using Molvex.Extensions;
using Platform;
using Platform.Objects;

namespace Game.Tests.Shared.Routines;

public sealed class AsyncFuncTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly Host _owner;
    private int _runs;
    private int _finished;
    private int _steps;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// owner object is created.
    /// </summary>
    public AsyncFuncTests() => _owner = new GameObject("owner").AddComponent<Host>();

    public void Dispose() => _t.Dispose();

    private sealed class Host : Component
    {
    }

    private IEnumerator ThreeFrames()
    {
        _runs++;
        for (var i = 0; i < 3; i++)
        {
            _steps++;
            yield return null;
        }
    }

    private AsyncFunc Make()
    {
        var func = new AsyncFunc(_owner, ThreeFrames);
        func.Finished += () => _finished++;
        return func;
    }

    [Fact]
    public void RunsToTheEndAndRaisesFinishedOnce()
    {
        var func = Make();
        // Stop before any Start is allowed and does nothing.
        func.Stop();
        Assert.False(func.IsProcessing);
        func.Start();
        Assert.True(func.IsProcessing);
        // Start made step one and these ticks make steps two and three; the routine ends on the
        // next tick, when it resumes after its last yield.
        _t.Tick(2);
        Assert.Equal(0, _finished);
        _t.Tick(2);
        Assert.Equal(1, _finished);
        Assert.False(func.IsProcessing);
        _t.Tick(3);
        Assert.Equal(1, _finished);
    }

    [Fact]
    public void StartWhileRunningRestartsWithAFreshRoutine()
    {
        var func = Make();
        func.Start();
        _t.Tick();
        func.Start();
        _t.Tick(5);
        // The factory is called again for the restart, as an enumerator cannot be rewound. The
        // first run is dropped without Finished, which leaves a count of one.
        Assert.Equal(2, _runs);
        Assert.Equal(1, _finished);
        Assert.Equal(0, _t.Engine.Routines.RunningCount);
    }

    [Fact]
    public void StopEndsTheRunWithoutFinished()
    {
        var func = Make();
        func.Start();
        _t.Tick();
        func.Stop();
        _t.Tick(5);
        Assert.False(func.IsProcessing);
        Assert.Equal(0, _finished);
        // One step at the start, one on the frame before the stop.
        Assert.Equal(2, _steps);
    }

    [Fact]
    public void AFinishedHandlerCanStartANewRun()
    {
        var func = Make();
        var restarted = false;
        func.Finished += () =>
        {
            // Without this guard each finish would start another run and the routine would never
            // come to rest.
            if (restarted)
                return;
            restarted = true;
            func.Start();
        };
        func.Start();
        _t.Tick(4);
        // The finished run's handle has to be cleared before Finished is raised; clearing it
        // afterwards would wipe out the run that the handler has just started.
        Assert.True(func.IsProcessing);
        Assert.Equal(2, _runs);
        _t.Tick(4);
        Assert.Equal(2, _finished);
        Assert.False(func.IsProcessing);
    }

    [Fact]
    public void DisablingTheOwnerEndsTheRunSilentlyAndKeepsTheHandle()
    {
        var func = Make();
        func.Start();
        _t.Tick();
        _owner.GameObject.SetActive(false);
        _t.Tick(5);
        Assert.Equal(0, _finished);
        // IsProcessing tells whether a handle is held, not whether the routine still advances.
        // Nothing clears it when the owner's object is switched off, so Stop is needed.
        Assert.True(func.IsProcessing);
        func.Stop();
        Assert.False(func.IsProcessing);
    }

    [Fact]
    public void ARoutineWithoutWaitsFinishesAtOnce()
    {
        var func = new AsyncFunc(_owner, Empty);
        var finished = 0;
        func.Finished += () => finished++;
        func.Start();
        Assert.Equal(1, finished);
        // The routine ends while Start is still running, so Start must not leave the finished
        // routine behind as its current handle.
        Assert.False(func.IsProcessing);

        static IEnumerator Empty()
        {
            yield break;
        }
    }

    [Fact]
    public void TheArgumentReachesTheRoutine()
    {
        var seen = new List<int>();
        var func = new AsyncFunc<int>(_owner, n => Count(n, seen));
        var finished = 0;
        func.Finished += () => finished++;
        func.Start(2);
        _t.Tick(3);
        Assert.Equal(new[] { 0, 1 }, seen);
        Assert.Equal(1, finished);

        static IEnumerator Count(int n, List<int> seen)
        {
            for (var i = 0; i < n; i++)
            {
                seen.Add(i);
                yield return null;
            }
        }
    }

    [Fact]
    public void RunnerStopsRunsUntilItIsDisabled()
    {
        var runner = new GameObject("runner").AddComponent<SceneCoroutinesRunner>();
        ICoroutinesRunner api = runner;
        var first = api.StartCoroutine(ThreeFrames());
        api.StopCoroutine(first);
        _t.Tick(4);
        // The one step was made at the start, and the stop kept the later ticks from adding more.
        Assert.Equal(1, _steps);
        api.StopCoroutine(null);

        var second = api.StartCoroutine(ThreeFrames());
        runner.Enabled = false;
        runner.Enabled = true;
        var third = api.StartCoroutine(ThreeFrames());
        api.StopCoroutine(third);
        _t.Tick(4);
        // The second run ended with the disable; the third could no longer be stopped.
        Assert.True(second!.IsDone);
        // One step from the first run, one from the second before the disable, and all three from
        // the third, as its stop was ignored.
        Assert.Equal(5, _steps);
    }
}
