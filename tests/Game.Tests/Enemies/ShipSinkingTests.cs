/*
 * Kills ships by a blow to the hull and follows what the death sets off. The sinking test resets
 * _clock at the kill and then moves from one moment to the next with Until, so its times are
 * seconds since death and must be given in rising order. The other test looks only at the gun
 * mounts.
 */
using System.Numerics;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Unit;
using Game.Content.Levels;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Particles;

namespace Game.Tests.Enemies;

/// <summary>A ship's death on the real sea: its guns freeze, it bursts and smokes, heels over and goes under.</summary>
public sealed class ShipSinkingTests : IDisposable
{
    private readonly ShipFixture _fixture = new();
    /// <summary>
    /// Advances only inside Until; frames run in another way are not counted.
    /// </summary>
    private float _clock;

    public void Dispose() => _fixture.Dispose();

    /// <summary>Runs the game until <paramref name="seconds"/> after the moment the clock was reset.</summary>
    private void Until(float seconds)
    {
        // The small margin absorbs the rounding of many added frame times, which could otherwise
        // cost an extra frame.
        while (_clock < seconds - 1e-4f)
        {
            _fixture.Game.Tick();
            _clock += Platform.Testing.TestEngine.FrameTime;
        }
    }

    private static void Kill(GameObject ship) =>
        ((IHealth)ship.GetComponent<SeaUnitHealth>()!).TakeDamage(new DamageInfoContainer(10000f, false, AttackStrength.Normal, default));

    [Fact]
    public void AFloodedShipBurstsSmokesHeelsOverAndSlidesTwentyUnderItsLine()
    {
        var ship = _fixture.Ship(EnemySpawnId.Seaboat, new Vector3(0f, LevelBuilder.SeaLevel, 120f), 180f);
        _fixture.Game.TickSeconds(1f);
        var body = ship.GetComponent<Rigidbody>()!;
        Kill(ship);
        _clock = 0f;

        Until(1f);
        // Collected once the bursts have happened and kept, so the same two systems can be checked
        // again at the end.
        var smokes = ship.GetComponentsInChildren<ParticleSystem>().Where(p => p.GameObject.Transform.Parent!.Name.StartsWith("ExplosionPoint")).ToArray();
        Assert.Equal(2, smokes.Length);
        Assert.All(smokes, s => Assert.True(s.ParticleCount > 0));
        Assert.False(body.IsKinematic);
        Until(1.52f);
        Assert.True(body.IsKinematic);
        // Taken just after physics lets go of the hull at about 1.5 s. The depths below are all
        // measured from this height.
        var waterline = ship.Transform.Position.Y;

        Until(4f);
        // The depths fit 2 units by 3.5 s and then 18 more over 12 s. At 4 s that is 2 + 18 × 0.5
        // / 12 = 2.75, at 7.5 s 2 + 6 = 8, and from 15.5 s on the full 20.
        Assert.Equal(waterline - 2f - 18f * 0.5f / 12f, ship.Transform.Position.Y, 1);
        Assert.InRange(ship.Transform.EulerAngles.X, 20f, 60f);
        Until(7.5f);
        Assert.Equal(waterline - 8f, ship.Transform.Position.Y, 1);
        Assert.Equal(70f, ship.Transform.EulerAngles.X, 0);
        // The heading is still the 180 it was placed with: the ship tips without turning.
        Assert.Equal(180f, ship.Transform.EulerAngles.Y, 0);
        Until(16f);
        Assert.Equal(waterline - 20f, ship.Transform.Position.Y, 1);
        // The splash it made as it went under is gone once its particles are.
        Assert.DoesNotContain(_fixture.Game.Engine.Scenes.ActiveScene.RootObjects, o => o.Name == Game.Content.Enemies.EnemyEffects.Splash.Name && o.IsAlive());

        // Once under water the smoke stops for good, even deeper than the probe reaches: what it emitted fades.
        Until(19f);
        Assert.All(smokes, s => Assert.Equal(0, s.ParticleCount));
        Assert.False(FloodingStrategy.IsUnderWater(smokes[0].Transform.Position));
        Assert.True(FloodingStrategy.IsUnderWater(new Vector3(0f, LevelBuilder.SeaLevel - 5f, 120f)));
        Assert.False(FloodingStrategy.IsUnderWater(new Vector3(0f, LevelBuilder.SeaLevel + 1f, 120f)));
    }

    [Fact]
    public void GunMountsFreezeInTheirLastPoseWhenTheHullDies()
    {
        var ship = _fixture.Ship(EnemySpawnId.MediumSeaShip, new Vector3(30f, LevelBuilder.SeaLevel, 100f), 90f);
        _fixture.Game.Tick(5);
        var trackers = ship.GetComponentsInChildren<TargetTracker>();
        Assert.Equal(3, trackers.Length);
        // Without this, mounts that had not begun to track would pass the last check too.
        Assert.All(trackers, t => Assert.True(t.IsTracking));

        // Only the hull is hit, so the mounts can stop only because its death is passed on to
        // them, and they have one frame to do so.
        Kill(ship);
        _fixture.Game.Tick();

        Assert.All(trackers, t => Assert.False(t.IsTracking));
    }
}
