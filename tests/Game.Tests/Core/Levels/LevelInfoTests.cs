/*
 * Checks what a level object does on its own: on activation it applies its sky and fog to the
 * global render settings, and on its first update it sorts the spawn areas and builds the flight
 * and sea paths. Build assembles such a level in code and activates it last, so sky and fog can be
 * checked straight after it. The area lists and path registries need one world tick more.
 */
using System.Numerics;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Rendering;
using Color = Platform.Maths.Color;

namespace Game.Tests.Core.Levels;

public sealed class LevelInfoTests : IDisposable
{
    private static readonly SkyboxMaterial Day = new("day", new Color(0.4f, 0.6f, 0.9f), Color.White, Color.White);
    private static readonly SkyboxMaterial Night = new("night", new Color(0.02f, 0.03f, 0.1f), Color.Black, Color.Black);
    /// <summary>
    /// A grey that differs from the custom colour, set before the level is built, so an untouched
    /// fog colour can be told from an overwritten one.
    /// </summary>
    private static readonly Color Before = new(0.5f, 0.5f, 0.5f);
    private static readonly Color Custom = new(0.9f, 0.1f, 0.1f);

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // night level, custom fog: the sky of the level's time of day; the fog colour only when the level has its own
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void CreationSetsTheSkyOfItsTimeOfDayAndTheFog(bool night, bool customFog)
    {
        _world.LoadScene();
        RenderSettings.FogColor = Before;

        Build(level =>
        {
            level.SetSky(Day, Night, night);
            level.SetFog(20f, 250f, customFog ? Custom : null);
        });

        Assert.Equal((night ? Night : Day).Top, RenderSettings.SkyTop);
        // Without a colour of its own the level leaves the previous fog colour standing, but the
        // distances 20 and 250 are applied in all four cases.
        Assert.Equal(customFog ? Custom : Before, RenderSettings.FogColor);
        Assert.Equal((20f, 250f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
    }

    [Fact]
    public void FirstUpdateSortsTheAreasInChildOrderAndPutsSeaPathsAtTheFirstSeaAreasHeight()
    {
        _world.LoadScene();
        // Easy and SeaShip areas are interleaved so that the lists prove child order. The sea
        // areas lie at -2 and 5, so a path at -2 can only have taken the first one's height.
        var level = Build(_ => { },
            (EnemySpawnerId.Easy, 0f), (EnemySpawnerId.SeaShip, -2f), (EnemySpawnerId.Easy, 0f), (EnemySpawnerId.SeaShip, 5f),
            (EnemySpawnerId.Medium, 0f), (EnemySpawnerId.Hard, 0f), (EnemySpawnerId.Bomber, 0f), (EnemySpawnerId.Helicopter, 0f));

        _world.Tick();

        Assert.Equal(new[] { "Area0", "Area2" }, level.EasySpawnPoints!.Select(p => p.Name));
        Assert.Equal(new[] { "Area1", "Area3" }, level.SeaShipsSpawnPoints!.Select(p => p.Name));
        Assert.Equal(new[] { 1, 1, 1, 1 }, new[] { level.MediumSpawnPoints!.Count, level.HardSpawnPoints!.Count, level.BomberSpawnPoints!.Count, level.HelicopterSpawnPoints!.Count });
        var sea = Assert.Single(level.SeaShipsWaypointsRegistry!);
        // The number registered with the path template, 4 for sea and 3 for air, is carried over
        // to the built path as its value.
        Assert.Equal((-2f, 4), (sea.Key.Transform.Position.Y, sea.Value));
        var air = Assert.Single(level.WaypointsRegistry!);
        Assert.Equal((0f, 3), (air.Key.Transform.Position.Y, air.Value));
        Assert.True(air.Key.Transform.IsChildOf(level.Transform));
    }

    [Fact]
    public void ASeaboatAreaAbortsTheFirstUpdateBeforeAnyPathIsBuilt()
    {
        _world.Log.ExpectError("ArgumentOutOfRangeException");
        _world.LoadScene();
        var level = Build(_ => { }, (EnemySpawnerId.Easy, 0f), (EnemySpawnerId.Seaboat, 0f), (EnemySpawnerId.SeaShip, 0f));

        _world.Tick();

        // Areas are handled in child order: the Easy one before the Seaboat is already sorted, the
        // SeaShip one after it is never reached. The exception ends the update and is logged, so
        // both registries remain null.
        Assert.Single(level.EasySpawnPoints!);
        Assert.Empty(level.SeaShipsSpawnPoints!);
        Assert.Null(level.WaypointsRegistry);
        Assert.Null(level.SeaShipsWaypointsRegistry);
    }

    private static LevelInfo Build(Action<LevelInfo> setUp, params (EnemySpawnerId Id, float Height)[] areas)
    {
        var root = new GameObject("Level");
        // The root is kept inactive while components and fields are filled in, because activation
        // is what makes the level read them. Activating earlier would apply an unset sky and fog.
        root.SetActive(false);
        var level = root.AddComponent<LevelInfo>();
        setUp(level);
        var areasRoot = new GameObject("Areas", root.Transform);
        for (var i = 0; i < areas.Length; i++)
        {
            var area = new GameObject($"Area{i}", areasRoot.Transform);
            // Areas are spaced 10 apart along X and only their height varies by test.
            area.Transform.LocalPosition = new Vector3(i * 10f, areas[i].Height, 50f);
            area.AddComponent<SphereCollider>().Radius = 4f;
            area.AddComponent<EnemySpawnPoint>().Id = areas[i].Id;
        }
        level.SpawnPointsRoot = areasRoot;
        level.WaypointsList.Add(Path("air"), 3);
        level.SeaShipsWaypointsList.Add(Path("sea"), 4);
        root.SetActive(true);
        return level;
    }

    /// <summary>
    /// Creates a path template with a Waypoints root and two Waypoint children; the level
    /// instantiates it itself.
    /// </summary>
    private static Template Path(string name) => new($"Paths/{name}", root =>
    {
        root.AddComponent<Waypoints>();
        for (var i = 0; i < 2; i++)
            new GameObject($"P{i}", root.Transform).AddComponent<Waypoint>();
    });
}
