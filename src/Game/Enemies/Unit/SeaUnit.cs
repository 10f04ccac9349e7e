using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn.Individual;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.Unit;

/// <summary>
/// A ship's root: its creator hands it the kind data, the level stats and the options in one call, which set the
/// hull's and the modules' health and the kind the death reports.
/// </summary>
public sealed class SeaUnit : Component
{
    private readonly SpawnOptions _spawnOptions = new();

    public SpawnOptions SpawnOptions => _spawnOptions;

    public void Initialize(EnemyStaticData data, SeaUnitStatsData stats, SpawnOptions? options)
    {
        if (options is not null)
            _spawnOptions.Initialize(options);
        GetComponentInChildren<SeaUnitHealth>(true)?.SetHealth(stats.HealthPoints);
        foreach (var module in GetComponentsInChildren<FireModuleHealth>(true))
            module.SetHealth(stats.FireModulesHP);
        if (GetComponentInChildren<EnemyDeath>(true) is { } death)
            death.SpawnId = data.EnemySpawnId;
    }
}
