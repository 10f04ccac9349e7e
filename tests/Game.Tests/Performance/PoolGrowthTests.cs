using Game.Autoplay;
using Game.Tests.Core;
using Molvex.LevelSystem;
using Platform.Objects;
using Platform.Pooling;

namespace Game.Tests.Performance;

/// <summary>
/// The heaviest of the first ten levels played by the scripted player, battle after battle: what the battle's start
/// filled its pools to covers every peak, so no pool builds an instance while a battle runs.
/// </summary>
public sealed class PoolGrowthTests
{
    // The tenth level: all thirteen kinds of its quota, its placed ship, ships' shells and planes' bullets both ways.
    private const int HeaviestLevel = 9;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NoPoolGrowsWhileABattleRuns(int seed)
    {
        using var data = new Platform.Testing.TempDirectory();
        using var game = new GameFixture(data.Path, seed: seed, prepare: engine =>
        {
            engine.Prefs.SetInt(LevelSystem.SAVED_LEVEL_RAW_NUM_PREFIX, HeaviestLevel);
            engine.Prefs.SetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX, HeaviestLevel);
        });
        ScriptedPlayer.Install(game.Engine, levels: null, _ => { });
        var pools = PoolManager.Of(game.Engine);
        var gameplay = game.Gameplay;
        var before = new Dictionary<Pool, int>();
        var grown = new Dictionary<string, int>();
        var battleFrames = 0;
        // Three minutes of battle: the ships' shells in flight while their goes begin afresh, planes' bullets at each
        // pass, and after a lost battle the next one's start.
        for (var frame = 0; frame < 60 * 60 * 6 && battleFrames < 60 * 180; frame++)
        {
            var inBattle = gameplay.IsAlive() && gameplay.IsGameStarted;
            before.Clear();
            foreach (var pool in pools.All)
                before[pool] = pool.GrowCount;
            game.Tick();
            if (!inBattle)
                continue;
            battleFrames++;
            foreach (var pool in pools.All)
            {
                var grew = pool.GrowCount - before.GetValueOrDefault(pool);
                if (grew > 0)
                    grown[pool.Template.Name] = grown.GetValueOrDefault(pool.Template.Name) + grew;
            }
        }

        Assert.True(battleFrames >= 60 * 60, $"only {battleFrames} battle frames");
        Assert.True(grown.Count == 0, string.Join(", ", grown.Select(g => $"{g.Key} grew by {g.Value}")));
    }
}
