/*
 * Runs the full game to check effects tied to the surroundings: ground explosions and crash smoke,
 * the backdrop's fade, and a ship's wake. Each case gets its own game over a temporary directory.
 * Effects are counted through their pools' spawned counts, and the tests that need a battle start
 * it with StartBattle, which sends the start click through the game's signals.
 */
using System.Numerics;
using _project.Scripts.Environment;
using Game.Content.Environment;
using Game.Tests.Core;
using Platform.Objects;
using Platform.Pooling;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Combat.Environment;

public sealed class EnvironmentEffectTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public EnvironmentEffectTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private void StartBattle()
    {
        _game.Send(GAME_CATEGORY, START_CLICK);
        // Signals drive flows at the end of a frame, so the battle needs ticks after the click
        // before its state can be relied on.
        _game.Tick(2);
    }

    [Fact]
    public void SmokeRisesOnlyBeyondTheAllowedRangeAndContinueSweepsTheCrashEffects()
    {
        var ground = _game.Engine.Scenes.FindObjectOfType<TerrainDestructionHandler>()!;
        // Before the first battle nothing was read: no explosion, no smoke.
        ground.SpawnExplosionEffect(new Vector3(20f, 0f, 0f));
        // Distance is not what stops this one: 20 is further out than the 6.1 that does spawn an
        // explosion once a battle has started.
        Assert.Equal(0, Pools.GetPool(EnvironmentContent.GroundExplosion).SpawnedCount);

        StartBattle();
        // The limit itself counts as inside: 6 gives no smoke, 6.1 gives one.
        ground.SpawnSmokeEffect(new Vector3(6f, 0f, 0f));
        Assert.Equal(0, Pools.GetPool(EnvironmentContent.CrashSmoke).SpawnedCount);
        ground.SpawnSmokeEffect(new Vector3(6.1f, 0f, 0f));
        ground.SpawnExplosionEffect(new Vector3(6.1f, 0f, 0f));
        Assert.Equal(1, Pools.GetPool(EnvironmentContent.CrashSmoke).SpawnedCount);
        Assert.Equal(1, Pools.GetPool(EnvironmentContent.GroundExplosion).SpawnedCount);

        _game.KillEveryEnemy();
        _game.Tick();
        // Called directly instead of sending the continue signal, so the counts below show this
        // handler's own sweep.
        ground.OnContinueClicked();
        Assert.Equal(0, Pools.GetPool(EnvironmentContent.CrashSmoke).SpawnedCount);
        Assert.Equal(0, Pools.GetPool(EnvironmentContent.GroundExplosion).SpawnedCount);
    }

    [Theory]
    [InlineData(StopType.Break, true)]
    [InlineData(StopType.Lose, false)]
    public void ABreakRestoresTheBackdropALoseLeavesItFaded(StopType stop, bool restored)
    {
        var backdrop = _game.Engine.Scenes.FindObjectOfType<BackPlaneHandler>()!;
        StartBattle();
        _game.Tick(30);
        // Proves the backdrop has faded first; otherwise the restored case would pass even if
        // nothing had ever changed.
        Assert.True(backdrop.CurrentColor.A < backdrop.BaseColor.A);
        if (stop == StopType.Break)
            _game.Gameplay.StopWithBreak();
        else
            _game.Gameplay.StopWithLose();
        // One tick is enough for the break case to match the base colour exactly, so the restore
        // is not a slow fade back.
        _game.Tick();
        Assert.Equal(restored, backdrop.CurrentColor == backdrop.BaseColor);
    }

    /// <summary>
    /// At speed 10 the wake emits 12 particles and waits 0.1 / 12, about 0.0083. Speeds 0.2 and 0
    /// emit none, and the wait is then a fixed 0.3 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(10f, 12, 0.1f / 12f)]
    [InlineData(0.2f, 0, 0.3f)]
    [InlineData(0f, 0, 0.3f)]
    public void TheWakeGrowsWithTheShipsSpeed(float speed, int particles, float wait)
    {
        var wake = EnvironmentContent.AddWake(new GameObject("Ship").Transform, Vector3.Zero);
        Assert.Equal(particles, wake.EmitCount(speed));
        Assert.Equal(wait, wake.EmitWait(speed), 4);
    }
}
