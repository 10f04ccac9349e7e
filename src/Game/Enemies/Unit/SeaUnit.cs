using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.Unit.Attack;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Enemies.Unit;

/// <summary>
/// A ship's root: its creator hands it the kind data, the level stats and the options in one call, which set the
/// options, the hull's and the modules' health, the kind the death reports, the weapon records, the modules' blast
/// damage and the attack loop, in that order.
/// </summary>
public sealed class SeaUnit : Component
{
    private FireModuleHealth[] _fireModuleHealths = Array.Empty<FireModuleHealth>();
    private SeaUnitHealth? _seaUnitHealth;
    private EnemyDeath? _enemyDeath;
    private FireModuleDestroy[] _fireModulesDestroy = Array.Empty<FireModuleDestroy>();
    private SeaUnitAttack? _seaUnitAttack;
    private EnemyAttackContainer? _enemyAttackContainer;
    private SpawnOptions _spawnOptions = new();

    public SpawnOptions SpawnOptions => _spawnOptions;

    public SeaUnitAttack? Attack => _seaUnitAttack;

    [Inject]
    public void Construct(FireModuleHealth[] fireModuleHealths, SeaUnitHealth seaUnitHealth, EnemyDeath enemyDeath,
        FireModuleDestroy[] fireModulesDestroy, SeaUnitAttack seaUnitAttack, EnemyAttackContainer enemyAttackContainer, SpawnOptions spawnOptions)
    {
        _fireModuleHealths = fireModuleHealths;
        _seaUnitHealth = seaUnitHealth;
        _enemyDeath = enemyDeath;
        _fireModulesDestroy = fireModulesDestroy;
        _seaUnitAttack = seaUnitAttack;
        _enemyAttackContainer = enemyAttackContainer;
        _spawnOptions = spawnOptions;
    }

    public void Initialize(EnemyStaticData data, SeaUnitStatsData stats, SpawnOptions? options)
    {
        if (options is not null)
            _spawnOptions.Initialize(options);
        _seaUnitHealth?.SetHealth(stats.HealthPoints);
        foreach (var module in _fireModuleHealths)
            module.SetHealth(stats.FireModulesHP);
        if (_enemyDeath is not null)
            _enemyDeath.SpawnId = data.EnemySpawnId;
        _enemyAttackContainer?.Initialize(data);
        foreach (var destroy in _fireModulesDestroy)
            destroy.SetDamageOnDestroy(stats.FireModulesExplosionDamage);
        _seaUnitAttack?.Initialize();
    }
}
