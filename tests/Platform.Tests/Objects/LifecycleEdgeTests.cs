/*
 * Pairs two probes: Hook runs a delegate from inside a callback, and Journal records which
 * callbacks its own component received. A test wires the Hook, triggers the change, ticks the
 * TestEngine and compares the journal, calling Journal.Take beforehand where the setup has already
 * written entries. The journal is static per thread, so the constructor empties it before each
 * test. The last two tests need no probe and read the transform links and the enabled state
 * directly.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Objects;

/// <summary>Callbacks that change activity, destroy or reparent while the lifecycle is delivering others.</summary>
public sealed class LifecycleEdgeTests : IDisposable
{
    private readonly TestEngine _test = new();

    public LifecycleEdgeTests() => Journal.Entries.Clear();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The delegates are looked up when the callback arrives, so one meant for Awake or OnEnable
    /// has to be assigned while the object is still inactive.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action<Hook>? OnAwake;
        public Action<Hook>? OnEnabled;
        public Action<Hook>? OnDisabled;
        public Action<Hook>? OnDestroyed;

        protected override void Awake() => OnAwake?.Invoke(this);
        protected override void OnEnable() => OnEnabled?.Invoke(this);
        protected override void OnDisable() => OnDisabled?.Invoke(this);
        protected override void OnDestroy() => OnDestroyed?.Invoke(this);
    }

    /// <summary>
    /// Adds nothing to Transform; only its type matters, because adding a component that is a
    /// Transform replaces the one the object has.
    /// </summary>
    private sealed class MarkedTransform : Transform
    {
    }

    [Fact]
    public void AnObjectTornDownTwiceInOneFrameHearsOnDestroyOnce()
    {
        // A deferred destroy followed by an immediate one (scene unload does this) in the same frame.
        var deferred = new GameObject("deferred").AddComponent<Journal>();

        // A child torn down from its parent's OnDestroy while the parent's teardown walks its children.
        var parent = new GameObject("parent").AddComponent<Hook>();
        var child = new GameObject("child", parent.Transform).AddComponent<Journal>();
        parent.OnDestroyed = _ => _test.Engine.DestroyImmediate(child.GameObject);
        Journal.Take();

        EngineObject.Destroy(deferred.GameObject);
        _test.Engine.DestroyImmediate(deferred.GameObject);
        EngineObject.Destroy(parent.GameObject);
        _test.Tick();

        // One pair for each journal: neither the destroy still queued for the deferred object nor
        // the parent's walk over its children adds a second. The parent carries a Hook and no
        // Journal, so it leaves no entry.
        Assert.Equal(new[] { "deferred.OnDisable", "deferred.OnDestroy", "child.OnDisable", "child.OnDestroy" }, Journal.Take());
    }

    [Fact]
    public void ReactivatingFromOnDisableLeavesEveryComponentEnabled()
    {
        var go = new GameObject("go");
        var first = go.AddComponent<Hook>();
        var second = go.AddComponent<Journal>();
        var reactivate = true;
        first.OnDisabled = h =>
        {
            // Only the first OnDisable reactivates; without the flag each later one would switch
            // the object on again.
            if (!reactivate)
                return;
            reactivate = false;
            h.GameObject.SetActive(true);
        };
        Journal.Take();

        go.SetActive(false);

        // SetActive(true) ran inside SetActive(false), so the inner call has to win for both
        // components: the first, caught in its own OnDisable, and the second, which comes after
        // it.
        Assert.True(go.ActiveInHierarchy);
        Assert.True(first.IsActiveAndEnabled);
        Assert.True(second.IsActiveAndEnabled);
        _test.Tick();
        // An update shows that the second component is really back in the frame, beyond what its
        // flag says.
        Assert.Contains("go.Update", Journal.Take());
    }

    [Fact]
    public void DestroyingItselfFromOnEnableSkipsStartAndUpdate()
    {
        var go = new GameObject("go");
        // Inactive while it is built, so Awake and OnEnable wait for SetActive(true) and the
        // delegate is in place by then. The Hook is added first, so it destroys the object before
        // the Journal's turn.
        go.SetActive(false);
        go.AddComponent<Hook>().OnEnabled = h => EngineObject.Destroy(h.GameObject);
        go.AddComponent<Journal>();

        go.SetActive(true);
        _test.Tick();

        // The component behind it never woke, so it hears nothing at all.
        Assert.False(go.IsAlive());
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void DeactivatingFromAwakeStopsTheActivationOfTheRest()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        parent.AddComponent<Hook>().OnAwake = h => h.GameObject.SetActive(false);
        parent.AddComponent<Journal>();
        new GameObject("child", parent.Transform).AddComponent<Journal>();

        parent.SetActive(true);
        _test.Tick();

        Assert.False(parent.ActiveInHierarchy);
        // An Awake would have been written down, so an empty journal proves that neither the
        // parent's second component nor the child woke.
        Assert.Empty(Journal.Take());
    }

    [Fact]
    public void ATransformSubtypeTakesOverParentChildrenAndActivity()
    {
        var parent = new GameObject("parent");
        var go = new GameObject("go", parent.Transform);
        var child = new GameObject("child", go.Transform);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(1, 1, 0), child.Transform.Position);

        var replacement = (MarkedTransform)go.AddComponent(new MarkedTransform());
        replacement.LocalPosition = new Vector3(5, 0, 0);

        Assert.Same(replacement, go.Transform);
        Assert.Same(replacement, parent.Transform.GetChild(0));
        Assert.Same(replacement, child.Transform.Parent);
        Assert.True(replacement.IsActiveAndEnabled);
        // The child keeps its local (0, 1, 0) and now adds it to the replacement's (5, 0, 0), so
        // its position follows the new transform and not the old (1, 0, 0).
        Assert.Equal(new Vector3(5, 1, 0), child.Transform.Position);
    }

    [Fact]
    public void ADestroyedComponentIsNoLongerActiveAndEnabledBeforeItsTeardown()
    {
        var go = new GameObject("doomed");
        var component = go.AddComponent<Rendering.Camera>();
        Assert.True(component.IsActiveAndEnabled);

        EngineObject.Destroy(go);

        // No tick lies between, so the answer has to change with the Destroy call itself and not
        // with the teardown.
        Assert.False(component.IsActiveAndEnabled);
    }
}
