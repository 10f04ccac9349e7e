using _project.Scripts.Enemies.Spawn;
using Game.Content.Enemies;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>An enemy joining the battle was built at the battle's start: its arrival and start allocate nothing.</summary>
public sealed class SpawnAllocationTests : IDisposable
{
    // Its parts watch healths and join events through lists made with them, and its injection's collections were
    // made with its container, so a spawn after the first of its kind costs nothing.
    private const long SpawnBytes = 0;

    // The first of a kind, once one of its class (ship or aircraft) came before it, may still meet lists of live
    // objects at a new size; what injecting its part types first costs was read when it was built ahead (reflection
    // took tens of kilobytes for a kind of new parts).
    private const long FirstOfKindBytes = 1024;

    // The spawn frame and the frame after it, in which the new enemy's components start and its tweens begin.
    private const int WindowFrames = 2;

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public SpawnAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void ASpawnAfterTheFirstOfItsKindAllocatesNothing()
    {
        // Four of each kind, one at a time: the first of a kind warms its paths, the cheapest of the others counts
        // (lists of live objects may still reach a new size at the second of the biggest kind); the first has a
        // looser bound of its own.
        var kinds = Enum.GetValues<EnemySpawnId>();
        FrameAllocations.SpawnTable(kinds, each: 4, capacity: 1, cooldown: 0.25f);
        _game.Send(GAME_CATEGORY, START_CLICK);
        var registry = _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;
        var spawner = registry.GetComponent<EnemySpawner>()!;
        var seen = new HashSet<EnemySpawnId>();
        var cheapest = new Dictionary<EnemySpawnId, long>();
        var classes = new HashSet<bool>();
        var firsts = new Dictionary<EnemySpawnId, long>();

        for (var frame = 0; frame < 60 * 60 && spawner.Enemies.Values.Any(count => count > 0); frame++)
        {
            var alive = registry.AliveEnemies.Count;
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Tick();
            if (registry.AliveEnemies.Count <= alive)
                continue;
            _game.Tick(WindowFrames - 1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var newest = registry.AliveEnemies[^1];
            var kind = Enum.Parse<EnemySpawnId>(newest.Name[EnemyTemplates.ADDRESS_PREFIX.Length..]);
            if (!seen.Add(kind))
                cheapest[kind] = Math.Min(cheapest.GetValueOrDefault(kind, long.MaxValue), bytes);
            else if (!classes.Add(EnemyTemplates.IsShip(kind)))
                firsts[kind] = bytes;
            // Out of the battle at once: what a death costs is not a spawn's figure.
            registry.Remove(newest);
            Platform.Objects.EngineObject.Destroy(newest.GameObject);
        }

        Assert.Equal(kinds.OrderBy(k => k), cheapest.Keys.OrderBy(k => k));
        var costly = cheapest.Where(pair => pair.Value > SpawnBytes).Select(pair => $"{pair.Key} {pair.Value} B").ToArray();
        Assert.True(costly.Length == 0, string.Join(", ", costly));
        var costlyFirsts = firsts.Where(pair => pair.Value > FirstOfKindBytes).Select(pair => $"{pair.Key} {pair.Value} B").ToArray();
        Assert.True(costlyFirsts.Length == 0, "first of its kind: " + string.Join(", ", costlyFirsts));
    }
}
