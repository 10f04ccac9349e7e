/*
 * Boots the game on a temporary data directory, removes the enemy spawner and, unless told not to,
 * clicks start and runs one frame so that the battle is on. Tests then place ships with Ship and
 * make waypoint triggers with Point, both under the current level. Enter and Exit call the ship's
 * trigger observer directly, so a point takes effect whether or not the ship is inside it. Dispose
 * must be called, as it ends the game and then removes the directory.
 */
using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Services.StaticData;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Enemies;

/// <summary>The real game with its battle running and no spawner: the tests place their own ships.</summary>
internal sealed class ShipFixture : IDisposable
{
    /// <summary>
    /// Set up before the constructor body runs, so the path is ready when the game is created.
    /// </summary>
    private readonly Platform.Testing.TempDirectory _data = new();

    public ShipFixture(bool startBattle = true)
    {
        Game = new GameFixture(_data.Path);
        // Done before the start click, so no wave joins the ships a test places.
        EngineObject.Destroy(Game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!);
        if (startBattle)
        {
            Game.Send(GAME_CATEGORY, START_CLICK);
            Game.Tick();
        }
    }

    public GameFixture Game { get; }

    public Transform Level => Game.LevelController.CurrentLevel!.Transform;

    public EnemyStaticData Data(EnemySpawnId kind) => Game.Container.Resolve<IStaticDataService>().ForEnemy(kind)!;

    /// <summary>A ship of the shipped template, built as its creators build it; <paramref name="before"/> edits it before injection.</summary>
    public GameObject Ship(EnemySpawnId kind, Vector3 position, float yaw = 0f, SpawnOptions? options = null, EnemyStaticData? data = null,
        Action<GameObject>? before = null)
    {
        // The order matters: the ship stays inactive while it is placed, edited and injected, so
        // parts added by the callback are injected with the rest. It is initialised last, once
        // active.
        var go = EnemyTemplates.For(kind).InstantiateInactive(Level);
        go.Transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
        before?.Invoke(go);
        Game.Container.InjectGameObject(go);
        go.SetActive(true);
        // Given data replaces the shipped data, but the stats are still picked for the level being
        // played.
        data ??= Data(kind);
        go.GetComponent<SeaUnit>()!.Initialize(data, data.SeaUnitStatsData.ForLevel(Game.Levels.LevelNum), options);
        return go;
    }

    public static DiContainer ContainerOf(GameObject ship) => ship.GetComponent<GameObjectContext>()!.Container;

    /// <summary>A waypoint trigger the tests hand to a ship's trigger observer.</summary>
    public Collider Point(Vector3 position, bool aggro = true, WaypointType type = WaypointType.Simple, float radius = 20f)
    {
        var go = new GameObject("point", Level) { Layer = Layers.Trigger };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        var waypoint = go.AddComponent<Waypoint>();
        waypoint.IsAggro = aggro;
        waypoint.WaypointType = type;
        // The collider is returned because that is what the trigger callbacks take; the waypoint
        // sits on the same object.
        return sphere;
    }

    public static void Enter(GameObject ship, Collider point) => ship.GetComponent<TriggerObserver>()!.OnTriggerEnter(point);

    public static void Exit(GameObject ship, Collider point) => ship.GetComponent<TriggerObserver>()!.OnTriggerExit(point);

    public void Dispose()
    {
        // The game goes first, since it was given a path inside the directory.
        Game.Dispose();
        _data.Dispose();
    }
}
