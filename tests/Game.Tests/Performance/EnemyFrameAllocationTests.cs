using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Spawn;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>Enemies in flight, with their markers, bars, leads and pointers, allocate nothing per frame.</summary>
public sealed class EnemyFrameAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public EnemyFrameAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void EveryKindInFlightWithItsMarkersAllocatesNothingPerFrame()
    {
        var kinds = Enum.GetValues<EnemySpawnId>();
        FrameAllocations.SpawnOneOfEach(kinds);
        _game.Send(GAME_CATEGORY, START_CLICK);
        var registry = _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;
        _game.TickUntil(() => registry.AliveEnemies.Count == kinds.Length);
        // Their weapons are the launches' own phases; here every kind flies, hovers or waits with its markers showing.
        foreach (var enemy in registry.AliveEnemies)
        {
            if (enemy.GetComponent<EnemyAttack>() is { } attack)
                attack.Enabled = false;
            // A ship's guns answer to its own container: its attack loop is ended for good.
            enemy.GetComponent<_project.Scripts.Enemies.Unit.SeaUnit>()?.Attack?.Dispose();
        }
        _game.Tick(60 * 3);

        var bytes = FrameAllocations.QuietestWindow(_game, 120);

        Assert.Equal(kinds.Length, registry.AliveEnemies.Count);
        Assert.True(bytes == 0, $"{bytes:F0} bytes a frame");
    }
}
