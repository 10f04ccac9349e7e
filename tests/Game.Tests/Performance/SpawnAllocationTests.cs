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

    // The first of a kind, once one of its class (ship or aircraft) came before it, neither: the engine's lists of
    // live parts made room for it when it was built, and what injecting its part types first reads (reflection took
    // tens of kilobytes for a kind of new parts, then the names of their parameters) was read then too.
    private const long FirstOfKindBytes = 0;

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

    /// <summary>
    /// What each window allocated, from a frame in which <paramref name="watched"/> rose to the window's end, while
    /// <paramref name="more"/> holds.
    /// </summary>
    private IEnumerable<long> Windows(int frames, Func<bool> more, Func<int> watched)
    {
        for (var frame = 0; frame < frames && more(); frame++)
        {
            var was = watched();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Tick();
            if (watched() <= was)
                continue;
            _game.Tick(WindowFrames - 1);
            yield return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>Each enemy joining the battle, with what its spawn window allocated, while <paramref name="more"/> holds.</summary>
    private IEnumerable<(Platform.Objects.Transform Enemy, EnemySpawnId Kind, long Bytes)> Spawns(EnemiesRegistry registry, int frames, Func<bool> more) =>
        Windows(frames, more, () => registry.AliveEnemies.Count).Select(bytes =>
        {
            var newest = registry.AliveEnemies[^1];
            return (newest, Enum.Parse<EnemySpawnId>(newest.Name[EnemyTemplates.ADDRESS_PREFIX.Length..]), bytes);
        });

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

        foreach (var (newest, kind, bytes) in Spawns(registry, 60 * 60, () => spawner.Enemies.Values.Any(count => count > 0)))
        {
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

    /// <summary>
    /// A plane of each kind that carries something of its own (gun, missile, bombs, engine sound), all alive at once,
    /// flying their paths again and again at a turret that outlasts them; returns the kinds.
    /// </summary>
    private EnemySpawnId[] PlanesFlyingAgain()
    {
        var kinds = new[] { EnemySpawnId.F16, EnemySpawnId.F22, EnemySpawnId.F117, EnemySpawnId.A10Thunderbolt };
        FrameAllocations.SpawnTable(kinds, each: 1, capacity: kinds.Length, cooldown: 0.25f);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Player.Health.PlayerHealth>()!.SetHealth(1e9f);
        return kinds;
    }

    [Fact]
    public void APlaneFlyingAgainAfterItsPathComesBackWithoutBeingBuilt()
    {
        // The first flight of a kind is the quota's, the second the spare's, every later one a refund the stock has no
        // fresh plane for.
        var kinds = PlanesFlyingAgain();
        var registry = _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;
        var flights = new Dictionary<EnemySpawnId, int>();
        var refunds = new Dictionary<EnemySpawnId, List<long>>();

        foreach (var (_, kind, bytes) in Spawns(registry, 60 * 60 * 5, () => refunds.Count < kinds.Length || refunds.Values.Any(b => b.Count < 2)))
        {
            flights[kind] = flights.GetValueOrDefault(kind) + 1;
            if (flights[kind] > 2)
                (refunds.TryGetValue(kind, out var list) ? list : refunds[kind] = new List<long>()).Add(bytes);
        }

        Assert.Equal(kinds.Order(), refunds.Keys.Order());
        var costly = refunds.Where(pair => pair.Value.Any(bytes => bytes > SpawnBytes))
            .Select(pair => $"{pair.Key} {string.Join(" ", pair.Value)} B").ToArray();
        Assert.True(costly.Length == 0, string.Join(", ", costly));
    }

    [Fact]
    public void APlaneGoingBackToTheStockAfterItsPathAllocatesNothing()
    {
        var kinds = PlanesFlyingAgain();
        var stock = _game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!.Stock;
        var templates = kinds.Select(EnemyTemplates.For).ToArray();
        // Counted inside the window: without a query's allocations.
        int Waiting()
        {
            var waiting = 0;
            foreach (var template in templates)
                waiting += stock.CountOf(template);
            return waiting;
        }
        var returns = Windows(60 * 60 * 5, () => true, Waiting).Take(3 * kinds.Length).ToList();

        Assert.Equal(3 * kinds.Length, returns.Count);
        // The first of all runs the parts' resets for the first time, which may make what such a first run makes once.
        Assert.True(returns.Skip(1).All(bytes => bytes <= SpawnBytes), string.Join(" ", returns));
    }
}
