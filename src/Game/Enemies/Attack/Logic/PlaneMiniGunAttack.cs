using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>
/// An aeroplane's gun: fires inside aggressive waypoints while the player lies within the attack angle, until it has
/// launched its damage capacity in that pass.
/// </summary>
public sealed class PlaneMiniGunAttack : EnemyAttack, IPoolDemand, IRecyclable
{
    [SerializeField] private TriggerObserver? _triggerObserver;
    private EnemyAttackTypeLauncher? _launcher;
    private EnemyBulletAttackType? _bulletType;
    private Transform? _player;
    private PlayerDeath? _playerDeath;
    private bool _attackIsActive;
    private float _timeToNextFire;
    private float _currentDamageDealt;
    private readonly Action<float> _onProjectileLaunched;
    private readonly Action<Collider> _onEnter;
    private readonly Action<Collider> _onExit;

    public PlaneMiniGunAttack()
    {
        _onProjectileLaunched = OnProjectileLaunched;
        _onEnter = OnEnter;
        _onExit = OnExit;
    }

    public float CurrentDamageDealt => _currentDamageDealt;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(TriggerObserver triggerObserver) => _triggerObserver = triggerObserver;

    [Inject]
    public void Construct(PlayerContainerService player)
    {
        _player = player.Transform;
        _playerDeath = player.Death;
    }

    protected override void Start()
    {
        _launcher = GetComponent<EnemyAttackTypeLauncher>();
        _bulletType = GetComponentInChildren<EnemyBulletAttackType>();
        if (_launcher is not null)
            _launcher.CurrentAttackType = _bulletType;
        if (_bulletType is not null)
            _bulletType.ProjectileLaunched += _onProjectileLaunched;
        if (_triggerObserver is not null)
        {
            _triggerObserver.TriggerEnter += _onEnter;
            _triggerObserver.TriggerExit += _onExit;
        }
        _attackIsActive = false;
    }

    protected override void OnDestroy() => StopListening();

    public void Recycle()
    {
        StopListening();
        _launcher = null;
        _bulletType = null;
        _attackIsActive = false;
        _timeToNextFire = 0f;
        _currentDamageDealt = 0f;
    }

    private void StopListening()
    {
        if (_bulletType is not null)
            _bulletType.ProjectileLaunched -= _onProjectileLaunched;
        if (_triggerObserver is not null)
        {
            _triggerObserver.TriggerEnter -= _onEnter;
            _triggerObserver.TriggerExit -= _onExit;
        }
    }

    /// <summary>
    /// Volleys at most 1/<c>FireRate</c> apart, a bullet a muzzle, each pass until its damage capacity is launched: a
    /// pass at each aggressive point of the path, their bullets out together. Bullets stay out after the plane went
    /// down, while another takes its place.
    /// </summary>
    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum)
    {
        if (GetComponentInChildren<EnemyBulletAttackType>(true) is not { Bullet: { } bullet, Muzzles: > 0 } gun)
            return;
        var damage = data.EnemyStatsData.Count > 0 ? data.EnemyStatsData.ForLevel(levelNum).ProjectileDamage : 0f;
        var volleys = Math.Min(VolleysOut(data.FireRate), demand.PlanePasses * VolleysPerPass(data.DamageCapacity, damage, gun.Muzzles));
        demand.Add(bullet, volleys * gun.Muzzles);
        demand.Outlives(bullet, Projectiles.Bullet.EnemyBullet.LIFETIME, gun.Muzzles);
    }

    /// <summary>Volleys fired within a bullet's flight at the gun's rate, whatever the passes.</summary>
    public static int VolleysOut(float fireRate)
    {
        var interval = 1f / MathF.Max(fireRate, 1e-3f);
        return PoolDemand.ShotsOut(1, interval, interval, Projectiles.Bullet.EnemyBullet.LIFETIME);
    }

    /// <summary>
    /// Volleys a pass fires: the attack adds each bullet's damage in single precision and stops once the sum reaches the
    /// capacity, so a capacity that is a whole number of volleys may take one more (5 x 2 x 1.2 sums to just under 12).
    /// </summary>
    public static int VolleysPerPass(float capacity, float damage, int muzzles)
    {
        if (damage <= 0f || muzzles <= 0)
            return 1;
        var volleys = 0;
        for (var dealt = 0f; dealt < capacity; volleys++)
        {
            for (var i = 0; i < muzzles; i++)
                dealt += damage;
        }
        return Math.Max(volleys, 1);
    }

    public void EnableAttack() => _attackIsActive = true;

    public void DisableAttack() => _attackIsActive = false;

    public bool CanAttack() => _attackIsActive;

    public bool DamageCapacityReached() => _currentDamageDealt >= DamageCapacity;

    private void OnEnter(Collider other)
    {
        if (other.GetComponent<Waypoint>() is not { IsAggro: true })
            return;
        _currentDamageDealt = 0f;
        EnableAttack();
    }

    private void OnExit(Collider other)
    {
        if (other.GetComponent<Waypoint>() is { IsAggro: true })
            DisableAttack();
    }

    private void OnProjectileLaunched(float damage) => _currentDamageDealt += damage;

    protected override void Update()
    {
        if (DamageCapacityReached())
            DisableAttack();
        if (_playerDeath is { IsDead: true })
        {
            DisableAttack();
            return;
        }
        if (!_attackIsActive || _player is null || Time.TimeSinceStart < _timeToNextFire)
            return;
        var toPlayer = _player.Position - Transform.Position;
        var forward = Transform.Forward;
        var angle = forward.Length() < 1e-5f || toPlayer.Length() < 1e-5f ? 0f : Vec3.Angle(forward, toPlayer);
        if (angle > AttackAngle)
            return;
        _timeToNextFire = Time.TimeSinceStart + 1f / FireRate;
        _launcher?.Launch(_player.Position);
    }
}
