using System.Numerics;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Performance;

/// <summary>
/// Aircraft flying their paths together for the first time in a battle: the buffers of as many flights as can be
/// alive at once were made at the battle's start, so a new peak of flights allocates nothing.
/// </summary>
public sealed class FlightAllocationTests : IDisposable
{
    // Longer than any shipped path, so the flights' buffers are of a size no other path uses; as many as an
    // aircraft draws without growing.
    private const int PathPoints = 16;
    private const int Capacity = 3;

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public FlightAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>A wide loop around the turret, longer than the test.</summary>
    private Waypoints LongPath()
    {
        var path = new GameObject("LongPath", _game.LevelController.CurrentLevel!.Transform);
        var waypoints = path.AddComponent<Waypoints>();
        for (var i = 0; i < PathPoints; i++)
        {
            var angle = MathF.Tau * i / PathPoints;
            var point = new GameObject($"Point{i}", path.Transform) { Layer = Layers.Trigger };
            point.Transform.Position = new Vector3(400f * MathF.Sin(angle), 80f, 400f * MathF.Cos(angle));
            point.AddComponent<SphereCollider>().Radius = 1f;
            point.AddComponent<Waypoint>();
        }
        return waypoints;
    }

    private List<Transform> Alive => _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!.AliveEnemies;

    [Fact]
    public void FlightsTogetherForTheFirstTimeAllocateNothing()
    {
        FrameAllocations.SpawnTable(new[] { EnemySpawnId.F16 }, each: Capacity, capacity: Capacity, cooldown: 3f);
        // A first battle with as many aircraft at once on the level's own paths warms every list of live objects.
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.TickUntil(() => Alive.Count == Capacity, 60 * 15);
        _game.TickSeconds(2f);
        FrameAllocations.WinAndGoOn(_game);
        var registry = _game.LevelController.CurrentLevel!.WaypointsRegistry!;
        registry.Clear();
        registry.Add(LongPath(), 1);
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.TickUntil(() => Alive.Count == 1, 60 * 5);
        _game.TickSeconds(2f);
        Assert.Single(Alive);
        var alive = Alive;
        _game.Engine.SavePrefs();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; alive.Count < Capacity && frame < 60 * 10; frame++)
            _game.Tick();
        _game.TickSeconds(0.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Capacity, alive.Count);
        Assert.True(bytes == 0, $"{bytes} bytes for {Capacity - 1} flights joining the first");
    }
}
