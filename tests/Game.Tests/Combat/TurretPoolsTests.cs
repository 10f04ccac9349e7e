using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Shooting;
using Game.Content.Combat;
using Game.Tests.Core;

namespace Game.Tests.Combat;

/// <summary>What a projectile turret fills its pools to at a battle's start, from its fire rate and its projectile's parts.</summary>
public sealed class TurretPoolsTests : IDisposable
{
    private readonly TestWorld _world = new();

    public TurretPoolsTests()
    {
        CombatContent.Register(_world.Engine.Assets);
        _world.LoadScene();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(2f)]
    [InlineData(10f)]
    public void ABulletTurretsPoolsFollowItsFireRateAndTheLivesOfWhatAShotLeaves(float fireRate)
    {
        var demand = TurretPools.Demand(CombatContent.SlowBullet, CombatContent.MuzzleFlash, fireRate);

        int Out(float seconds) => (int)MathF.Ceiling(fireRate * seconds) + 1;
        Assert.Equal(Out(PlayerProjectile.LIFE_TIME), demand[CombatContent.SlowBullet]);
        Assert.Equal(Out(0.08f + 0.05f), demand[CombatContent.MuzzleFlash]);
        // A hit may come at the end of a flight and then play out.
        Assert.Equal(Out(PlayerProjectile.LIFE_TIME + CombatContent.ImpactDuration + 0.5f), demand[CombatContent.BulletImpact]);
        // Each shot casts for water twice; a splash may show at the end of a flight and then stay.
        Assert.Equal(2 * Out(PlayerProjectile.LIFE_TIME + PlayerBullet.SPLASH_LIFE_TIME), demand[CombatContent.WaterSplash]);
    }

    [Fact]
    public void ARocketTurretCountsItsExplosionsAndNoSplashes()
    {
        var demand = TurretPools.Demand(CombatContent.Rocket, null, 1f);

        Assert.Equal(6, demand[CombatContent.Rocket]);
        Assert.Equal((int)MathF.Ceiling(PlayerProjectile.LIFE_TIME + 0.8f + 0.5f) + 1, demand[CombatContent.RocketExplosion]);
        Assert.DoesNotContain(CombatContent.WaterSplash, demand.Keys);
    }

    [Fact]
    public void ATurretThatDoesNotFireFillsNothing() =>
        Assert.Empty(TurretPools.Demand(CombatContent.SlowBullet, CombatContent.MuzzleFlash, 0f));
}
