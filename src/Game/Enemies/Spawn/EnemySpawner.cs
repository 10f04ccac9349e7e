using System.Numerics;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Infrastructure.Services.StaticData;
using Molvex.Extensions;
using Platform;
using Random = Platform.Random;
using Platform.DI;
using Platform.Objects;
using Platform.Signals;
using Platform.Tweening;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>
/// Brings the level's enemies into the battle: one whenever the timer has run out and fewer than the capacity are
/// alive, ships first, the spawn area by the kind's class and, for aircraft, a flight path by weight.
/// </summary>
public sealed class EnemySpawner : Component
{
    private bool _isInitialized;
    private bool _needResetTimer;
    private float _spawnTime;
    private float _timer;
    private SerializableDictionary<EnemySpawnId, int> _enemies = new();
    private readonly List<WeightedItem<Waypoints>> _waypoints = new();
    private readonly List<WeightedItem<Waypoints>> _bomberWaypoints = new();
    private readonly List<WeightedItem<Waypoints>> _helicopterWaypoints = new();
    private readonly Dictionary<Waypoints, Vector3[]> _seaShipsWaypoints = new();
    private readonly List<WeightedItem<EnemySpawnerId>> _spawnPointTypes = new();
    private readonly List<EnemySpawnId> _allSeaShips;
    private DiContainer _diContainer = null!;
    private GameplayController _gameplayController = null!;
    private IStaticDataService _staticData = null!;
    private Molvex.LevelSystem.LevelSystem _levelSystem = null!;
    private SignalBus _signalBus = null!;
    private LevelController _levelController = null!;
    private AudioService _audioService = null!;
    private EnemiesRegistry _registry = null!;
    // The battle start's spawn table, kept for the per-frame capacity check.
    private EnemiesSpawnData? _spawnData;
    // A broken try is reported once a battle.
    private bool _failureReported;
    // The battle's enemies, built inactive at its start so a spawn builds nothing.
    private readonly EnemyStock _stock = new();

    public EnemySpawner() => _allSeaShips = new List<EnemySpawnId> { EnemySpawnId.BigSeaShip, EnemySpawnId.MediumSeaShip, EnemySpawnId.Seaboat };

    /// <summary>The working counts of the battle: taken at its start, one less per creation, one more per refund.</summary>
    public IReadOnlyDictionary<EnemySpawnId, int> Enemies => _enemies;

    public float Timer => _timer;

    /// <summary>The unused enemies built ahead for this battle.</summary>
    public EnemyStock Stock => _stock;

    [Inject]
    public void Construct(DiContainer diContainer, GameplayController gameplayController, IStaticDataService staticData,
        Molvex.LevelSystem.LevelSystem levelSystem, SignalBus signalBus, LevelController levelController, AudioService audioService)
    {
        _diContainer = diContainer;
        _gameplayController = gameplayController;
        _staticData = staticData;
        _levelSystem = levelSystem;
        _signalBus = signalBus;
        _levelController = levelController;
        _audioService = audioService;
    }

    public void ResetSpawnTimer() => _timer = 0f;

