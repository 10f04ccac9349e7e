/*
 * Checks enemy templates part by part and the shipped stats number by number. The constructor
 * registers the templates and loads a scene; the build tests then instantiate inactive copies and
 * look for the components that ships and aircraft need. The stats tests load a StaticDataService
 * of their own and compare its entries with tables of expected health and damage. Ships and
 * aircraft take separate branches throughout, because ships keep their figures in SeaUnitStatsData
 * and aircraft in EnemyStatsData.
 */
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.TrajectoryPrediction;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.UI.Elements;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Tests.Content;

/// <summary>Every enemy template builds whole, and the shipped figures follow the kinds' table and the health curve.</summary>
public sealed class EnemyTemplateContentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public EnemyTemplateContentTests()
    {
        EnemyTemplates.Register(_world.Engine.Assets);
        _world.LoadScene();
    }

    public void Dispose() => _world.Dispose();

    public static TheoryData<EnemySpawnId> Kinds()
    {
        var data = new TheoryData<EnemySpawnId>();
        // The rows come from the enum itself, so a newly added kind is tested without a change
        // here.
        foreach (var id in Enum.GetValues<EnemySpawnId>())
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindBuildsWithWhatABattleAsksOfIt(EnemySpawnId id)
    {
        // The copy stays inactive, which is why the child lookups below pass true: without it they
        // would skip inactive objects and find nothing.
        var enemy = EnemyTemplates.For(id).InstantiateInactive();
        var ship = EnemyTemplates.IsShip(id);

        Assert.NotNull(enemy.Transform.Find("Visual"));
        // Ships float on their controller, under gravity; aircraft fly without it.
        Assert.Equal(ship, enemy.GetComponent<Rigidbody>()!.UseGravity);
        var body = enemy.Transform.Find("BodyColliders")!.GameObject;
        Assert.Equal(Layers.Enemy, body.Layer);
        // Exactly one box is wanted here: a second one on the same object would fail as surely as
        // none.
        Assert.Single(body.GetComponents<BoxCollider>());
        Assert.NotNull(enemy.GetComponent<IHealth>());
        Assert.NotNull(enemy.GetComponentInChildren<EnemyHpBar>(true));
        Assert.NotNull(enemy.GetComponentInChildren<UIHpBarCanvasFader>(true));
        Assert.NotNull(enemy.GetComponentInChildren<LookAtCamera>(true));
        Assert.NotNull(enemy.GetComponent<EnemyDeath>());
        Assert.NotNull(enemy.GetComponent<EnemyTweenMove>());
        Assert.NotNull(enemy.GetComponent<UITargetLocker>());
        Assert.NotNull(enemy.GetComponent<UiTargetLockerEnabler>());
        Assert.NotNull(enemy.GetComponent<TrajectoryPredictor>());
        Assert.NotNull(enemy.GetComponentInChildren<EnemyPointer>(true));
        // Its own three: the missiles waiting in its reserve carry theirs.
        Assert.Equal(3, enemy.GetComponentsInChildren<SpriteRenderer>(true).Count(s => s.GetComponentInParent<EnemyProjectile>(true) is null));
        // Ships are done after this block; the checks that follow hold for aircraft only.
        if (ship)
        {
            Assert.IsType<SeaUnitHealth>(enemy.GetComponent<IHealth>());
            Assert.NotNull(enemy.GetComponent<SeaUnit>());
            // Flooding must be a ship's only destruction strategy, where aircraft carry several.
            Assert.IsType<FloodingStrategy>(Assert.Single(enemy.GetComponents<IDestructionStrategy>()));
            return;
        }
        Assert.Contains(enemy.GetComponents<IDestructionStrategy>(), s => s is BigExplosionStrategy);
        Assert.Equal(Layers.Wreck, enemy.Layer);
        Assert.NotNull(enemy.GetComponent<SphereCollider>());
        Assert.NotNull(enemy.GetComponent<IMoveStrategy>());
        Assert.NotNull(enemy.GetComponent<EnemyAttackTypeLauncher>());
        Assert.NotNull(enemy.GetComponent<EnemyAttack>());
        Assert.NotNull(enemy.GetComponent<IEnemyAttackType>());
        // The two helicopters have two destruction strategies and the planes three, the big
        // explosion being one of them in both cases.
        Assert.Equal(id is EnemySpawnId.RocketHeli or EnemySpawnId.BulletHeli ? 2 : 3, enemy.GetComponents<IDestructionStrategy>().Length);
        // Comparing two booleans checks both ways: these three kinds must have the engine sound,
        // and the other aircraft must not.
        Assert.Equal(id is EnemySpawnId.A10Thunderbolt or EnemySpawnId.A10Thunderbolt_White or EnemySpawnId.F104,
            enemy.GetComponent<EngineSoundPlayer>() is not null);
        // Built with the aircraft, inactive: a plane's one missile and a bomber's load.
        var reserved = enemy.GetComponent<EnemyMissileAttackType>()?.Reserved ?? enemy.GetComponent<EnemyBombAttackType>()?.Reserved ?? 0;
        // An aircraft with neither a missile nor a bomb attack falls through to 0, which the
        // default arm expects. F117 is the one kind with three.
        Assert.Equal(id switch { EnemySpawnId.F104 or EnemySpawnId.F22 or EnemySpawnId.B2 => 1, EnemySpawnId.F117 => 3, _ => 0 }, reserved);
        Assert.All(enemy.GetComponentsInChildren<EnemyProjectile>(true), p => Assert.False(p.GameObject.ActiveSelf));
    }

    [Fact]
    public void EveryProjectileFindsItsDamageAtEveryLevelKey()
    {
        var data = new StaticDataService();
        data.Load();
        foreach (var template in EnemyProjectiles.All())
        {
            // The projectile itself names the enemy it belongs to, and that kind's data is where
            // its damage is looked up.
            var projectile = template.InstantiateInactive().GetComponent<EnemyProjectile>()!;
            var kind = data.ForEnemy(projectile.EnemyType)!;
            Assert.Equal(projectile.EnemyType, kind.EnemySpawnId);
            // Keys start at 1 while ForLevel counts levels from 0, so level 0 reads key 1 and
            // level 59 reads key 60.
            for (var key = 1; key <= 60; key++)
            {
                // Ship guns take their damage from the ship's stats, by weapon kind.
                if (EnemyTemplates.IsShip(projectile.EnemyType) && projectile is not _project.Scripts.Enemies.Attack.Projectiles.Missile.EnemyMissile)
                {
                    // A ship's gun has no single damage to compare, so each weapon strength of
                    // that level only has to be above zero.
                    Assert.All(kind.SeaUnitStatsData.ForLevel(key - 1).AttackStrength.Values, strength => Assert.True(strength > 0f));
                    continue;
                }
                var damage = kind.EnemyStatsData.ForLevel(key - 1).ProjectileDamage;
                // The shipped value must equal what the content function gives for the same key,
                // so an edit to only one of them fails here.
                Assert.Equal(EnemyDataContent.StatsAt(projectile.EnemyType, key).ProjectileDamage, damage);
                Assert.True(damage > 0f);
            }
        }
    }

    /// <summary>
    /// Damage rises by half as much as health. A10Thunderbolt at key 5 has 48 health, 1.2 times its
    /// 40, so its damage of 1 grows by 0.1 to 1.1. BulletHeli at key 100 has 5.8 times the health,
    /// a rise of 4.8, and so 3.4 times the damage.
    /// </summary>
    public static TheoryData<EnemySpawnId, int, float, float> Figures => new()
    {
        { EnemySpawnId.A10Thunderbolt, 1, 40f, 1f },
        { EnemySpawnId.A10Thunderbolt, 4, 40f, 1f },
        { EnemySpawnId.A10Thunderbolt, 5, 48f, 1.1f },
        { EnemySpawnId.F104, 9, 56f, 14.4f },
        { EnemySpawnId.B2, 13, 240f, 26f },
        { EnemySpawnId.BulletHeli, 100, 80f * 5.8f, 1f * 3.4f },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void ShippedStatsScaleHealthByTheCurveAndDamageByHalfItsRise(EnemySpawnId id, int key, float health, float damage)
    {
        var data = new StaticDataService();
        data.Load();
        // Indexed by the key itself, not through ForLevel, so no shift by one applies here.
        var stats = data.ForEnemy(id)!.EnemyStatsData[key];
        Assert.Equal(health, stats.HealthPoints, 3);
        Assert.Equal(damage, stats.ProjectileDamage, 3);
    }

    /// <summary>
    /// The products show the base hull times the curve's factor: 1.2 at key 5, as for aircraft, and
    /// 1.8 at key 20.
    /// </summary>
    public static TheoryData<EnemySpawnId, int, float> SeaFigures => new()
    {
        { EnemySpawnId.BigSeaShip, 1, 300f },
        { EnemySpawnId.MediumSeaShip, 5, 180f * 1.2f },
        { EnemySpawnId.Seaboat, 20, 80f * 1.8f },
    };

    [Theory]
    [MemberData(nameof(SeaFigures))]
    public void ShippedSeaStatsScaleTheHullByTheCurveAndTheModulesWithIt(EnemySpawnId id, int key, float hull)
    {
        var data = new StaticDataService();
        data.Load();
        var stats = data.ForEnemy(id)!.SeaUnitStatsData[key];
        Assert.Equal(hull, stats.HealthPoints, 3);
        // The modules follow the scaled hull, not the base one: a Seaboat at key 20 has a hull of
        // 144, so 36 module health and 14.4 explosion damage.
        Assert.Equal(hull * 0.25f, stats.FireModulesHP, 3);
        Assert.Equal(hull * 0.1f, stats.FireModulesExplosionDamage, 3);
        // Weapon strengths do not follow the curve: the same 1, 4 and 10 are expected at keys 1, 5
        // and 20.
        Assert.Equal(new[] { 1f, 4f, 10f }, new[]
        {
            stats.AttackStrength[_project.Scripts.Enemies.WeaponConfig.EnemyWeaponType.MediumGun],
            stats.AttackStrength[_project.Scripts.Enemies.WeaponConfig.EnemyWeaponType.BigGun],
            stats.AttackStrength[_project.Scripts.Enemies.WeaponConfig.EnemyWeaponType.Missile],
        });
    }
}
