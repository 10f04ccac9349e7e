/*
 * Loads the enemy, spawn and environment assets from resources once and serves them from memory.
 * Load must run before the other methods: until then ForEnemy returns null, while ForSpawn and
 * ForEnvironment throw. PersistentProgressService calls it from its constructor.
 */
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Environment;
using Platform;
using Platform.Assets;

namespace _project.Scripts.Infrastructure.Services.StaticData;

public sealed class StaticDataService : IStaticDataService
{
    public const string ENEMIES_PATH = "Enemies";
    public const string SPAWN_DATA_PATH = "Spawn/SpawnData";
    public const string ENVIRONMENT_DATA_PATH = "Environment/EnvironmentData";

    private bool _isLoaded;
    private Dictionary<EnemySpawnId, EnemyStaticData> _enemies = new();
    private EnemiesSpawnData? _spawnInfo;
    private EnvironmentStaticData? _environment;

    public void Load()
    {
        if (_isLoaded)
            return;
        _isLoaded = true;
        // Two assets of one kind are broken configuration: Add throws.
        var enemies = new Dictionary<EnemySpawnId, EnemyStaticData>();
        // Filled in a local dictionary first, so an exception on a duplicate id leaves _enemies as
        // it was rather than half filled.
        foreach (var data in Resources.LoadAll<EnemyStaticData>(ENEMIES_PATH))
            enemies.Add(data.EnemySpawnId, data);
        _enemies = enemies;
        _spawnInfo = Resources.Load<EnemiesSpawnData>(SPAWN_DATA_PATH);
        _environment = Resources.Load<EnvironmentStaticData>(ENVIRONMENT_DATA_PATH);
    }

    /// <summary>
    /// Unlike the two methods below, this hands out the loaded asset itself, so a change made by
    /// one caller is seen by all.
    /// </summary>
    public EnemyStaticData? ForEnemy(EnemySpawnId spawnId) => _enemies.GetValueOrDefault(spawnId);

    public EnemiesSpawnData ForSpawn() => ResourceStore.Copy(Loaded(_spawnInfo, SPAWN_DATA_PATH));

    public EnvironmentStaticData ForEnvironment() => ResourceStore.Copy(Loaded(_environment, ENVIRONMENT_DATA_PATH));

    /// <summary>
    /// Turns a null asset into an exception naming its type and path, before anything tries to copy
    /// it.
    /// </summary>
    private static T Loaded<T>(T? asset, string path) where T : class =>
        asset ?? throw new InvalidOperationException($"StaticDataService: no {typeof(T).Name} at '{path}' (is Load called?).");
}
