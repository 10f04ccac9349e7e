/*
 * Fires projectiles from their real pools and steps the world until they hit, run out or lose
 * their enemy. The constructor loads a scene and installs the templates, layer rules and sounds
 * that the tests rely on. Launch prepares a projectile, while StaticTarget, Scenery and Ship give
 * it something to meet. Results are read from the targets' hit lists and from the pools, where Out
 * counts the instances of a template in use, so an effect still playing counts and a spent
 * projectile does not.
 */
using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player.Projectiles;
using Game.Content.Audio;
using Game.Content.Combat;
using Game.Content.Enemies;
using Game.Content.Shared;
using Game.Tests.Core;
using Platform.Assets;
using Platform.Audio;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;

namespace Game.Tests.Combat.Projectiles;

/// <summary>The turret's bullets and rockets in a small world: one hit each, scenery ignored, homing and its end.</summary>
public sealed class PlayerProjectileTests : IDisposable
{
    private readonly TestWorld _world = new();

    public PlayerProjectileTests()
    {
        _world.LoadScene();
        CombatContent.Register(_world.Engine.Assets);
        // The layer rules belong to this engine's physics world, and each test gets a new world,
        // so they are set here every time.
        EnemyLayers.Configure(PhysicsWorld.Of(_world.Engine));
        LayerCollisions.Configure(PhysicsWorld.Of(_world.Engine));
        GameSounds.Install(AudioManager.For(_world.Engine));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Takes a projectile from its pool as an attack type does: facing along +Z from the origin.</summary>
    private T Launch<T>(Template template, float speed = 60f, float damage = 7f, Vector3 from = default) where T : PlayerProjectile
    {
        var projectile = Pools.Spawn(template, from, Quaternion.Identity).GetComponent<T>()!;
        if (projectile is PlayerMissile missile)
            missile.Construct(new AudioService());
        // Set before Initialize and on every launch, since an instance reused from the pool may
        // carry the values of an earlier flight.
        projectile.Speed = speed;
        projectile.Damage = damage;
        projectile.Initialize();
        return projectile;
    }

    private static GameObject Scenery(Vector3 position, Vector3 size, int layer = Layers.Terrain)
    {
        var go = new GameObject("Scenery") { Layer = layer };
        go.Transform.Position = position;
        // A collider without a Rigidbody, so nothing that hits it can move it.
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static int Out(Template template) => Pools.GetPool(template).SpawnedCount;

    [Fact]
    public void TwoContactsInOneStepDealTheDamageOnce()
    {
        // The targets mirror each other across the bullet's line at the same depth, so both are
        // met in one step. Their hits are added up because it does not matter which of them takes
        // the damage.
        var left = StaticTarget.Create(new Vector3(-0.3f, 0f, 10f), size: 0.5f);
        var right = StaticTarget.Create(new Vector3(0.3f, 0f, 10f), size: 0.5f);
        var bullet = Launch<PlayerBullet>(CombatContent.SlowBullet);

        _world.Tick(30);

        Assert.Equal(1, left.HitCount + right.HitCount);
        Assert.Equal(new DamageInfoContainer(7f, false, AttackStrength.Normal, Vector3.Zero), left.Hits.Concat(right.Hits).Single());
        Assert.False(Pools.IsSpawned(bullet.GameObject));
        Assert.Equal(1, Out(CombatContent.BulletImpact));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SceneryNeitherStopsNorSpendsAProjectile(bool rocket)
    {
        // The wall crosses the flight line from 5.5 to 6.5. At speed 60 the projectile is past it
        // in little more than a tenth of a second, so being spawned after a full second means it
        // went through.
        Scenery(new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 1f));
        PlayerProjectile projectile = rocket ? Launch<PlayerMissile>(CombatContent.Rocket) : Launch<PlayerBullet>(CombatContent.SlowBullet);

        _world.TickSeconds(1f);

        Assert.True(Pools.IsSpawned(projectile.GameObject));
        Assert.Equal(0, Out(CombatContent.BulletImpact) + Out(CombatContent.RocketExplosion));
        // After 5.2 seconds in all the projectile has run out and gone back to its pool without
        // hitting anything.
        _world.TickSeconds(4.2f);
        Assert.False(Pools.IsSpawned(projectile.GameObject));
    }

    [Fact]
    public void ABulletFliesOnThroughAShellComingTheOtherWayAndHitsTheShipBehindIt()
    {
        // A ship's shells come down the very line the turret fires up.
        var shell = new GameObject("Shell") { Layer = Layers.EnemyProjectile };
        shell.Transform.Position = new Vector3(0f, 0f, 12f);
        var shellBody = shell.AddComponent<Rigidbody>();
        shellBody.UseGravity = false;
        shellBody.Mass = 0.05f;
        shell.AddComponent<SphereCollider>().Radius = 0.2f;
        shellBody.Velocity = new Vector3(0f, 0f, -120f);
        var ship = StaticTarget.Create(new Vector3(0f, 0f, 30f), size: 2f);
        // Bullet and shell start 12 apart and close at 180 + 120 = 300 a second, so they cross
        // after 0.04 seconds; the ship is reached after about 0.17. The shell's velocity is
        // compared exactly, as even a slight push would show that the two had touched.
        var bullet = Launch<PlayerBullet>(CombatContent.LaserBolt, speed: 180f);

        _world.TickSeconds(0.5f);

        Assert.Equal(1, ship.HitCount);
        Assert.False(Pools.IsSpawned(bullet.GameObject));
        Assert.Equal(new Vector3(0f, 0f, -120f), shellBody.Velocity);
    }

    [Fact]
    public void TheSeaStopsNothingButABulletSplashesWhenItWouldGetThere()
    {
        var sea = Scenery(new Vector3(0f, -10f, 0f), new Vector3(400f, 0.01f, 400f), Layers.Water);
        // Down at 45 degrees from 10 up: the water is 10 * sqrt(2) away.
        var bullet = Pools.Spawn(CombatContent.SlowBullet, Vector3.Zero, Quat.Euler(45f, 0f, 0f)).GetComponent<PlayerBullet>()!;
        // Prepared by hand, because Launch spawns with no rotation and this bullet has to point
        // down.
        bullet.Speed = 20f;
        bullet.Initialize();

        // The way of about 14.14 at speed 20 takes about 0.71 seconds. The splash is checked 0.05
        // seconds before that moment and 0.05 after it.
        _world.TickSeconds(10f * MathF.Sqrt(2f) / 20f - 0.05f);
        Assert.Equal(0, Out(CombatContent.WaterSplash));
        _world.TickSeconds(0.1f);
        Assert.True(Out(CombatContent.WaterSplash) >= 1);
        // By now the bullet has flown about 0.35 seconds past the surface, which puts it nearly 5
        // below the water if nothing stopped it.
        _world.TickSeconds(0.3f);
        Assert.True(bullet.Transform.Position.Y < sea.Transform.Position.Y, "the sea stopped the bullet");
    }

    [Fact]
    public void TheImpactEffectGoesBackToItsPoolAndAHitObjectDestroyedFirstLeavesNoDeadInstance()
    {
        var target = StaticTarget.Create(new Vector3(0f, 0f, 8f));
        Launch<PlayerBullet>(CombatContent.SlowBullet);
        _world.TickSeconds(0.5f);
        Assert.Equal(1, Out(CombatContent.BulletImpact));
        // Waits longer than the effect lasts, so it must have gone back by itself.
        _world.TickSeconds(CombatContent.ImpactDuration + 0.6f);
        Assert.Equal(0, Out(CombatContent.BulletImpact));

        Launch<PlayerBullet>(CombatContent.SlowBullet);
        _world.TickSeconds(0.5f);
        Assert.Equal(1, Out(CombatContent.BulletImpact));
        // Destroyed while the second effect is still out. An effect that went down with its target
        // would leave a dead instance for the pool to hand out next.
        EngineObject.Destroy(target.GameObject);
        _world.TickSeconds(CombatContent.ImpactDuration + 0.6f);

        var again = Pools.Spawn(CombatContent.BulletImpact, Vector3.Zero, Quaternion.Identity);
        Assert.True(again.IsAlive());
        // Only the instance just spawned may count; the one from the destroyed target must not
        // still be booked as out.
        Assert.Equal(1, Out(CombatContent.BulletImpact));
    }

    /// <summary>An enemy whose death the test decides.</summary>
    private sealed class TestDeath : EnemyDeath
    {
        /// <summary>
        /// Sets the flag and touches neither the hull nor the objects, so a rocket can learn of the
        /// death only from this component.
        /// </summary>
        public void Kill() => Happened = true;
    }

    private (TestDeath Death, StaticTarget Hull, GameObject Module) Ship(Vector3 at, Vector3? moduleOffset = null)
    {
        // The root carries the death; the hull and the module are children, the module on a layer
        // of its own and 6 above the ship unless an offset is given.
        var ship = new GameObject("Ship") { Layer = Layers.Enemy };
        ship.Transform.Position = at;
        var death = ship.AddComponent<TestDeath>();
        var hull = StaticTarget.Create(at, ship.Transform, size: 2f);
        var module = new GameObject("Module", ship.Transform) { Layer = Layers.EnemyModule };
        module.Transform.Position = at + (moduleOffset ?? new Vector3(0f, 6f, 0f));
        module.AddComponent<BoxCollider>().Size = new Vector3(1f);
        module.AddComponent<FireModuleDestroy>();
        return (death, hull, module);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARocketHomesOnTheModuleItMetOrElseOnTheShip(bool meetsModule)
    {
        // Off the rocket's line, so only its seeking volume finds the ship.
        var (death, _, module) = meetsModule ? Ship(new Vector3(8f, 0f, 20f), new Vector3(-4f, 0f, 0f)) : Ship(new Vector3(5f, 0f, 20f));
        var rocket = Launch<PlayerMissile>(CombatContent.Rocket, speed: 20f);

        _world.TickUntil(() => rocket.IsHoming, 120);

        // With the offset the ship stands at x = 8 and its module at 8 - 4 = 4, nearer the
        // rocket's line, so the module is met first. Otherwise the target is the root that carries
        // the death, not the hull below it.
        Assert.Same(meetsModule ? module.Transform : death.Transform, rocket.Target);
    }

    [Fact]
    public void ARocketWhoseEnemyDiesGoesSilentlyAtTheNextPhysicsStep()
    {
        var (death, hull, _) = Ship(new Vector3(5f, 0f, 30f));
        var rocket = Launch<PlayerMissile>(CombatContent.Rocket, speed: 20f);
        _world.TickUntil(() => rocket.IsHoming, 120);

        // The enemy dies while the rocket is homing but before it arrives, so the rocket has to
        // end with no hit, no explosion and no sound.
        death.Kill();
        _world.Tick(3);

        Assert.False(Pools.IsSpawned(rocket.GameObject));
        Assert.Equal(0, hull.HitCount);
        Assert.Equal(0, Out(CombatContent.RocketExplosion));
        Assert.False(AudioManager.For(_world.Engine).IsPlaying(AudioService.GroupOf(AudioService.SoundType.PlayerMissileExplosion)));
    }

    [Fact]
    public void ARocketBackInItsPoolKeepsNothingOfItsEnemy()
    {
        // Only a weak reference to the ship comes back, so nothing in this method keeps it alive
        // through the collection below.
        var (ship, rocket) = RocketHomingOnAShipThatDies();
        _world.Tick(3);
        Assert.False(Pools.IsSpawned(rocket.GameObject));

        DestroyTarget(ship);
        _world.Tick(2);
        // Objects with finalizers survive the first collection; they are freed by the second, once
        // their finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Waiting in its pool, it would otherwise keep the enemy and everything around it (its level) alive.
        Assert.False(ship.IsAlive, "the pooled rocket keeps its last enemy");
        Assert.Null(rocket.Target);
    }

    /// <summary>
    /// Not inlined, so that the strong references to the ship end with this frame. Inside the test
    /// method they could stay reachable during the collection and make the check fail for the wrong
    /// reason.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (WeakReference Ship, PlayerMissile Rocket) RocketHomingOnAShipThatDies()
    {
        var (death, _, _) = Ship(new Vector3(5f, 0f, 30f));
        var rocket = Launch<PlayerMissile>(CombatContent.Rocket, speed: 20f);
        _world.TickUntil(() => rocket.IsHoming, 120);
        death.Kill();
        return (new WeakReference(death.GameObject), rocket);
    }

    /// <summary>
    /// Kept out of line for the same reason: the cast makes a strong reference, which has to be
    /// gone when this returns.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void DestroyTarget(WeakReference reference) => EngineObject.Destroy((GameObject)reference.Target!);

    [Fact]
    public void ARocketThatReachesItsEnemyExplodesOnce()
    {
        var (_, hull, module) = Ship(new Vector3(2f, 0f, 15f));
        // A hull alone: a module met later would draw the rocket to itself.
        EngineObject.Destroy(module);
        var rocket = Launch<PlayerMissile>(CombatContent.Rocket, speed: 20f, damage: 30f);

        _world.TickUntil(() => hull.HitCount > 0, 120);
        // Two more frames after the first hit, in which a second hit or a second explosion would
        // show up in the counts below.
        _world.Tick(2);

        Assert.Equal(30f, Assert.Single(hull.Hits).Damage);
        Assert.False(Pools.IsSpawned(rocket.GameObject));
        Assert.Equal(1, Out(CombatContent.RocketExplosion));
        Assert.True(AudioManager.For(_world.Engine).IsPlaying(AudioService.GroupOf(AudioService.SoundType.PlayerMissileExplosion)));
    }
}
