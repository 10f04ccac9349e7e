/*
 * Pins down the order in which callbacks reach a component, from creation through frames,
 * disabling and destroy, and what happens when an Update spawns, destroys or throws. Spawn makes
 * an object with a Journal, the test ticks the engine by whole frames of Step seconds, and the
 * drained journal is compared with the expected sequence. Journal.Take empties the list, so each
 * comparison covers only what happened since the previous one. The constructor clears it too,
 * because an earlier test on the same thread may have left entries.
 */
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    // One fixed step per frame keeps the expected order readable.
    private const float Step = 0.02f;

    private readonly TestEngine _test = new();

    public LifecycleTests() => Journal.Entries.Clear();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// On an active object AddComponent delivers Awake and OnEnable before it returns, so those two
    /// entries are already written; under an inactive parent there are none yet.
    /// </summary>
    private static Journal Spawn(string name, Transform? parent = null) =>
        new GameObject(name, parent).AddComponent<Journal>();

    [Fact]
    public void CallbacksRunInEngineOrderFromCreationToDestroy()
    {
        var a = Spawn("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Journal.Take());

        _test.Tick(1, Step);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Journal.Take());

        _test.Tick(1, Step);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Journal.Take());

        // A whole frame passes while the component is disabled, and the lack of frame callbacks
        // between the two entries shows that it was left out.
        a.Enabled = false;
        _test.Tick(1, Step);
        a.Enabled = true;
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, Journal.Take());

        EngineObject.Destroy(a.GameObject);
        // Alive turns false with the Destroy call, for the object and its component alike, while
        // the callbacks still wait.
        Assert.False(a.IsAlive());
        Assert.False(a.GameObject.IsAlive());
        Assert.Empty(Journal.Take());
        _test.Tick(1, Step);
        // Destroyed objects get no more updates; teardown happens at the end of the frame.
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Journal.Take());
    }

    [Fact]
    public void InactiveObjectsWaitForActivationAndAwakeAndStartRunOnce()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        Spawn("child", parent.Transform);
        Assert.Empty(Journal.Take());
        _test.Tick(1, Step);
        Assert.Empty(Journal.Take());

        parent.SetActive(true);
        _test.Tick(1, Step);
        // Switched off and on with no tick between: OnDisable and OnEnable are both delivered, but
        // no second Awake or Start.
        parent.SetActive(false);
        parent.SetActive(true);
        _test.Tick(1, Step);

        Assert.Equal(new[]
        {
            "child.Awake", "child.OnEnable",
            "child.Start", "child.FixedUpdate", "child.Update", "child.LateUpdate",
            "child.OnDisable", "child.OnEnable",
            "child.FixedUpdate", "child.Update", "child.LateUpdate",
        }, Journal.Take());
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateStartNextFrameAndDestroyedOnesStopAtOnce()
    {
        Journal? spawned = null;
        var victim = Spawn("victim");
        var spawner = Spawn("spawner");
        _test.Tick(1, Step);
        Journal.Take();

        spawner.OnUpdate = _ =>
        {
            spawned = Spawn("new");
            // Destroyed before its update in this frame: it is skipped from now on.
            EngineObject.Destroy(victim.GameObject);
            // Clears itself so that the next frame does not spawn another object.
            spawner.OnUpdate = null;
        };
        _test.Tick(1, Step);
        // The victim was spawned first, so its Update ran before the spawner's; what it loses is
        // its LateUpdate. The new object wakes inside Spawn but gets no other callback in this
        // frame.
        Assert.Equal(new[]
        {
            "victim.FixedUpdate", "spawner.FixedUpdate",
            "victim.Update", "spawner.Update", "new.Awake", "new.OnEnable",
            "spawner.LateUpdate",
            "victim.OnDisable", "victim.OnDestroy",
        }, Journal.Take());

        _test.Tick(1, Step);
        // Start of the new object comes ahead of the whole fixed step, even before the FixedUpdate
        // of the older spawner.
        Assert.Equal(new[]
        {
            "new.Start", "spawner.FixedUpdate", "new.FixedUpdate",
            "spawner.Update", "new.Update", "spawner.LateUpdate", "new.LateUpdate",
        }, Journal.Take());
        Assert.True(spawned.IsAlive());
        Assert.DoesNotContain(victim.GameObject, victim.GameObject.Scene.RootObjects);
    }

    [Fact]
    public void ObjectsDestroyingThemselvesOrOthersMidUpdateLeaveTheFrameRunning()
    {
        var journals = Enumerable.Range(0, 5).Select(i => Spawn("o" + i)).ToArray();
        _test.Tick(1, Step);
        Journal.Take();
        // Covers three positions relative to the running update: o1 destroys itself, while o2
        // destroys o3, which is still to come, and o0, which is already done.
        journals[1].OnUpdate = self => EngineObject.Destroy(self.GameObject);
        journals[2].OnUpdate = _ =>
        {
            EngineObject.Destroy(journals[3]);
            EngineObject.Destroy(journals[0].GameObject);
        };

        _test.Tick(1, Step);
        var updates = Journal.Take().Where(e => e.EndsWith(".Update", StringComparison.Ordinal));
        // o0 appears because it had updated before it was destroyed; only o3 is skipped.
        Assert.Equal(new[] { "o0.Update", "o1.Update", "o2.Update", "o4.Update" }, updates);
        Assert.Equal(new[] { "o2", "o4" }, journals.Where(j => j.IsAlive()).Select(j => j.GameObject.Name));
        // Only the component of o3 was destroyed, so its object can still be asked and no longer
        // finds it.
        Assert.Null(journals[3].GameObject.GetComponent<Journal>());
    }

    [Fact]
    public void AnExceptionInOneCallbackIsLoggedAndTheFrameGoesOn()
    {
        _test.ExpectError("boom");
        var failing = Spawn("failing");
        var after = Spawn("after");
        failing.OnUpdate = _ => throw new InvalidOperationException("boom");
        _test.Tick(2, Step);

        var entries = Journal.Take();
        // Two ticks give two of each: the throw stops neither the next component nor the thrower's
        // own LateUpdate, and it is logged again in the second frame because the component keeps
        // running.
        Assert.Equal(2, entries.Count(e => e == "after.Update"));
        Assert.Equal(2, entries.Count(e => e == "failing.LateUpdate"));
        Assert.Equal(2, _test.Log.Messages(Logging.LogLevel.Error).Count(m => m.Contains("boom")));
        Assert.True(after.IsAlive());
    }

    [Fact]
    public void DestroyingATransformDestroysItsObjectAndDelayedDestroyWaitsScaledTime()
    {
        var a = Spawn("a");
        EngineObject.Destroy(a.Transform);
        var b = Spawn("b");
        EngineObject.Destroy(b.GameObject, 0.05f);
        // The delay of 0.05 outlasts two frames (0.04) and is over after the third (0.06).
        _test.Tick(2, Step);
        Assert.Contains("a.OnDestroy", Journal.Entries);
        Assert.False(a.GameObject.IsAlive());
        Assert.True(b.IsAlive());
        _test.Tick(1, Step);
        Assert.False(b.IsAlive());
        Assert.Contains("b.OnDestroy", Journal.Entries);
    }
}
