using System.Numerics;
using Game.Tests.Combat.Shooting;
using Game.Content.Combat;
using Game.Tests.Core;
using Platform.Assets;
using Platform.Pooling;

namespace Game.Tests.Performance;

/// <summary>
/// Pressing and lifting the finger again and again at a target allocates nothing once warmed up; firing until the
/// turret's pools peak builds nothing after the battle's start.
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
}
