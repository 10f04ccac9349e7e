/*
 * Exercises templates and the asset references that load them by address. A test registers a
 * template with the engine's assets, starts a load through an AssetReference and ticks the engine
 * to let it finish. Handles are then checked for status, result and callbacks, including after
 * release, after a failed load and when a subscriber throws.
 */
using Platform.Assets;
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.AssetTests;

public sealed class AssetReferenceTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class Part : Component
    {
        public int Number;
    }

    /// <summary>
    /// The list counts builds across instances: each build adds an entry first, so the root's
    /// Number is 1 for the first instance and 2 for the second. The barrel's part keeps Number 0.
    /// </summary>
    private static Template Turret(List<int> builds) => new("Turrets/Basic", root =>
    {
        builds.Add(builds.Count);
        root.AddComponent<Part>().Number = builds.Count;
        new GameObject("barrel", root.Transform).AddComponent<Part>();
    });

    [Fact]
    public void TemplatesBuildAFreshTreeEachTime()
    {
        var builds = new List<int>();
        var template = Turret(builds);

        var first = EngineObject.Instantiate(template);
        var second = EngineObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Assert.NotSame(first, second);
        Assert.Equal(new[] { 1, 2 }, new[] { first.GetComponent<Part>()!.Number, second.GetComponent<Part>()!.Number });
        // The children must differ too; a template that shared its barrel between instances would
        // pass the root check alone.
        Assert.NotSame(first.Transform.Find("barrel"), second.Transform.Find("barrel"));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), second.Transform.Position);
        Assert.True(second.Transform.Find("barrel")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AReferenceLoadsOnALaterFrameAndReleases()
    {
        var template = Turret(new List<int>());
        _test.Engine.Assets.Register(template);
        var reference = new AssetReference("Turrets/Basic");
        var completions = new List<int>();

        var handle = reference.LoadAssetAsync<Template>();
        // Recording the frame number shows both when and how often the callback runs: the single
        // entry 1 means once, during the first tick.
        handle.Completed += _ => completions.Add(_test.Engine.Clock.FrameCount);
        Assert.False(handle.IsDone);

        _test.Tick();

        Assert.True(handle.IsDone);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Same(template, handle.Result);
        Assert.Equal(new[] { 1 }, completions);
        Assert.True(handle.IsValid);

        // Releasing invalidates a handle that had already succeeded, so its result must be read
        // before this call.
        reference.ReleaseAsset();
        Assert.False(handle.IsValid);
        Assert.Null(handle.Result);
        Assert.False(reference.IsLoaded);
    }

    [Fact]
    public void AnUnknownAddressIsALoggedErrorAndAFailedLoad()
    {
        // The address is declared as an expected error before the load that logs it.
        _test.ExpectError("Turrets/Missing");
        var handle = new AssetReference("Turrets/Missing").LoadAssetAsync<Template>();

        _test.Tick();

        Assert.True(handle.IsDone);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Single(_test.Log.Messages(Logging.LogLevel.Error));
    }

    /// <summary>
    /// Resumed turns true only once the yielded handle lets the coroutine continue, which makes the
    /// end of the wait visible to the test.
    /// </summary>
    private sealed class Waiter : Component
    {
        public bool Resumed;

        public System.Collections.IEnumerator WaitFor(object handle)
        {
            yield return handle;
            Resumed = true;
        }
    }

    [Fact]
    public void AReleasedHandleEndsItsWaitersAndCallsNoLateSubscriber()
    {
        _test.Engine.Assets.Register(Turret(new List<int>()));
        var calls = 0;
        var early = new AssetReference("Turrets/Basic");
        var pending = early.LoadAssetAsync<Template>();
        pending.Completed += _ => calls++;
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        waiter.StartCoroutine(waiter.WaitFor(pending));

        // Released before any tick, so this load never completes; the waiter must still be let go,
        // while the subscriber stays silent.
        early.ReleaseAsset();
        _test.Tick(2);
        pending.Completed += _ => calls++;

        var late = new AssetReference("Turrets/Basic");
        var finished = late.LoadAssetAsync<Template>();
        _test.Tick();
        late.ReleaseAsset();
        // This handle did complete before its release, so the test covers late subscription to
        // both a cancelled and a finished load.
        finished.Completed += _ => calls++;

        Assert.True(waiter.Resumed);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AThrowingCompletedHandlerDoesNotStarveTheOthers()
    {
        _test.ExpectError("handler broke");
        _test.Engine.Assets.Register(Turret(new List<int>()));
        var handle = new AssetReference("Turrets/Basic").LoadAssetAsync<Template>();
        var heard = 0;
        // The throwing handler subscribes first on purpose: a plain multicast invocation would
        // stop at it and never reach the counter.
        handle.Completed += _ => throw new InvalidOperationException("handler broke");
        handle.Completed += _ => heard++;

        _test.Tick();

        Assert.Equal(1, heard);
    }
}
