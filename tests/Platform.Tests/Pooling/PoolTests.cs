/*
 * Exercises object pools through a live test engine: spawning, returning, timed returns,
 * reserving, recycling, and what happens when a pooled object, its parent or the pool's own object
 * is destroyed. The constructor gives each test a new bullet template beside its own engine, and
 * Dispose ends that engine. The nested components write their callbacks as strings into the shared
 * static list Calls, which tests clear after their setup and then compare in exact order. Frames
 * ticks the engine by hand, which lets delayed returns, Start calls and pending destruction take
 * effect.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Logging;
using Platform.Objects;
using Platform.Pooling;

namespace Platform.Tests.Pooling;

public class PoolTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Template _bullet;
    /// <summary>
    /// Static because the template's build callback creates the components, which hold no reference
    /// to the test object. It outlives a single test, so the constructor has to empty it.
    /// </summary>
    private static readonly List<string> Calls = new();

    public PoolTests()
    {
        Calls.Clear();
        // Root and child both carry Hooks, so one spawn or return should leave two entries of each
        // kind in Calls, the root's before the child's.
        _bullet = new Template("Bullet", root =>
        {
            root.AddComponent<Hooks>();
            new GameObject("trail", root.Transform).AddComponent<Hooks>();
        });
    }

    public void Dispose()
    {
        _test.Dispose();
    }

    private sealed class Hooks : Component, IPoolable
    {
        /// <summary>
        /// Captured inside OnEnable, because reading the position after the spawn could not show
        /// whether it was set before or after activation.
        /// </summary>
        public Vector3 PositionWhenEnabled;

        protected override void OnEnable()
        {
            PositionWhenEnabled = Transform.Position;
            Calls.Add("enable " + GameObject.Name);
        }

        protected override void OnDisable() => Calls.Add("disable " + GameObject.Name);

        /// <summary>
        /// The recorded active flag pins the order: spawn hooks must run after activation, and
        /// despawn hooks before deactivation.
        /// </summary>
        public void OnSpawn() => Calls.Add("spawn " + GameObject.Name + " active=" + GameObject.ActiveInHierarchy);

        public void OnDespawn() => Calls.Add("despawn " + GameObject.Name + " active=" + GameObject.ActiveInHierarchy);
    }

    /// <summary>Spawns from its own pool while being despawned, as an effect leaving a smoke puff behind.</summary>
    private sealed class SpawnsOnDespawn : Component, IPoolable
    {
        /// <summary>
        /// Must be set before an armed instance is despawned, as OnDespawn uses it without a null
        /// check.
        /// </summary>
        public static Template? Template;
        /// <summary>
        /// Set per instance, so the nested spawn happens once: neither the child nor the newly
        /// spawned effect is armed.
        /// </summary>
        public bool Armed;

        public void OnSpawn() => Calls.Add("spawn " + GameObject.Name);

        public void OnDespawn()
        {
            Calls.Add("despawn " + GameObject.Name);
            if (Armed)
                Pools.Spawn(Template!, Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>
    /// Advances the engine by count times dt seconds; with the default step, Frames(4) is about 0.4
    /// s.
    /// </summary>
    private void Frames(int count, float dt = 0.1f)
    {
        for (var i = 0; i < count; i++)
            _test.Engine.Tick(dt);
    }

    [Fact]
    public void SpawnPlacesAnActiveInstanceAndNotifiesEveryHookAfterEnable()
    {
        var parent = new GameObject("parent").Transform;

        var bullet = Pools.Spawn(_bullet, new Vector3(1, 2, 3), Platform.Maths.Quat.Euler(0, 90, 0), parent);

        Assert.True(bullet.ActiveInHierarchy);
        Assert.Same(parent, bullet.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), bullet.Transform.Position);
        // Holds only if the pool places and parents the instance before activating it; otherwise
        // OnEnable would see a different position.
        Assert.Equal(new Vector3(1, 2, 3), bullet.GetComponent<Hooks>()!.PositionWhenEnabled);
        // Two full passes over the hierarchy: everything is enabled before the first OnSpawn, so a
        // hook may rely on its children being awake.
        Assert.Equal(new[] { "enable Bullet", "enable trail", "spawn Bullet active=True", "spawn trail active=True" }, Calls);
        Assert.True(Pools.IsSpawned(bullet));
        Assert.Same(Pools.GetPool(_bullet), Pools.PoolOf(bullet));
    }

    [Fact]
    public void DespawnNotifiesThenDeactivatesUnderThePoolAndTheInstanceIsReused()
    {
        var first = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);
        var pool = Pools.PoolOf(first)!;
        Calls.Clear();

        Pools.Despawn(first);

        // The mirror of spawning: both hooks run while the whole object is still active, and only
        // then is it disabled.
        Assert.Equal(new[] { "despawn Bullet active=True", "despawn trail active=True", "disable Bullet", "disable trail" }, Calls);
        Assert.False(first.ActiveSelf);
        // A waiting instance is parented to the pool, so it no longer depends on whatever it was
        // spawned under.
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.False(Pools.IsSpawned(first));
        Assert.Equal((0, 1), (pool.SpawnedCount, pool.DespawnedCount));

        var second = Pools.Spawn(_bullet, Vector3.One, Quaternion.Identity);
        Assert.Same(first, second);
        // CreatedCount staying at 1 shows the second spawn was served from the waiting instance.
        Assert.Equal(1, pool.CreatedCount);
    }

    [Fact]
    public void DoubleDespawnIsALoggedNoOp()
    {
        var bullet = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);
        Pools.Despawn(bullet);
        Calls.Clear();

        Pools.Despawn(bullet);
        // An object that never came from a pool is handled like one already returned: one warning
        // each, hence 2 below, and no hook is called.
        Pools.Despawn(new GameObject("stranger"));

        Assert.Empty(Calls);
        Assert.Equal(2, _test.Log.Messages(LogLevel.Warning).Count(m => m.Contains("not out of a pool")));
        Assert.Equal(0, Pools.PoolOf(bullet)!.SpawnedCount);
    }

    [Fact]
    public void DelayedDespawnWaitsAndSkipsAnInstanceHandedOutAgain()
    {
        var bullet = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);
        // Due at 0.5 s: after 4 ticks (0.4 s) the bullet is still out, after 6 (0.6 s) it is back.
        // Neither check falls on 0.5 itself, where float rounding could decide the result.
        Pools.Despawn(bullet, 0.5f);
        Frames(4);
        Assert.True(Pools.IsSpawned(bullet));
        Frames(2);
        Assert.False(Pools.IsSpawned(bullet));

        var again = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);
        Pools.Despawn(again, 0.5f);
        // The early return leaves the timed one outstanding, and the next spawn hands out the same
        // object. The 10 ticks run 1 s, well past the old deadline, which must not end the new
        // use.
        Pools.Despawn(again);
        var third = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);
        Frames(10);

        Assert.Same(again, third);
        Assert.True(Pools.IsSpawned(third));
    }

    [Fact]
    public void DespawnAllTakesBackEveryInstanceOfThePool()
    {
        var pool = Pools.GetPool(_bullet);
        // ToList makes the five spawns happen here; a lazy query would spawn anew each time it was
        // enumerated, even after DespawnAll.
        var spawned = Enumerable.Range(0, 5).Select(_ => pool.Spawn()).ToList();

        pool.DespawnAll();

        Assert.All(spawned, s => Assert.False(Pools.IsSpawned(s)));
        Assert.Equal((0, 5), (pool.SpawnedCount, pool.DespawnedCount));
    }

    [Fact]
    public void AnInstanceUnderADestroyedObjectGoesBackToItsPoolAndIsHandedOutAgain()
    {
        var enemy = new GameObject("enemy");
        var wing = new GameObject("wing", enemy.Transform);
        // Two levels below the object to be destroyed, so the rescue has to search the whole
        // hierarchy and not just direct children.
        var fire = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity, wing.Transform);
        Calls.Clear();
        EngineObject.Destroy(enemy);

        // Checked before any tick: Destroy must take the instance back at once, with its hooks
        // called while it is still active.
        Assert.True(fire.IsAlive());
        Assert.False(Pools.IsSpawned(fire));
        Assert.Contains("despawn Bullet active=True", Calls);
        Frames(1);

        Assert.True(enemy.IsDestroyed && fire.IsAlive());
        Assert.Same(Pools.GetPool(_bullet).Transform, fire.Transform.Parent);
        Assert.Same(fire, Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(1, Pools.GetPool(_bullet).CreatedCount);
    }

    [Fact]
    public void AnInstanceDestroyedItselfIsReplacedByANewOne()
    {
        var fire = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);
        // Here the instance itself is the target, so it is not rescued. CreatedCount reaches 2
        // because it counts instances ever built, not those alive.
        EngineObject.Destroy(fire);
        Frames(1);

        var next = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(fire, next);
        Assert.True(next.IsAlive());
        Assert.Equal(2, Pools.GetPool(_bullet).CreatedCount);
    }

    [Fact]
    public void EachEngineOwnsItsPools()
    {
        var pool = Pools.GetPool(_bullet);
        // Starting a second engine makes the static Pools work on that one, so the same template
        // leads to a different pool.
        using var other = new TestEngine();

        Assert.NotSame(pool, Pools.GetPool(_bullet));
    }

    [Fact]
    public void SpawningFromTheSamePoolInsideOnDespawnStillNotifiesEveryHook()
    {
        var effect = new Template("Effect", root =>
        {
            root.AddComponent<SpawnsOnDespawn>();
            new GameObject("sparks", root.Transform).AddComponent<SpawnsOnDespawn>();
        });
        SpawnsOnDespawn.Template = effect;
        var first = Pools.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        first.GetComponent<SpawnsOnDespawn>()!.Armed = true;
        Calls.Clear();

        Pools.Despawn(first);

        // The root's hook spawns a second effect midway, which logs both of its spawn hooks; the
        // first effect's child must still hear its despawn afterwards. The nested spawn must
        // therefore not disturb the set of hooks being walked.
        Assert.Equal(new[] { "despawn Effect", "spawn Effect", "spawn sparks", "despawn sparks" }, Calls);
        // The first effect is back and the one spawned from its hook is out, which leaves 1.
        Assert.Equal(1, Pools.GetPool(effect).SpawnedCount);
    }

    [Fact]
    public void ADelayedDespawnAfterThePoolsObjectWasDestroyedDestroysTheInstance()
    {
        var parent = new GameObject("ship").Transform;
        var bullet = Pools.Spawn(_bullet, Vector3.Zero, Quaternion.Identity, parent);
        Pools.Despawn(bullet, 0.3f);
        // The bullet hangs under the ship, so destroying the pool's root does not take it along.
        // When the 0.3 s are up there is no pool to return to, and the timer destroys the bullet
        // instead.
        EngineObject.Destroy(Pools.GetPool(_bullet).Root);

        Frames(5);

        Assert.True(bullet.IsDestroyed);
        Assert.Empty(parent.Children);
    }

    [Fact]
    public void AReserveBuildsWaitingInstancesOnlyUpToWhatCanBeOutAtOnce()
    {
        var pool = Pools.GetPool(_bullet);
        var first = pool.Spawn();
        // Reserve counts instances already out: with one out, Reserve(4) builds 3 more. Reserve(2)
        // then finds 4 in existence and adds nothing.
        pool.Reserve(4);
        pool.Reserve(2);

        Assert.Equal(4, pool.CreatedCount);
        Assert.Equal(3, pool.DespawnedCount);
        Assert.All(pool.Transform.Children.Where(child => child.GameObject != first), child => Assert.False(child.GameObject.ActiveSelf));
        // Built, not handed out: no hook heard of them.
        Assert.Equal(2, Calls.Count(c => c.StartsWith("spawn")));

        var others = new[] { pool.Spawn(), pool.Spawn(), pool.Spawn() };

        Assert.Equal(4, pool.CreatedCount);
        Assert.All(others, o => Assert.True(Pools.IsSpawned(o) && o != first));
        // Only the first spawn, before the reserve, had to build.
        Assert.Equal(1, pool.GrowCount);
        // The fifth instance goes beyond the reserve of four, so this spawn has to build, which
        // raises GrowCount as well as CreatedCount.
        pool.Spawn();
        Assert.Equal(5, pool.CreatedCount);
        Assert.Equal(2, pool.GrowCount);
    }

    [Fact]
    public void EveryReservedInstanceOutAtOnceHasRoomForItsTimedReturn()
    {
        // More than the engine's first room for timers holds.
        var pool = Pools.GetPool(new Template("Shot", _ => { }));
        // Has to make room for 400 pending timed returns as well as 400 instances, or the loop
        // below would allocate while scheduling.
        pool.Reserve(400);
        var shots = new GameObject[400];
        for (var i = 0; i < shots.Length; i++)
            shots[i] = pool.Spawn();

        // The per-thread counter leaves out what other threads allocate; the array was made
        // earlier so that it stays outside the window.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var shot in shots)
            Pools.Despawn(shot, 5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(0, pool.GrowCount);
    }

    /// <summary>Hears its spawns and takes its recycles without allocating.</summary>
    private sealed class Counting : Component, IPoolable, IRecyclable
    {
        /// <summary>
        /// A plain counter instead of an entry in Calls, because building strings would allocate
        /// inside the measured window.
        /// </summary>
        public int Heard;

        public void OnSpawn() => Heard++;

        public void OnDespawn() => Heard++;

        public void Recycle() => Heard++;
    }

    [Fact]
    public void TheFirstSpawnAndReturnOfAReservedInstanceAllocateNothing()
    {
        static Template Shell(string name) => new(name, root =>
        {
            root.AddComponent<Counting>();
            for (var i = 0; i < 6; i++)
                new GameObject("part", root.Transform).AddComponent<Counting>();
        });
        var taken = new GameObject[12];
        void TakeAllAndReturn(Pool from)
        {
            for (var i = 0; i < taken.Length; i++)
                taken[i] = from.Spawn();
            for (var i = 0; i < taken.Length; i++)
                Pools.Despawn(taken[i]);
        }
        // Another pool of the same shape used first: the engine's paths are warm, this pool's lists are not.
        var other = Pools.GetPool(Shell("Other"));
        other.Reserve(12);
        TakeAllAndReturn(other);
        var pool = Pools.GetPool(Shell("Shell"));
        pool.Reserve(12);
        // Woken once outside the pool, so what a fresh object's first wake makes is not counted.
        foreach (var waiting in pool.Transform.Children.ToArray())
        {
            // Switching the object directly calls no pool hook, so Heard is still 0 when the
            // measured round starts.
            waiting.GameObject.SetActive(true);
            waiting.GameObject.SetActive(false);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        TakeAllAndReturn(pool);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(12, pool.CreatedCount);
        // 12 instances, 7 components each (root and 6 parts), 3 calls each for spawn, despawn and
        // recycle: 252. Inactive objects are included because all have been returned by now.
        Assert.Equal(12 * 7 * 3, taken.Sum(o => o.GetComponentsInChildren<Counting>(includeInactive: true).Sum(c => c.Heard)));
        Assert.Equal(0, bytes);
    }

    public interface INeed
    {
    }

    public sealed class Need : INeed
    {
    }

    /// <summary>Counts its starts and injections and keeps a use's state until it is recycled.</summary>
    private sealed class Recycled : Component, IRecyclable
    {
        /// <summary>
        /// Not reset by Recycle, so it adds up over uses and shows whether Start ran again.
        /// </summary>
        public int Starts;
        public int Injections;
        public INeed? Need;
        public bool Used;

        [Platform.DI.Inject]
        public void Construct(INeed need)
        {
            Need = need;
            Injections++;
            Calls.Add("inject " + GameObject.Name + " active=" + GameObject.ActiveInHierarchy);
        }

        protected override void Start()
        {
            Starts++;
            Calls.Add("start " + GameObject.Name);
        }

        public void Recycle()
        {
            Used = false;
            Calls.Add("recycle " + GameObject.Name + " active=" + GameObject.ActiveInHierarchy);
        }
    }

    /// <summary>Counts its starts; not recyclable itself.</summary>
    private sealed class Plain : Component
    {
        public int Starts;

        protected override void Start() => Starts++;
    }

    [Fact]
    public void AnObjectWithRecyclablePartsComesOutAgainStartedAndInjectedAsAFreshOne()
    {
        var missile = new Template("Missile", root =>
        {
            root.AddComponent<Recycled>();
            // Has no Recycle of its own: one recyclable component anywhere in the object must be
            // enough to restart its other parts too.
            new GameObject("part", root.Transform).AddComponent<Plain>();
        });
        var container = new Platform.DI.DiContainer();
        container.Bind<INeed>().To<Need>().AsSingle();
        container.Build();
        var pool = Pools.GetPool(missile);

        // The callback runs on the instance before activation, on reuse as well as on the first
        // build. The container is passed as an argument, so the static lambda captures nothing.
        var first = pool.Spawn(Vector3.Zero, Quaternion.Identity, container, static (built, c) => c.InjectGameObject(built));
        var part = first.GetComponent<Recycled>()!;
        part.Used = true;
        Frames(2);
        Pools.Despawn(first);
        // Recycling belongs to the return: the state is already cleared here, before any further
        // spawn.
        Assert.False(part.Used);
        var again = pool.Spawn(Vector3.One, Quaternion.Identity, container, static (built, c) => c.InjectGameObject(built));
        Frames(2);

        Assert.Same(first, again);
        // Two uses, each with one Start and one injection.
        Assert.Equal((2, 2), (part.Starts, part.Injections));
        Assert.Same(container.Resolve<INeed>(), part.Need);
        Assert.Equal(2, again.GetComponentInChildren<Plain>(includeInactive: true)!.Starts);
        // Injected while still inactive, as a fresh instance is; put back once it is inactive under its pool.
        Assert.Equal(new[] { "inject Missile active=False", "start Missile", "recycle Missile active=False", "inject Missile active=False", "start Missile" },
            Calls.Where(c => !c.StartsWith("enable") && !c.StartsWith("disable")));
        Assert.Equal(1, pool.CreatedCount);
    }

    [Fact]
    public void AnObjectWithoutRecyclablePartsIsHandedOutAgainAsItWasTakenBack()
    {
        var effect = new Template("Effect", root => root.AddComponent<Plain>());
        var first = Pools.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        Frames(2);
        Pools.Despawn(first);
        Pools.Spawn(effect, Vector3.Zero, Quaternion.Identity);
        Frames(2);

        // Nothing in this object is recyclable, so the second use does not run Start again and the
        // count stays at 1.
        Assert.Equal(1, first.GetComponent<Plain>()!.Starts);
    }
}
