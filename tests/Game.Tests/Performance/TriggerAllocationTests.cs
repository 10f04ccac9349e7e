using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Shooting;
using Game.Tests.Combat.Shooting;
using Game.Content.Combat;
using Game.Tests.Core;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;

namespace Game.Tests.Performance;

/// <summary>
/// Pressing and lifting the finger again and again at a target allocates nothing once warmed up; firing until the
/// turret's pools peak builds nothing after the battle's start; the first volley at a pooled missile allocates nothing.
/// </summary>
public sealed class TriggerAllocationTests : IDisposable
{
    private static readonly Vector2 Centre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>One press held long enough to fire at the target, then the finger up for a while.</summary>
    private void PressCycle(int held, int lifted)
    {
        _game!.Input.Press(Centre);
        _game.Tick(held);
        _game.Input.Release();
        _game.Tick(lifted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressAndReleaseCyclesAllocateNothing(bool laser)
    {
        _game = laser ? LaserTurretShootTests.LaserGame(_data.Path) : new GameFixture(_data.Path);
        var target = FrameAllocations.BattleAtATarget(_game);
        // Long holds open the beam and fire volleys; short ones lift before the first check ends.
        void Cycles()
        {
            PressCycle(90, 30);
            PressCycle(3, 5);
            PressCycle(40, 60);
        }
        for (var i = 0; i < 4; i++)
            Cycles();
        var hits = target.HitCount;

        var quietest = double.MaxValue;
        for (var window = 0; window < 3 && quietest > 0; window++)
        {
            _game.Engine.SavePrefs();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Cycles();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(target.HitCount - hits > 3, $"only {target.HitCount - hits} hits landed");
        Assert.True(quietest == 0, $"{quietest:F0} bytes in three press cycles");
    }

    /// <summary>Holds the finger longer than a shot's flight and its impact's life: the most are out at once.</summary>
    private void HoldUntilThePeak()
    {
        _game!.Input.Press(Centre);
        _game.TickSeconds(8f);
        _game.Input.Release();
        _game.TickSeconds(6f);
    }

    [Theory]
    [InlineData("SLOW_REGULAR")]
    [InlineData("FAST_REGULAR")]
    [InlineData("ROCKETS")]
    public void FiringUntilThePoolsPeakBuildsNothingAndAllocatesNothingAgain(string turret)
    {
        _game = new GameFixture(_data.Path);
        _game.UseTurret(turret);
        var target = FrameAllocations.BattleAtATarget(_game);
        var projectile = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Player.TurretController>()!.CurrentTurretConfig!.ProjectilePrefab!;
        var pools = new List<(Template Template, int Built)>();
        foreach (var template in new[] { projectile, CombatContent.MuzzleFlash, CombatContent.BulletImpact, CombatContent.WaterSplash, CombatContent.RocketExplosion })
            pools.Add((template, Pools.GetPool(template).CreatedCount));

        HoldUntilThePeak();
        var hits = target.HitCount;

        foreach (var (template, built) in pools)
            Assert.True(Pools.GetPool(template).CreatedCount == built, $"{template.Name}: {built} built at the start, {Pools.GetPool(template).CreatedCount} by the peak");
        _game.Engine.SavePrefs();
        // The physics library allocates once in a process (144 B inside its step) at the slow turret's second peak;
        // from then on a peak costs nothing.
        HoldUntilThePeak();
        var before = GC.GetAllocatedBytesForCurrentThread();
        HoldUntilThePeak();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(target.HitCount - hits > 5, $"only {target.HitCount - hits} hits landed");
        Assert.True(bytes == 0, $"{bytes} bytes firing again");
    }

    [Fact]
    public void TheFirstVolleyAtAPooledMissileAllocatesNothing()
    {
        _game = new GameFixture(_data.Path);
        // A helicopter's missiles come from a pool filled at the battle's start.
        FrameAllocations.SpawnOneOfEach(new[] { EnemySpawnId.RocketHeli });
        var target = FrameAllocations.BattleAtATarget(_game, keepSpawner: true);
        _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!.SetHealth(1e9f);
        for (var i = 0; i < 4; i++)
            PressCycle(90, 30);
        Assert.True(target.HitCount > 0, "no hit landed while warming up");
        var spot = target.Transform.Position;
        EngineObject.Destroy(target.GameObject);
        var registry = _game.LevelController.CurrentLevel!.GetComponent<MissileRegistry>()!;
        _game.TickUntil(() => registry.IncomingMissiles.Count > 0, 60 * 60);
        var missile = registry.IncomingMissiles[0];
        missile.GetComponent<IHealth>()!.SetHealth(1e9f);
        var body = missile.GetComponent<Rigidbody>()!;
        // Held where the target stood, under the crosshair.
        void Pin()
        {
            missile.Position = spot;
            body.Velocity = Vector3.Zero;
        }
        Pin();
        _game.Tick();
        _game.Log.Clear();
        _game.Engine.SavePrefs();

        var line = PlayerShoot.FIRING_AT + missile.GameObject.Name;
        _game.Input.Press(Centre);
        long bytes = -1;
        for (var frame = 0; frame < 120 && bytes < 0; frame++)
        {
            Pin();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Tick();
            var after = GC.GetAllocatedBytesForCurrentThread();
            if (_game.Log.Entries.Any(e => e.Message == line))
                bytes = after - before;
        }
        _game.Input.Release();

        Assert.True(bytes >= 0, "the turret never fired at the missile");
        Assert.True(bytes == 0, $"{bytes} bytes in the frame of the first volley");
    }
}
