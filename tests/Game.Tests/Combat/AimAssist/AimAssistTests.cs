/*
 * Checks which target the selector picks, how far the aim lock pulls toward it, and how the
 * per-collider target cache ages, in a bare engine without the game. The constructor gives each
 * test its own engine, camera and selector, and Enemy and Lock add the objects a case needs. The
 * selector is stepped by calling FixedTick by hand, so the camera has to be turned before that
 * call. SnapAt chains the whole path: build the lock, turn the camera, step the selector, then ask
 * for one pull. The selection and cache tests drive the selector or the cache directly, without a
 * lock.
 */
using System.Numerics;
using _project.Scripts.Player.AimAssist;
using Platform;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Combat.AimAssist;

/// <summary>The selector and the aim lock in a small world: a camera at the origin looking along +Z, and targets.</summary>
public sealed class AimAssistTests : IDisposable
{
    private static readonly int EnemyMask = LayerMask.GetMask("Enemy", "EnemyModule");
    private readonly TestEngine _test = new();
    private readonly Camera _camera;
    private readonly TargetSelector _selector;

    public AimAssistTests()
    {
        _camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        _selector = new TargetSelector(TargetSelectorConfig.Create(0.4f, 0.5f, 100f, EnemyMask));
        _selector.Initialize();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// With withTarget false this returns null in spite of its non-nullable type, so such a caller
    /// must drop the result.
    /// </summary>
    private AimAssistTarget Enemy(Vector3 position, float size = 1f, bool withTarget = true, int layer = Layers.Enemy)
    {
        var go = new GameObject("Enemy") { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var target = withTarget ? go.AddComponent<AimAssistTarget>() : null;
        // Tests query physics right after placing an object, often with no tick between, so the
        // new position is pushed to the colliders here.
        Physics.SyncTransforms();
        return target!;
    }

    private AimLock Lock(AimAssistConfig config)
    {
        var go = new GameObject("Player");
        var aimLock = go.AddComponent<AimLock>();
        aimLock.Construct(_selector);
        aimLock.Construct(config);
        // Both Construct calls come before this tick, so the component has its selector and config
        // by the first frame it lives through.
        _test.Tick();
        return aimLock;
    }

    /// <summary>
    /// The one time value fills both time parameters, so a NaN passed here reaches both. The curve
    /// is flat at 1.
    /// </summary>
    private static AimAssistConfig Config(bool enabled = true, float time = 0.4f, bool curve = false) =>
        AimAssistConfig.Create(enabled, time, time, curve, AnimationCurve.Constant(0f, 1f, 1f));

    /// <summary>Steps the selector onto a target placed in front, then asks the lock once.</summary>
    private AimAssistResult SnapAt(AimAssistTarget target, Vector3 lookAt, AimAssistConfig config, float dt = 1f / 60f)
    {
        var aimLock = Lock(config);
        _camera.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(lookAt));
        _selector.FixedTick();
        // Without this check a zero or empty result could just mean that nothing was selected, and
        // the tests that expect no pull would pass for the wrong reason.
        Assert.Same(target, _selector.Target);
        return aimLock.SnapAim(new AimLockInput(dt, Vector2.Zero));
    }

    /// <summary>
    /// SnapAt has already proved the target is selected, so the zeros mean a selected target on the
    /// aim line adds no turn, not that no target was found.
    /// </summary>
    [Fact]
    public void ATargetStraightAheadNeedsNoPull()
    {
        var target = Enemy(new Vector3(0f, 0f, 20f));
        var result = SnapAt(target, Vector3.UnitZ, Config());
        Assert.Equal(0f, result.RotationAdditionInDegrees);
        Assert.Equal(0f, result.PitchAdditionInDegrees);
    }

    [Fact]
    public void ASmallRemainingAngleIsClosedByEightyFivePercentWithoutCrossing()
    {
        // A big target off to the right and a little low: the sphere meets it while the aim line misses its centre.
        var target = Enemy(new Vector3(0.8f, -0.3f, 20f), size: 2f);
        // The yaw to the centre is atan(0.8 / 20), about 2.29 degrees, and 85% of it is about
        // 1.95. The step of a whole second makes the timed movement too large to matter, so the
        // 85% limit decides the result.
        var yaw = MathF.Atan2(0.8f, 20f) * Mathf.Rad2Deg;
        var result = SnapAt(target, Vector3.UnitZ, Config(), dt: 1f);
        Assert.Equal(yaw * 0.85f, result.RotationAdditionInDegrees, 3);
        Assert.Equal(Vec3.Up * result.RotationAdditionInDegrees, result.TurnAddition);
        Assert.True(result.PitchAdditionInDegrees > 0f, "a target below needs the pitch to grow (look down)");
    }

    [Fact]
    public void ALargeAngleMovesByTheTimedStepOnly()
    {
        // The target lies about 16.7 degrees left and the camera looks about 12.7 degrees left,
        // which leaves about 4 degrees to close.
        var target = Enemy(new Vector3(-6f, 0f, 20f), size: 4f);
        var lookAt = new Vector3(-4.5f, 0f, 20f);
        var result = SnapAt(target, lookAt, Config(), dt: 1f / 60f);
        var d = new Vector3(-6f, 0f, 20f).Length();
        // With d about 20.88 this is 2.74 degrees / 0.16 / 60, about 0.286 degrees for one frame.
        // That is far below 85% of the remaining 4 degrees, so the timed step wins; the sign is
        // negative because the target is further left.
        var step = MathF.Atan2(1f, d) * Mathf.Rad2Deg / (0.4f * 0.4f) / 60f;
        Assert.Equal(-step, result.RotationAdditionInDegrees, 3);
    }

    [Fact]
    public void NoPullForATargetNearlyStraightDownOrWhenSwitchedOffButTheSelectionGoesOn()
    {
        // The direction is only about 5.7 degrees off straight down. The camera looks right at it
        // and it is selected, yet the lock gives the empty result.
        var below = Enemy(new Vector3(0f, -20f, 2f), size: 3f);
        Assert.Equal(AimAssistResult.Empty, SnapAt(below, new Vector3(0f, -20f, 2f), Config()));

        var ahead = Enemy(new Vector3(1f, 0f, 20f), size: 3f);
        var selected = 0;
        // Subscribed before SnapAt steps the selector, so the count shows that selection still
        // fires while the lock is switched off.
        ahead.TargetSelected += () => selected++;
        Assert.Equal(AimAssistResult.Empty, SnapAt(ahead, new Vector3(0.5f, 0f, 20f), Config(enabled: false)));
        Assert.Equal(1, selected);
    }

    /// <summary>
    /// The NaN time would make the step NaN, and adding that to the aim would spoil the rotation
    /// for good; both additions must come out as 0.
    /// </summary>
    [Fact]
    public void ANaNStepBecomesZero()
    {
        var target = Enemy(new Vector3(1f, 0f, 20f), size: 3f);
        var result = SnapAt(target, new Vector3(0.5f, 0f, 20f), Config(time: float.NaN));
        Assert.Equal(0f, result.RotationAdditionInDegrees);
        Assert.Equal(0f, result.PitchAdditionInDegrees);
        // Sanitize replaces NaN but lets infinity through unchanged.
        Assert.Equal(float.PositiveInfinity, Utils.Sanitize(float.PositiveInfinity));
    }

    [Fact]
    public void TheSelectionTellsTheOldTargetItIsLostBeforeTheNewOneIsChosen()
    {
        var first = Enemy(new Vector3(0f, 0f, 20f));
        var second = Enemy(new Vector3(10f, 0f, 20f));
        var journal = new List<string>();
        first.TargetSelected += () => journal.Add("first selected");
        first.TargetLost += () => journal.Add("first lost");
        second.TargetSelected += () => journal.Add("second selected");
        _selector.OnTargetSelected.AddListener(t => journal.Add("selector found " + (t == first ? "first" : "second")));
        _selector.OnTargetLost.AddListener(t => journal.Add("selector lost " + (t == first ? "first" : "second")));

        _selector.FixedTick();
        // A second step on the same target adds nothing to the journal: events fire on a change of
        // target, not on each step.
        _selector.FixedTick();
        _camera.Transform.Rotation = Quat.LookRotation(Vector3.Normalize(new Vector3(10f, 0f, 20f)));
        _selector.FixedTick();
        _camera.Transform.Rotation = Quat.LookRotation(-Vector3.UnitZ);
        _selector.FixedTick();

        // Going straight from first to second tells the first target it is lost, but the
        // selector's own lost event stays silent; that one fires when the selection becomes empty,
        // as after the turn away. The second target's TargetLost has no listener here, so its
        // absence says nothing.
        Assert.Equal(new[] { "first selected", "selector found first", "first lost", "second selected", "selector found second", "selector lost second" }, journal);
        Assert.Null(_selector.Target);
    }

    [Fact]
    public void ACollidersWithoutATargetIsCachedAsNoneAndTheRayFindsTheTargetBehindIt()
    {
        // A wide cover without a target stands in front, off the aim line; the enemy behind it lies on the line.
        Enemy(new Vector3(0.7f, 0f, 10f), size: 1f, withTarget: false, layer: Layers.Default);
        // The cover spans x 0.2 to 1.2, so a line along x = 0 passes it by 0.2 and reaches this
        // enemy.
        var behind = Enemy(new Vector3(0f, 0f, 30f));
        _selector.FixedTick();
        Assert.Same(behind, _selector.Target);

        // The cover's "none" is cached: a target added to it later is not seen.
        var coverCollider = FindCollider(new Vector3(0.7f, 0f, 10f));
        coverCollider.GameObject.AddComponent<AimAssistTarget>();
        // Null here also proves that the step above looked the cover up: a first lookup made now
        // would find the component just added.
        Assert.Null(Cache<AimAssistTarget>.Instance.FindOrInsert(coverCollider));
    }

    /// <summary>
    /// Expects a collider at the point: with none there the index throws, and with several the one
    /// returned is not determined.
    /// </summary>
    private static Collider FindCollider(Vector3 at) => Physics.OverlapSphere(at, 0.1f)[0];

    [Fact]
    public void ReplacingALevelDropsTheCachedEntriesOfDestroyedObjects()
    {
        var target = Enemy(new Vector3(0f, 0f, 20f));
        _selector.FixedTick();
        var cache = Cache<AimAssistTarget>.Instance;
        Assert.False(cache.IsEmpty);
        EngineObject.Destroy(target.GameObject);
        // The tick lets the destruction finish before the cache is asked to drop destroyed
        // entries.
        _test.Tick();
        cache.RemoveDestroyed();
        Assert.True(cache.IsEmpty);
    }

    [Fact]
    public void ObjectsMetOneAfterAnotherAndGoneDoNotGrowTheCache()
    {
        var cache = Cache<AimAssistTarget>.Instance;
        for (var i = 0; i < 300; i++)
        {
            var shot = new GameObject("shot");
            cache.FindOrInsert(shot.AddComponent<SphereCollider>());
            // No tick and no RemoveDestroyed call happens in this loop, so the cache has to shed
            // dead entries by itself as new ones are inserted.
            EngineObject.Destroy(shot);
        }
        var alive = new GameObject("alive").AddComponent<SphereCollider>();
        cache.FindOrInsert(alive);

        // At least 1 because the live collider was just inserted, and at most 16 although 301
        // colliders went in.
        Assert.InRange(cache.Count, 1, 16);
        Assert.Null(cache.FindOrInsert(alive));
    }
}
