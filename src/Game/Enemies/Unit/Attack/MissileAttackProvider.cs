/*
 * Runs missile attacks, each a single launch followed by a wait. CanAttack holds the next one back
 * while the level's registry lists incoming missiles. StartAttack launches from the module whose
 * turn it is and sets the end of the rest, and TickAttack only waits for that time.
 */
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Health.SeaUnits;
using _project.Scripts.Enemies.WeaponConfig;
using _project.Scripts.Infrastructure.Core;
using Platform.Objects;

namespace _project.Scripts.Enemies.Unit.Attack;

/// <summary>Missile pods: one missile, then rest <c>Cooldown</c>; only while no enemy missile is in flight.</summary>
public sealed class MissileAttackProvider : AttackProvider
{
    public const EnemyWeaponType ENEMY_WEAPON_TYPE = EnemyWeaponType.Missile;

    private readonly MissileRegistry? _missileRegistry;
    private float _restEnd;
    private bool _running;

    public MissileAttackProvider(FireModuleContainer[] fireModuleContainers, EnemyAttackContainer enemyAttackContainer, LevelController levelController)
        : base(fireModuleContainers, enemyAttackContainer) =>
        _missileRegistry = levelController.CurrentLevel?.GetComponent<MissileRegistry>();

    public override EnemyWeaponType WeaponType => ENEMY_WEAPON_TYPE;

    protected override bool Takes(IEnemyAttackType attackType) => attackType is EnemyMissileAttackType;

    /// <summary>
    /// With no current level or no registry on it, the in-flight limit falls away and live modules
    /// alone decide.
    /// </summary>
    public override bool CanAttack() => base.CanAttack() && (_missileRegistry is null || _missileRegistry.IncomingMissiles.Count == 0);

    public override void StartAttack(Transform? target)
    {
        if (_weaponConfig is null || _fireModuleContainers.Count == 0)
            return;
        var module = NextModule();
        // A missing or dead target skips only the launch: the module's turn is used up and the
        // cooldown still runs.
        if (target.IsAlive())
            module.EnemyAttackType.Fire(target!.Position);
        _restEnd = Now + _weaponConfig.Cooldown;
        _running = true;
    }

    public override bool TickAttack(Transform? target)
    {
        if (_running && Now >= _restEnd)
            _running = false;
        return _running;
    }

    public override void CancelAttack() => _running = false;
}
