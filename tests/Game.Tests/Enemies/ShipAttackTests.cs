/*
 * Runs ships of the shipped templates, or modules built by hand, in a live battle and checks what
 * they fire and when. ShipFixture supplies the game; each test gets its own, as xUnit makes a new
 * instance of the class per test. The timing tests build a ship with Boat, which logs the frame of
 * each shot, then set it off through a trigger or a start delay and step time with Tick. The tests
 * of choice and turn order skip the ship: Module and Gun make the parts and the providers are
 * driven directly.
 */
using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Health.SeaUnits;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.Unit.Attack;
using _project.Scripts.Enemies.WeaponConfig;
using Game.Content.Enemies;
using Platform.Dynamics;
using Platform.Objects;

namespace Game.Tests.Enemies;

/// <summary>A ship's composition and its attack loop, on ships of the shipped templates in a running battle.</summary>
public sealed class ShipAttackTests : IDisposable
{
    private readonly ShipFixture _fixture = new();
    /// <summary>
    /// Counts only the frames run through Tick below. A test that compares shot frames must not
    /// call the game's own Tick, or the logged numbers fall behind.
    /// </summary>
    private int _frame;

    public void Dispose() => _fixture.Dispose();

    private void Tick(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // Raised before the game runs, so a shot fired during the first tick is logged as
            // frame 1, not 0.
            _frame++;
            _fixture.Game.Tick();
        }
    }

    private static readonly Vector3 AtSea = new(0f, -0.3f, 80f);

    [Fact]
    public void TheShipsContainerServesItsPartsInOrderAndOneSharedUninitialisedOptions()
    {
        var ship = _fixture.Ship(EnemySpawnId.BigSeaShip, AtSea, 180f);
        var container = ShipFixture.ContainerOf(ship);

        // Compared item by item, so order counts. The chances checked at the end of this test, 1,
        // 2 and 3, are read in the same order.
        Assert.Equal(new[] { typeof(MissileAttackProvider), typeof(BigGunAttackProvider), typeof(MediumGunAttackProvider) },
            container.Resolve<IAttackProvider[]>().Select(p => p.GetType()));
        Assert.Equal(new[] { "BigGunFore", "MediumGunPort", "MediumGunStarboard", "MissilePod", "BigGunAft" },
            container.Resolve<FireModuleContainer[]>().Select(c => c.EnemyHealth.Name));
        Assert.Equal(new[] { true, false }, container.Resolve<IMoveStrategy[]>().Select(s => ((SeashipMoveStrategy)s).DetectCircularMotion));
        // Every death observer of the hierarchy, once: the modules, the gun mounts and both strategies among them.
        var observers = container.Resolve<IDeathObserver[]>();
        // Passing true includes inactive objects. This check finds an observer that was left out,
        // and the next one finds an observer listed twice; neither would do alone.
        Assert.Equal(ship.GetComponentsInChildren<IDeathObserver>(true).Length, observers.Distinct().Count());
        Assert.Equal(observers.Length, observers.Distinct().Count());
        Assert.Equal((5, 4, 2), (observers.OfType<FireModuleHealth>().Count(), observers.OfType<TargetTracker>().Count(), observers.OfType<SeashipMoveStrategy>().Count()));

        var options = container.Resolve<SpawnOptions>();
        // Ship was called without options, so the unit must hold the container's own instance, and
        // that one is still uninitialised after Initialize.
        Assert.Same(options, ship.GetComponent<SeaUnit>()!.SpawnOptions);
        Assert.False(options.IsInitialized);

        // Initialise: hull and modules by the level's stats, the kind on the death, the blast damage, the chances.
        Assert.Equal(300f, ship.GetComponent<SeaUnitHealth>()!.CurrentHealth.Value);
        // A module gets a quarter of the hull's health: 300 / 4 = 75. The seaboat's radar in the
        // next test has 20.
        Assert.All(ship.GetComponentsInChildren<FireModuleHealth>(), m => Assert.Equal(75f, m.MaxHealth));
        Assert.All(ship.GetComponentsInChildren<FireModuleDestroy>(), d => Assert.Equal(30f, d.DamageOnDestroy));
        Assert.Equal(EnemySpawnId.BigSeaShip, ship.GetComponent<EnemyDeath>()!.SpawnId);
        Assert.Equal(new[] { 1f, 2f, 3f }, container.Resolve<IAttackProvider[]>().Select(p => p.AttackChance));
    }

    [Fact]
    public void AModuleWithHealthButNoAttackTypeGetsNoContainerYetPassesItsHitsToTheHull()
    {
        // Filled in by the callback below. Ship runs it before injection, so the radar is already
        // in the hierarchy when the ship's parts are gathered.
        FireModuleHealth radar = null!;
        var ship = _fixture.Ship(EnemySpawnId.Seaboat, AtSea, before: go =>
        {
            var module = new GameObject("Radar", go.Transform) { Layer = Layers.EnemyModule };
            module.AddComponent<BoxCollider>();
            radar = module.AddComponent<FireModuleHealth>();
        });
        var hull = ship.GetComponent<SeaUnitHealth>()!;

        // The radar has health but no attack type, so it must not show up among the fire modules.
        Assert.Equal(new[] { "MediumGun" }, ShipFixture.ContainerOf(ship).Resolve<FireModuleContainer[]>().Select(c => c.EnemyHealth.Name));
        Assert.Equal(20f, radar.MaxHealth);
        ((IHealth)radar).TakeDamage(new DamageInfoContainer(5f, false, AttackStrength.Normal, default));
        // One hit of 5 has to land twice: the radar drops from 20 to 15, and the hull behind it is
        // checked as well.
        Assert.Equal(15f, radar.CurrentHealth.Value);
        Assert.Equal(75f, hull.CurrentHealth.Value);
    }

    // A small set of modules and records, built by hand: which provider a round of draws chooses.
    public static TheoryData<string, float[], bool, string?, string> Choices => new()
    {
        // records (kind:chance), draws, missile in flight, dead module, chosen
        { "Missile:1 BigGun:1 MediumGun:1", new[] { 0.5f, 0.5f, 0.5f }, false, null, "Missile" },
        { "Missile:1 BigGun:2 MediumGun:3", new[] { 0.9f, 0.5f, 0.3f }, false, null, "BigGun" },
        { "Missile:0 BigGun:1", new[] { 1f, 0.1f, 1f }, false, null, "BigGun" },
        { "BigGun:0.5", new[] { 1f, 0.1f, 1f }, false, null, "BigGun" },
        { "Missile:0.5 BigGun:0.5", new[] { 1f, 0.1f, 0f }, true, null, "BigGun" },
        { "Missile:0.5", new[] { 1f, 1f, 1f }, true, null, "" },
        { "BigGun:1 MediumGun:1", new[] { 0f, 0.9f, 0.1f }, false, "BigGun", "MediumGun" },
        { "Missile:1 BigGun:1 MediumGun:1", new[] { 0f, 0f, 0f }, false, null, "" },
    };

    /// <summary>
    /// The expected choices fit a score of chance times draw. In the second case missile 1 × 0.9 =
    /// 0.9, big gun 2 × 0.5 = 1 and medium gun 3 × 0.3 = 0.9, so the big gun wins. In the first all
    /// three score 0.5 and the first provider wins. When each score is 0, nothing is chosen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void EachRoundRunsTheHighestPositiveScoreThatCanAttack(string records, float[] draws, bool missileInFlight, string? dead, string chosen)
    {
        // All three modules exist in each case, so a kind that the records leave out is passed
        // over for want of a record, not for want of a gun.
        var modules = new[]
        {
            Module("Missile", go => go.AddComponent<EnemyMissileAttackType>()),
            Module("BigGun", go => Gun(go, EnemyWeaponType.BigGun)),
            Module("MediumGun", go => Gun(go, EnemyWeaponType.MediumGun)),
        };
        var attack = new EnemyAttackContainer { WeaponConfigs = new Dictionary<EnemyWeaponType, EnemyWeaponContainer>() };
        foreach (var record in records.Split(' '))
        {
            // "BigGun:0.5" becomes the kind BigGun with chance 0.5. The invariant culture keeps
            // the decimal point readable on machines that write a comma.
            var parts = record.Split(':');
            attack.WeaponConfigs[Enum.Parse<EnemyWeaponType>(parts[0])] = new EnemyWeaponContainer { AttackChance = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) };
        }
        // Draws are matched to providers by position, so this order has to stay missile, big gun,
        // medium gun for the cases to mean what they say.
        IAttackProvider[] providers =
        {
            new MissileAttackProvider(modules, attack, _fixture.Game.LevelController),
            new BigGunAttackProvider(modules, attack),
            new MediumGunAttackProvider(modules, attack),
        };
        foreach (var provider in providers)
            provider.Initialize();
        // Registering a bare transform is enough to count as a missile in flight. It happens after
        // Initialize, as does the death below, so the providers must look at the current state
        // when they are asked.
        if (missileInFlight)
            _fixture.Level.GetComponent<MissileRegistry>()!.Add(new GameObject("missile").Transform);
        // 100 damage against the 10 health that Module gives kills the module outright.
        if (dead is not null)
            ((IHealth)modules.First(m => m.EnemyHealth.Name == dead).EnemyHealth).TakeDamage(new DamageInfoContainer(100f, false, AttackStrength.Normal, default));

        var choice = SeaUnitAttack.Choose(providers, draws);

        // No choice is null and is written as an empty string, so the cases can state it like a
        // kind.
        Assert.Equal(chosen, choice is null ? "" : ((AttackProvider)choice).WeaponType.ToString());
    }

    private static EnemyBigBulletAttackType Gun(GameObject go, EnemyWeaponType type)
    {
        var gun = go.AddComponent<EnemyBigBulletAttackType>();
        gun.EnemyWeaponType = type;
        return gun;
    }

    /// <summary>
    /// Health is set by hand because these modules belong to no ship that would initialise them.
    /// The object made by the callback must implement IEnemyAttackType, or the cast throws.
    /// </summary>
    private FireModuleContainer Module(string name, Func<GameObject, object> attackType)
    {
        var go = new GameObject(name, _fixture.Level);
        var health = go.AddComponent<EnemyHealth>();
        health.SetHealth(10f);
        return new FireModuleContainer(health, (IEnemyAttackType)attackType(go));
    }

    /// <summary>A boat whose only gun fires <paramref name="duration"/> s at <paramref name="rate"/>, then rests <paramref name="cooldown"/> s.</summary>
    private (GameObject Ship, List<int> Shots) Boat(float duration = 3f, float rate = 15f, float cooldown = 2f, SpawnOptions? options = null)
    {
        var data = EnemyDataContent.Enemy(EnemySpawnId.Seaboat);
        // Replaces the whole medium gun record, so the timing tests rest on these numbers and not
        // on the shipped balance.
        data.WeaponConfigs[EnemyWeaponType.MediumGun] = new EnemyWeaponContainer { AttackChance = 1f, AttackDuration = duration, FireRate = rate, Cooldown = cooldown };
        var ship = _fixture.Ship(EnemySpawnId.Seaboat, AtSea, 180f, options, data);
        var shots = new List<int>();
        // Subscribed before the test runs its first frame, so the opening shot is not missed. The
        // lambda reads the frame count at the moment of each shot.
        ship.GetComponentInChildren<EnemyBigBulletAttackType>()!.ProjectileLaunched += _ => shots.Add(_frame);
        return (ship, shots);
    }

    [Fact]
    public void AGunFiresAtOnceThenAtItsRateForItsDurationAndChoosesAgainAfterItsRest()
    {
        var (ship, shots) = Boat();
        var point = _fixture.Point(AtSea);
        ShipFixture.Enter(ship, point);
        // 3 s at 60 frames a second. At 15 shots a second that makes 45 intervals, so 46 shots
        // with the first one; the range below allows for frame rounding.
        Tick(3 * 60);

        Assert.Equal(1, shots[0]);
        // One at once and one every 1/15 s over 3 s.
        Assert.InRange(shots.Count, 44, 47);
        // Ends at frame 310, just past the latest frame allowed for the second attack, which is
        // 306 after the first shot.
        Tick(2 * 60 + 10);
        // A shot more than 180 frames after the first cannot belong to the first 3 s of fire, so
        // the first one found opens the next attack.
        var second = shots.Skip(1).First(f => f - shots[0] > 3 * 60);
        // The next attack starts when the 3 s of fire and the 2 s of rest are over.
        Assert.InRange(second - shots[0], 5 * 60 - 2, 5 * 60 + 6);
    }

    [Fact]
    public void LeavingTheAggressivePointStopsFireAtOnceAndReenteringStartsANewChoice()
    {
        var (ship, shots) = Boat();
        var point = _fixture.Point(AtSea);
        ShipFixture.Enter(ship, point);
        Tick(60);
        var fired = shots.Count;
        // Shows the gun was in the middle of its 3 s burst. Without this, the silence after
        // leaving would prove nothing.
        Assert.True(fired > 10);

        ShipFixture.Exit(ship, point);
        Tick(60);
        Assert.Equal(fired, shots.Count);

        // Leaving another point, or entering one that is not aggressive, changes nothing.
        ShipFixture.Enter(ship, _fixture.Point(AtSea, aggro: false));
        Tick(30);
        Assert.Equal(fired, shots.Count);

        ShipFixture.Enter(ship, point);
        // One frame must bring one shot. Only 1.5 s have passed since leaving, so the broken
        // attack would still have had 0.5 s of fire and its 2 s rest to go: re-entering does not
        // wait for either.
        Tick();
        Assert.Equal(fired + 1, shots.Count);
    }

    [Fact]
    public void GunsOfOneKindFireInTurnAndADeadOneLeavesTheTurn()
    {
        var target = new GameObject("target", _fixture.Level).Transform;
        var attack = new EnemyAttackContainer();
        // With no duration and no rest, each attack comes down to a single shot, so the list of
        // names shows whose turn it was.
        attack.WeaponConfigs[EnemyWeaponType.BigGun] = new EnemyWeaponContainer { AttackChance = 1f, AttackDuration = 0f, FireRate = 1f, Cooldown = 0f };
        var fired = new List<string>();
        // ToArray at the end fixes the three modules. A lazy query would build new ones each time
        // it was read, and the one killed below would not be the one the provider holds.
        var modules = new[] { "A", "B", "C" }.Select(name => Module(name, go =>
        {
            var muzzle = new GameObject("muzzle", go.Transform).Transform;
            var gun = go.AddComponent<EnemyBigBulletAttackType>();
            gun.Setup(EnemyWeaponType.BigGun, EnemyProjectiles.Bullet(EnemySpawnId.MediumSeaShip), null, muzzle);
            // The gun is added by hand and not through the fixture's Ship, so it must be injected
            // here.
            _fixture.Game.Container.Inject(gun);
            gun.ProjectileLaunched += _ => fired.Add(name);
            return gun;
        })).ToArray();
        var provider = new BigGunAttackProvider(modules, attack);
        provider.Initialize();

        // Plays one attack to its end: the game moves on a frame only while the provider says the
        // attack is still running.
        void Attack()
        {
            provider.StartAttack(target);
            while (provider.TickAttack(target))
                Tick();
        }

        // A fires first. B then dies before its turn, so the turn passes to C, back to A and on to
        // C.
        Attack();
        ((IHealth)modules[1].EnemyHealth).TakeDamage(new DamageInfoContainer(100f, false, AttackStrength.Normal, default));
        Attack();
        Attack();
        Attack();

        Assert.Equal(new[] { "A", "C", "A", "C" }, fired);
    }

    [Fact]
    public void ADesignerShipWithoutPointsOpensFireItsDelayAfterTheBattleStarts()
    {
        var options = new SpawnOptions { UseWaypoints = false, AttackDelay = 2f };
        // The options go in already initialised, unlike those of a ship built without any. No
        // trigger is entered in this test, so only the delay can open fire.
        options.Initialize(options);
        var (_, shots) = Boat(options: options);

        // The 2 s delay ends at frame 120. Nothing may be fired by frame 117 and exactly one shot
        // by frame 122; at 15 a second the next one follows 4 frames after the first.
        Tick(2 * 60 - 3);
        Assert.Empty(shots);
        Tick(5);
        Assert.Single(shots);
    }

    [Fact]
    public void TheLoopEndsAtTheHullsDeathAndWithTheShip()
    {
        var (ship, shots) = Boat();
        var unit = ship.GetComponent<SeaUnit>()!;
        ShipFixture.Enter(ship, _fixture.Point(AtSea));
        Tick(10);
        Assert.True(unit.Attack!.IsAttacking);

        ((IHealth)ship.GetComponent<SeaUnitHealth>()!).TakeDamage(new DamageInfoContainer(1000f, false, AttackStrength.Normal, default));
        Tick();
        // Counted after the frame that follows the death, so the check at the end covers the time
        // after it.
        var fired = shots.Count;
        Assert.False(unit.Attack.IsAttacking);

        // A destroyed ship's loop is gone with it: a trigger its relay still reports starts nothing.
        var relay = ship.GetComponent<_project.Scripts.Enemies.Attack.Logic.TriggerObserver>()!;
        // The relay was fetched beforehand because the test still needs a reference to it once the
        // ship is gone.
        EngineObject.Destroy(ship);
        Tick();
        relay.OnTriggerEnter(_fixture.Point(AtSea));
        Tick(30);
        Assert.False(unit.Attack.IsAttacking);
        Assert.Equal(fired, shots.Count);
    }
}
