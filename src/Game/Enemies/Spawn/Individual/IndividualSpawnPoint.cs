/*
 * Builds one ship for a level from designer settings and hands it to the battle in two stages.
 * Injection through Construct must come before Start, which finds the scene's registry and
 * counter, settles the waypoints and pose, and starts the Spawn coroutine. Spawn raises the enemy
 * quota, builds and configures the ship, then holds it out of the registry until the battle is
 * running. The remaining methods serve level editing: they toggle mode flags and append waypoints.
 */
using System.Collections;
using System.Numerics;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player.Projectiles;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Spawn.Individual;

/// <summary>
/// A ship placed by the level designer: added to the coming battle's quota and built when the level starts, it
/// joins the registry of alive enemies once the battle runs.
/// </summary>
public sealed class IndividualSpawnPoint : Component
{
    public const string STATIC_DATA_ENEMIES_PATH = "Enemies";

    public EnemySpawnId EnemySpawnId;
    [SerializeField] private bool _showMesh;

    /// <summary>Editor preview switch: draw the kind's model at the pose.</summary>
    public bool ShowMesh
    {
        get => _showMesh;
        set => _showMesh = value;
    }
    public float YOffset;
    public bool UseWaypoints;
    public float AttackDelay;
    public float MoveDelay;
    public float TrackingDelay;
    public List<Waypoint> Waypoints = new();
    /// <summary>
    /// The two mode flags are only switched by the methods below; nothing in this class branches on
    /// them.
    /// </summary>
    public bool IsInEditMode;
    public bool IsInAddingMode;
    private IStaticDataService? _staticData;
    private DiContainer? _diContainer;
    private Molvex.LevelSystem.LevelSystem? _levelSystem;
    private EnemiesRegistry? _registry;
    private GameplayController? _gameplayController;
    private EnemyCounter? _enemyCounter;

    /// <summary>The ship this point built, once it exists.</summary>
    public GameObject? Ship { get; private set; }

    [Inject]
    public void Construct(IStaticDataService staticData, DiContainer diContainer, Molvex.LevelSystem.LevelSystem levelSystem,
        GameplayController gameplayController)
    {
        _staticData = staticData;
        _diContainer = diContainer;
        _levelSystem = levelSystem;
        _gameplayController = gameplayController;
    }

    public void StartEditing() => IsInEditMode = true;

    public void StopEditing() => IsInEditMode = false;

    public void StartAdding() => IsInAddingMode = true;

    public void StopAdding() => IsInAddingMode = false;

    protected override void Start()
    {
        // A level built without the container (a template check) has no ship to make.
        if (_staticData is null)
            return;
        _registry = FindObjectOfType<EnemiesRegistry>();
        // The counter is looked up even on an inactive object, so the quota can be raised while
        // its display is hidden.
        _enemyCounter = FindObjectOfType<EnemyCounter>(includeInactive: true);
        if (UseWaypoints)
        {
            // The stored list gives way to the waypoints found on this object and its children.
            // With UseWaypoints off the stored list stays, and Pose still reads it.
            Waypoints.Clear();
            GameObject.GetComponentsInChildren(Waypoints);
        }
        var (position, rotation) = Pose();
        StartCoroutine(Spawn(position, rotation));
    }

    /// <summary>Where the ship stands: on its first point (facing the second), on its only point, or on this point.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose()
    {
        // The offset raises only the position, not the facing: with YOffset 2 and points at
        // (0,0,0) and (0,0,10), the ship stands at (0,2,0) and looks level along +Z.
        var up = Vec3.Up * YOffset;
        return Waypoints.Count switch
        {
            0 => (Transform.Position + up, Transform.Rotation),
            1 => (Waypoints[0].Transform.Position + up, Waypoints[0].Transform.Rotation),
            _ => (Waypoints[0].Transform.Position + up,
                Quat.LookRotation(Waypoints[1].Transform.Position - Waypoints[0].Transform.Position, Vec3.Up)),
        };
    }

    private IEnumerator Spawn(Vector3 position, Quaternion rotation)
    {
        // Counted before the wait below, so the quota includes the ship while the registry does
        // not yet hold it.
        _enemyCounter?.ExternalAdd(EnemySpawnId);
        var options = new SpawnOptions
        {
            UseWaypoints = UseWaypoints,
            AttackDelay = AttackDelay,
            MoveDelay = MoveDelay,
            TrackingDelay = TrackingDelay,
            YOffset = YOffset,
        };
        var data = _staticData?.ForEnemy(EnemySpawnId)
            ?? throw new InvalidOperationException($"[{GetType().FullName}] No enemy data for {EnemySpawnId}.");
        var prefab = data.Prefab ?? throw new InvalidOperationException($"[{GetType().FullName}] The data of {EnemySpawnId} has no template.");
        // Parented beside this point, not under it, so the pose is then set in world space.
        var ship = _diContainer!.InstantiatePrefab(prefab, Transform.Parent);
        ship.Transform.SetPositionAndRotation(position, rotation);
        PlayerBullet.MakeRoomForMarks(ship);
        Ship = ship;
        // Stats are keyed by level number + 1: LevelNum 4 reads key 5, or the last stored entry
        // when key 5 is absent.
        var stats = data.SeaUnitStatsData.ForLevel(_levelSystem!.LevelNum);
        var unit = ship.GetComponent<SeaUnit>() ?? throw new InvalidOperationException($"[{GetType().FullName}] {EnemySpawnId} has no {nameof(SeaUnit)}.");
        unit.Initialize(data, stats, options);
        var move = ship.GetComponent<EnemyTweenMove>() ?? throw new InvalidOperationException($"[{GetType().FullName}] {EnemySpawnId} has no movement.");
        move.Speed = data.Speed;
        // The path component is taken from this point, not from the ship.
        move.Waypoints = GetComponent<Waypoints>();
        // Checked once per frame; a battle already running lets the ship register without a wait.
        while (_gameplayController is not { IsGameStarted: true })
            yield return null;
        _registry?.Add(ship.Transform);
    }

    /// <summary>The editor's placing tool: a new point one unit on from the last, along the line so far.</summary>
    public Waypoint AddNewWaypoint()
    {
        var point = new GameObject($"Waypoint_{Waypoints.Count + 1}", Transform);
        var waypoint = point.AddComponent<Waypoint>();
        Vector3 from;
        Vector3 direction;
        if (Waypoints.Count >= 2)
        {
            from = Waypoints[^1].Transform.Position;
            // With the last points at (0,0,0) and (0,0,4) the direction is (0,0,4), cut to length
            // 1 below, so the new point lands at (0,0,5).
            direction = from - Waypoints[^2].Transform.Position;
        }
        else if (Waypoints.Count == 1)
        {
            from = Waypoints[0].Transform.Position;
            direction = from - Transform.Position;
        }
        else
        {
            from = Transform.Position;
            var random = Random.OnUnitSphere;
            // Dropping Y keeps a first waypoint at this point's height.
            direction = new Vector3(random.X, 0f, random.Z);
        }
        // Two coincident points give no direction to normalize; zero is used, and the new point
        // lands on the last one.
        direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
        point.Transform.Position = from + direction;
        Waypoints.Add(waypoint);
        return waypoint;
    }
}
