using System.Numerics;
using _project.Scripts.Player.Shooting;
using Game.Tests.Combat.Shooting;
using Game.Tests.Core;

namespace Game.Tests.Performance;

/// <summary>The beam turret firing at a target that never dies allocates nothing per frame once warmed up.</summary>
public sealed class LaserFrameAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public LaserFrameAllocationTests() => _game = LaserTurretShootTests.LaserGame(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void TheBeamBurningATargetAllocatesNothingPerFrame()
    {
        var target = FrameAllocations.BattleAtATarget(_game);
        var laser = _game.Engine.Scenes.FindObjectOfType<LaserTurretShoot>()!;

        _game.Input.Press(new Vector2(360f, 640f));
        _game.Tick(450);
        var hits = target.HitCount;
        var bytes = FrameAllocations.QuietestWindow(_game, 120);

        Assert.True(laser.IsBeamOpen);
        Assert.True(target.HitCount - hits > 10, $"only {target.HitCount - hits} burns landed");
        Assert.True(bytes == 0, $"{bytes:F0} bytes a frame");
    }
}
