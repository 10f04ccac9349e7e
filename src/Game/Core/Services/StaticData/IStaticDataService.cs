using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Environment;

namespace _project.Scripts.Infrastructure.Services.StaticData;

/// <summary>The enemy, spawn and environment config, loaded once.</summary>
public interface IStaticDataService
{
    void Load();

    EnemyStaticData? ForEnemy(EnemySpawnId spawnId);

    /// <summary>A new copy on every call: callers may change it freely.</summary>
    EnemiesSpawnData ForSpawn();

    /// <summary>A new copy on every call.</summary>
    EnvironmentStaticData ForEnvironment();
}
