/*
 * Starts a battle with the beam turret, holds the finger on a large target and demands zero bytes
 * per frame from the quietest measured window. The beam must still be open and burning afterwards,
 * so an idle turret cannot pass.
 */
using System.Numerics;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Player.Shooting;
using Game.Tests.Combat;
using Game.Tests.Combat.Shooting;
using Game.Tests.Core;
using Platform.Cameras;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Tests.Performance;

/// <summary>The beam turret firing at a target that never dies allocates nothing per frame once warmed up.</summary>
public sealed class LaserFrameAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public LaserFrameAllocationTests() => _game = LaserTurretShootTests.LaserGame(_data.Path);

    public void Dispose()
    {
        // The game goes first because it was built on the directory's path.
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void TheBeamBurningATargetAllocatesNothingPerFrame()
    {
        _game.Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        // The target is placed from the camera's pose, so the blend must end first or the aim
        // would drift off it.
        _game.TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == "BattleCamera");
        // The turret's side alone: the enemies' frames have a guard of their own.
        EngineObject.Destroy(_game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!.GameObject);
        var view = Camera.Main!.Transform;
        var target = StaticTarget.Create(view.Position + view.Forward * 60f, _game.LevelController.CurrentLevel!.Transform, size: 8f);
        target.Recording = false;
        var laser = _game.Engine.Scenes.FindObjectOfType<LaserTurretShoot>()!;

        _game.Input.Press(new Vector2(360f, 640f));
        _game.Tick(450);
        // Taken after the warm-up so only later burns count: 40 before and 51 after gives 11, just
        // enough.
        var hits = target.HitCount;
        var bytes = FrameAllocations.QuietestWindow(_game, 120);

        Assert.True(laser.IsBeamOpen);
        Assert.True(target.HitCount - hits > 10, $"only {target.HitCount - hits} burns landed");
        Assert.True(bytes == 0, $"{bytes:F0} bytes a frame");
    }
}
