/*
 * Runs one weapon kind of a ship as an attack stepped by ticks. The base constructor keeps the
 * modules its subclass accepts and watches their health, and Initialize then looks up the weapon
 * record that StartAttack needs. A gun goes from Idle to Firing to Resting and back: StartAttack
 * fires the first shot, TickAttack fires the later ones and ends the rest, and CancelAttack
 * returns to Idle from any phase. The two sealed guns differ only in their weapon type, which both
 * filters the modules and selects the record.
 */
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Health.SeaUnits;
using _project.Scripts.Enemies.WeaponConfig;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.Unit.Attack;

/// <summary>
/// What the three weapon providers share: the live modules of one weapon kind, in hierarchy order (a module leaves
/// at the hit that kills it), the kind's weapon record, and whose turn it is.
/// </summary>
public abstract class AttackProvider : IAttackProvider, IDisposable
{
    protected readonly List<FireModuleContainer> _fireModuleContainers = new();
    protected readonly EnemyAttackContainer _enemyAttackContainer;
    protected EnemyWeaponContainer? _weaponConfig;
    protected int _lastUsedContainerIndex;
    private readonly List<HealthWatch> _watches = new();

    protected AttackProvider(FireModuleContainer[] fireModuleContainers, EnemyAttackContainer enemyAttackContainer)
    {
        _enemyAttackContainer = enemyAttackContainer;
        foreach (var container in fireModuleContainers)
        {
            // Takes runs here before any subclass constructor body, so an override must not rely
            // on fields set there.
            if (!Takes(container.EnemyAttackType))
                continue;
            _fireModuleContainers.Add(container);
            var watch = new HealthWatch((previous, current) =>
            {
                // Only a drop that ends at or below zero removes the module: 5 to -2 does, while 0
                // to 100 does not.
                if (previous > current && current <= 0f)
                    _fireModuleContainers.Remove(container);
            });
            watch.Start(container.EnemyHealth);
            _watches.Add(watch);
        }
    }

    public float AttackChance { get; private set; }

    public abstract EnemyWeaponType WeaponType { get; }

    /// <summary>The modules still alive, in hierarchy order.</summary>
    public IReadOnlyList<FireModuleContainer> FireModuleContainers => _fireModuleContainers;

    protected abstract bool Takes(IEnemyAttackType attackType);

    public void Initialize()
    {
        // Without a record the chance keeps its initial 0, so the provider's score is 0 and the
        // attack loop passes over it.
        if (!_enemyAttackContainer.WeaponConfigs.TryGetValue(WeaponType, out var config))
            return;
        _weaponConfig = config;
        AttackChance = config.AttackChance;
    }

    public virtual bool CanAttack() => _fireModuleContainers.Count > 0;

    public abstract void StartAttack(Transform? target);

    public abstract bool TickAttack(Transform? target);

    public abstract void CancelAttack();

    /// <summary>The module whose turn it is; the turn then moves on.</summary>
    protected FireModuleContainer NextModule()
    {
        // With three modules the index runs 0, 1, 2, and 3 wraps to 0. The list must not be empty,
        // or the indexer below throws; callers check Count first.
        if (_lastUsedContainerIndex >= _fireModuleContainers.Count)
            _lastUsedContainerIndex = 0;
        return _fireModuleContainers[_lastUsedContainerIndex++];
    }

    protected static float Now => Time.TimeSinceStart;

    public void Dispose()
    {
        foreach (var watch in _watches)
            watch.Stop();
        _watches.Clear();
    }
}

/// <summary>Guns: fire at once, then every 1/<c>FireRate</c> for <c>AttackDuration</c>, then rest <c>Cooldown</c>.</summary>
public abstract class GunAttackProvider : AttackProvider
{
    private enum Phase
    {
        Idle,
        Firing,
        Resting,
    }

    private Phase _phase;
    private FireModuleContainer? _module;
    private float _endTime;
    /// <summary>
    /// When the next shot is due. It steps from the previous due time: at 10 shots a second, a shot
    /// due at 2.00 but fired at 2.03 is followed by one due at 2.10. After a stall it lags by one
    /// frame at most, so missed shots are not made up in a burst.
    /// </summary>
    private float _nextShot;
    private float _restEnd;

    protected GunAttackProvider(FireModuleContainer[] fireModuleContainers, EnemyAttackContainer enemyAttackContainer)
        : base(fireModuleContainers, enemyAttackContainer)
    {
    }

    /// <summary>
    /// Both gun kinds use the same attack type class, so the weapon type has to match as well.
    /// </summary>
    protected override bool Takes(IEnemyAttackType attackType) => attackType is EnemyBigBulletAttackType gun && gun.EnemyWeaponType == WeaponType;

    public override void StartAttack(Transform? target)
    {
        if (_weaponConfig is null || _fireModuleContainers.Count == 0)
        {
            // Staying Idle makes the next TickAttack return false, which lets the caller choose
            // again.
            _phase = Phase.Idle;
            return;
        }
        _module = NextModule();
        _endTime = Now + _weaponConfig.AttackDuration;
        _nextShot = Now;
        _phase = Phase.Firing;
        Shoot(target);
    }

    public override bool TickAttack(Transform? target)
    {
        var now = Now;
        if (_phase == Phase.Firing && now >= _nextShot)
            Shoot(target);
        if (_phase == Phase.Resting && now >= _restEnd)
            _phase = Phase.Idle;
        // Resting counts as running, so the cooldown holds up the caller's next choice too.
        return _phase != Phase.Idle;
    }

    private void Shoot(Transform? target)
    {
        var now = Now;
        // Checked only when a shot is due, so the rest can start after the end time: at 2 shots a
        // second for 1.2 seconds, shots fall at about 0, 0.5 and 1.0, and the rest starts at about
        // 1.5.
        if (now > _endTime || _module is null || !_fireModuleContainers.Contains(_module) || !target.IsAlive())
        {
            _phase = Phase.Resting;
            _restEnd = now + _weaponConfig!.Cooldown;
            _module = null;
            return;
        }
        _module.EnemyAttackType.Fire(target!.Position);
        // Shots keep to the rate's schedule rather than to frame edges; one a frame at most.
        _nextShot = MathF.Max(_nextShot + 1f / MathF.Max(_weaponConfig!.FireRate, 1e-3f), now - Time.DeltaTime);
    }

    public override void CancelAttack()
    {
        // A cancelled attack owes no cooldown; the next StartAttack fires at once.
        _phase = Phase.Idle;
        _module = null;
    }
}

public sealed class BigGunAttackProvider : GunAttackProvider
{
    public const EnemyWeaponType ENEMY_WEAPON_TYPE = EnemyWeaponType.BigGun;

    public BigGunAttackProvider(FireModuleContainer[] fireModuleContainers, EnemyAttackContainer enemyAttackContainer)
        : base(fireModuleContainers, enemyAttackContainer)
    {
    }

    public override EnemyWeaponType WeaponType => ENEMY_WEAPON_TYPE;
}

public sealed class MediumGunAttackProvider : GunAttackProvider
{
    public const EnemyWeaponType ENEMY_WEAPON_TYPE = EnemyWeaponType.MediumGun;

    public MediumGunAttackProvider(FireModuleContainer[] fireModuleContainers, EnemyAttackContainer enemyAttackContainer)
        : base(fireModuleContainers, enemyAttackContainer)
    {
    }

    /// <summary>
    /// A constant, so the base constructor can already read it while filtering modules.
    /// </summary>
    public override EnemyWeaponType WeaponType => ENEMY_WEAPON_TYPE;
}