    protected override void Start()
    {
        _registry = GetComponent<EnemiesRegistry>()!;
        _isInitialized = false;
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted += OnGameStarted;
        _gameplayController.GameStopped += OnGameStopped;
        _signalBus.Subscribe<EnemyDeadSignal>(OnEnemyDead);
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is null)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
        _signalBus.TryUnsubscribe<EnemyDeadSignal>(OnEnemyDead);
    }

    protected override void Update()
    {
        _stock.ReturnDue(Engine.Clock.Time);
        if (!_isInitialized)
            return;
        _timer -= Time.DeltaTime;
        if (_timer > 0f || _registry.AliveEnemies.Count >= _spawnData!.EnemiesCapacity)
            return;
        TrySpawn();
        _timer = _needResetTimer ? 0f : _spawnTime;
    }

    private void OnGameStarted()
    {
        _isInitialized = true;
        _failureReported = false;
        var level = _levelController.CurrentLevel!;
        Fill(_waypoints, level.WaypointsRegistry);
        Fill(_bomberWaypoints, level.BomberWaypointsRegistry);
        Fill(_helicopterWaypoints, level.HelicopterWaypointsRegistry);
        _seaShipsWaypoints.Clear();
        if (level.SeaShipsWaypointsRegistry is not null)
        {
            foreach (var path in level.SeaShipsWaypointsRegistry.Keys)
                _seaShipsWaypoints[path] = path.GetGeneratedWaypointsArray();
        }

        _spawnData = _staticData.ForSpawn();
        _spawnTime = _spawnData.CooldownInfo.ForLevel(_levelSystem.LevelNum);
        _enemies = _spawnData.EnemiesInfo.ForLevel(_levelSystem.LevelNum);

        _spawnPointTypes.Clear();
        foreach (var (id, weight) in level.SpawnerTypes)
        {
            if (id is not EnemySpawnerId.Bomber and not EnemySpawnerId.Helicopter)
                _spawnPointTypes.Add(new WeightedItem<EnemySpawnerId>(id, weight));
        }
        Restock();
        // The aircraft alive at once fly their paths together: room in the path buffers for that many of each path.
        ReserveFlights(level.WaypointsRegistry);
        ReserveFlights(level.BomberWaypointsRegistry);
        ReserveFlights(level.HelicopterWaypointsRegistry);
    }

    private void ReserveFlights(Dictionary<Waypoints, int>? registry)
    {
        if (registry is null)
            return;
        foreach (var path in registry.Keys)
            Platform.Tweening.PathTween.ReserveFlights(path.Count, _spawnData!.EnemiesCapacity);
    }

    /// <summary>
    /// Builds the battle's quota ahead, plus one spare of each plane kind for a refund. A kind that cannot be built
    /// is left to its spawn try, which reports it.
    /// </summary>
    private void Restock()
    {
        foreach (var (kind, count) in _enemies)
        {
            if (count <= 0 || _staticData.ForEnemy(kind)?.Prefab is not { } prefab)
                continue;
            try
            {
                _stock.Fill(prefab, IsRefunded(kind) ? count + 1 : count, Transform, _diContainer);
            }
            catch (Exception)
            {
                // The spawn try builds it again and says what is wrong.
            }
        }
        BattlePools.Reserve(StockedKinds(), _spawnData!.EnemiesCapacity, _levelSystem.LevelNum, _staticData.ForEnvironment(),
            _diContainer.TryResolve<UI.Pointers.PointerManager>(), _spawnTime, SeaOf(_levelController.CurrentLevel), MostAggressivePoints(_waypoints));
        // Room for every enemy alive at once: those spawned up to the capacity and the ships the level places.
        var placed = _levelController.CurrentLevel?.GetComponentsInChildren<Individual.IndividualSpawnPoint>(true).Length ?? 0;
        _registry.AliveEnemies.EnsureCapacity(_spawnData.EnemiesCapacity + placed);
    }

    // The quota's kinds, each with the ships the level places of it besides; a kind the level only places is sampled
    // from a ship it placed.
    private IEnumerable<BattlePools.Kind> StockedKinds()
    {
        var placed = _levelController.CurrentLevel?.GetComponentsInChildren<Individual.IndividualSpawnPoint>(true)
            ?? Array.Empty<Individual.IndividualSpawnPoint>();
        foreach (var (kind, count) in _enemies)
        {
            if (count <= 0 || _staticData.ForEnemy(kind) is not { Prefab: { } prefab } data || _stock.Peek(prefab) is not { } sample)
                continue;
            yield return new BattlePools.Kind(data, count, sample, PlacedOf(placed, kind, out _));
        }
        for (var i = 0; i < placed.Length; i++)
        {
            var kind = placed[i].EnemySpawnId;
            if (_enemies.GetValueOrDefault(kind) > 0 || PlacedOf(placed, kind, out var first) == 0 || first != i)
                continue;
            if (_staticData.ForEnemy(kind) is { } data && placed[i].Ship is { } ship && ship.IsAlive())
                yield return new BattlePools.Kind(data, 0, ship, PlacedOf(placed, kind, out _));
        }
    }

    // The level's sea splash and how long each stays; none for a level without a sea.
    private static (Platform.Assets.Template Splash, float Stay)? SeaOf(_project.Scripts.Draft.LevelInfo? level) =>
        level?.GetComponentInChildren<_project.Scripts.Environment.WaterPlaneHandler>(true) is { Splash: { } splash }
            ? (splash, _project.Scripts.Environment.WaterPlaneHandler.SPLASH_LIFETIME)
            : null;

    // The most aggressive points of any of the paths.
    private static int MostAggressivePoints(List<WeightedItem<Waypoints>> paths)
    {
        var most = 1;
        foreach (var path in paths)
        {
            var count = 0;
            if (path.Value.IsAlive())
            {
                foreach (var point in path.Value.GetComponentsInChildren<Waypoint>(true))
                {
                    if (point.IsAggro)
                        count++;
                }
            }
            most = Math.Max(most, count);
        }
        return most;
    }

    // How many of the points place the kind, and the first of them.
    private static int PlacedOf(Individual.IndividualSpawnPoint[] placed, EnemySpawnId kind, out int first)
    {
        var count = 0;
        first = -1;
        for (var i = 0; i < placed.Length; i++)
        {
            if (placed[i].EnemySpawnId != kind)
                continue;
            if (count++ == 0)
                first = i;
        }
        return count;
    }

    // Only planes fly a path to its end and come back as a refund.
    private static bool IsRefunded(EnemySpawnId kind) => !IsShip(kind) && kind is not EnemySpawnId.RocketHeli and not EnemySpawnId.BulletHeli;

    // Whatever the battle left unused goes with it; a spawn after the battle builds its enemy as it comes.
    private void OnGameStopped(GameplayController.StopType type) => _stock.Clear();

    private static void Fill(List<WeightedItem<Waypoints>> items, Dictionary<Waypoints, int>? registry)
    {
        items.Clear();
        if (registry is null)
            return;
        foreach (var (path, weight) in registry)
            items.Add(new WeightedItem<Waypoints>(path, weight));
    }

    private void OnEnemyDead(EnemyDeadSignal signal)
    {
        if (signal.PathComplete)
            _enemies[signal.SpawnId] = _enemies[signal.SpawnId] + 1;
    }

    private void TrySpawn()
    {
        var kind = ChooseKind(out var count);
        if (count <= 0)
        {
            _needResetTimer = true;
            return;
        }
        try
        {
            if (!TryCreate(kind))
                _needResetTimer = true;
        }
        catch (Exception e)
        {
            // A broken level table or template: say so once and leave the kind out, so the rest still comes.
            if (!_failureReported)
            {
                _failureReported = true;
                var level = _levelController.CurrentLevel?.GameObject.Name ?? "";
                Log.Error(Log.Tagged(this, $"Cannot spawn {kind} on level '{level}' ({_levelSystem.LevelNumPretty}): {e.Message}"));
            }
            _enemies[kind] = 0;
            _needResetTimer = true;
        }
    }

    private EnemySpawnId ChooseKind(out int count)
    {
        foreach (var ship in _allSeaShips)
        {
            if (_enemies.TryGetValue(ship, out count) && count > 0)
                return ship;
        }
        if (_enemies.Count == 0)
        {
            count = 0;
            return default;
        }
        // Every entry is equally likely, whatever its count.
        var index = Random.Range(0, _enemies.Count);
        foreach (var (id, value) in _enemies)
        {
            if (index-- == 0)
            {
                count = value;
                return id;
            }
        }
        count = 0;
        return default;
    }

    private List<EnemySpawnPoint>? AreasFor(EnemySpawnId kind)
    {
        var level = _levelController.CurrentLevel!;
        if (IsShip(kind))
            return level.SeaShipsSpawnPoints;
        if (kind is EnemySpawnId.RocketHeli or EnemySpawnId.BulletHeli)
            return level.HelicopterSpawnPoints;
        if (kind == EnemySpawnId.F117)
            return level.BomberSpawnPoints;
        return WeightedItem<EnemySpawnerId>.Choose(_spawnPointTypes) switch
        {
            EnemySpawnerId.Easy => level.EasySpawnPoints,
            EnemySpawnerId.Medium => level.MediumSpawnPoints,
            EnemySpawnerId.Hard => level.HardSpawnPoints,
            var other => throw new ArgumentOutOfRangeException(nameof(kind), other, "General aircraft spawn only in easy, medium or hard areas."),
        };
    }

    private static bool IsShip(EnemySpawnId kind) => kind is EnemySpawnId.BigSeaShip or EnemySpawnId.MediumSeaShip or EnemySpawnId.Seaboat;

    private bool TryCreate(EnemySpawnId kind)
    {
        var areas = AreasFor(kind);
        if (areas is null || areas.Count == 0)
            return false;
        var area = areas[Random.Range(0, areas.Count)];
        var data = _staticData.ForEnemy(kind) ?? throw new InvalidOperationException($"no enemy data for {kind}");
        var prefab = data.Prefab ?? throw new InvalidOperationException($"the data of {kind} has no template");
        var enemy = IsShip(kind) ? CreateShip(kind, data, prefab, area) : CreateAircraft(kind, data, prefab, area);

        if (kind is EnemySpawnId.RocketHeli or EnemySpawnId.BulletHeli)
            _audioService.PlayAtTransform(AudioService.SoundType.HelicopterFlight, enemy.Transform);
        _stock.ScaleIn(enemy.Transform, _spawnData!.InitialScalingTime);
        return true;
    }

    private GameObject CreateShip(EnemySpawnId kind, EnemyStaticData data, Platform.Assets.Template prefab, EnemySpawnPoint area)
    {
        var stats = data.SeaUnitStatsData.ForLevel(_levelSystem.LevelNum);
        _enemies[kind] -= 1;
        var ship = _stock.Take(prefab) is { } built ? _diContainer.InjectAndActivate(built) : _diContainer.InstantiatePrefab(prefab, Transform);
        ship.Transform.SetPositionAndRotation(area.Transform.Position, area.Transform.Rotation);
        var unit = ship.GetComponent<SeaUnit>() ?? throw new InvalidOperationException($"the template of {kind} has no {nameof(SeaUnit)}");
        unit.Initialize(data, stats, null);
        var move = ship.GetComponent<EnemyTweenMove>() ?? throw new InvalidOperationException($"the template of {kind} has no movement");
        move.Speed = data.Speed;
        move.Waypoints = NearestShipPath(area.Transform.Position);
        _registry.Add(ship.Transform);
        _needResetTimer = false;
        return ship;
    }

    private Waypoints? NearestShipPath(Vector3 from)
    {
        Waypoints? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var (path, points) in _seaShipsWaypoints)
        {
            if (points.Length == 0)
                continue;
            var distance = Vector3.Distance(points[0], from);
            if (distance < best)
            {
                best = distance;
                nearest = path;
            }
        }
        return nearest;
    }

    private GameObject CreateAircraft(EnemySpawnId kind, EnemyStaticData data, Platform.Assets.Template prefab, EnemySpawnPoint area)
    {
        var stats = data.EnemyStatsData.ForLevel(_levelSystem.LevelNum);
        // The path is drawn before anything is built, so an empty path table leaves no half-made enemy behind.
        var path = WeightedItem<Waypoints>.Choose(kind switch
        {
            EnemySpawnId.F117 => _bomberWaypoints,
            EnemySpawnId.RocketHeli or EnemySpawnId.BulletHeli => _helicopterWaypoints,
            _ => _waypoints,
        });
        _enemies[kind] -= 1;
        var position = area.GetRandomPointInside();
        var enemy = _stock.Take(prefab) is { } built
            ? Platform.Assets.Template.ActivateAt(built, position, area.Transform.Rotation)
            : prefab.Instantiate(position, area.Transform.Rotation, Transform);
        enemy.GetComponent<IHealth>()?.SetHealth(stats.HealthPoints);
        if (enemy.GetComponent<EnemyDeath>() is { } death)
            death.SpawnId = kind;
        if (enemy.GetComponent<EnemyTweenMove>() is { } move)
        {
            move.Speed = data.Speed;
            move.Waypoints = path;
        }
        if (enemy.GetComponent<EnemyAttack>() is { } attack)
        {
            attack.FireRate = data.FireRate;
            attack.AttackAngle = data.AttackAngle;
            attack.DamageCapacity = data.DamageCapacity;
            attack.ShootingTime = data.ShootingTime;
            attack.ReloadingTime = data.ReloadingTime;
            attack.Cooldown = data.Cooldown;
        }
        _registry.Add(enemy.Transform);
        _diContainer.InjectGameObject(enemy);
        _needResetTimer = false;
        return enemy;
    }
}
