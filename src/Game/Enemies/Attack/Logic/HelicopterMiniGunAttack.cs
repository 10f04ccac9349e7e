using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>A helicopter's gun: once it hovers, salvos of <c>ShootingTime</c> at <c>FireRate</c>, each followed by <c>ReloadingTime</c> of rest.</summary>
public sealed class HelicopterMiniGunAttack : EnemyAttack, IPoolDemand
{
    public enum ShootState
    {
        Ready = 0,
        Shooting = 1,
        Reloading = 2,
    }

    private EnemyAttackTypeLauncher? _launcher;
    private Transform? _player;
    private PlayerDeath? _playerDeath;
    private EnemyTweenMove? _move;
    private ShootState _shootState = ShootState.Ready;
    private bool _isAbleToAttack;
    private float _shootingTimer;
    private float _timeToNextFire;
    private GameplayController? _gameplayController;
    private EnemyBulletAttackType? _enemyBulletAttackType;
    private readonly Action _onReadyToFire;

    public HelicopterMiniGunAttack() => _onReadyToFire = OnReadyToFire;

    public ShootState State => _shootState;

    /// <summary>
    /// Salvos of a bullet a muzzle at once, then every 1/<c>FireRate</c> for <c>ShootingTime</c>, the next after
    /// <c>ReloadingTime</c>; bullets stay out after the helicopter went down, while another takes its place.
    /// </summary>
    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum)
    {
        if (GetComponentInChildren<EnemyBulletAttackType>(true) is not { Bullet: { } bullet, Muzzles: > 0 } gun)
            return;
        demand.Add(bullet, SalvoShotsOut(data.ShootingTime, data.FireRate, data.ReloadingTime) * gun.Muzzles);
        demand.Outlives(bullet, Projectiles.Bullet.EnemyBullet.LIFETIME, gun.Muzzles);
    }

    /// <summary>
    /// Volleys out at once: the salvo's timer runs from its first frame, so a salvo spans a frame less than its time at
    /// least, and the next begins its reload later.
    /// </summary>
    public static int SalvoShotsOut(float shootingTime, float fireRate, float reloadingTime)
    {
        var interval = 1f / MathF.Max(fireRate, 1e-3f);
        return PoolDemand.ShotsOut(PoolDemand.ShotsPerGo(shootingTime, fireRate), interval,
            MathF.Max(shootingTime - interval, 0f) + reloadingTime, Projectiles.Bullet.EnemyBullet.LIFETIME);
    }

    [Inject]
    public void Construct(PlayerContainerService player, GameplayController gameplayController)
    {
        _player = player.Transform;
        _playerDeath = player.Death;
        _gameplayController = gameplayController;
    }

    protected override void Start()
    {
        _launcher = GetComponent<EnemyAttackTypeLauncher>();
        _enemyBulletAttackType = GetComponentInChildren<EnemyBulletAttackType>();
        if (_launcher is not null)
            _launcher.CurrentAttackType = _enemyBulletAttackType;
        _move = GetComponent<EnemyTweenMove>();
        if (_move is not null)
            _move.ReadyToFire += _onReadyToFire;
    }

    protected override void OnDestroy()
    {
        if (_move is not null)
            _move.ReadyToFire -= _onReadyToFire;
    }

    private void OnReadyToFire()
    {
        _isAbleToAttack = true;
        _shootingTimer = ShootingTime;
    }

    protected override void Update()
    {
        if (!_isAbleToAttack || _gameplayController is not { IsGameStarted: true } || _playerDeath is { IsDead: true } || _player is null)
            return;
        _shootingTimer -= Time.DeltaTime;
        var now = Time.TimeSinceStart;
        if (_shootState == ShootState.Reloading && now >= _timeToNextFire)
        {
            _shootingTimer = ShootingTime;
            _shootState = ShootState.Ready;
        }
        else if (_shootState == ShootState.Shooting && now >= _timeToNextFire)
        {
            _shootState = ShootState.Ready;
        }
        if (_shootState != ShootState.Ready)
            return;
        _launcher?.Launch(_player.Position);
        if (_shootingTimer > 0f)
        {
            _shootState = ShootState.Shooting;
            _timeToNextFire = now + 1f / FireRate;
        }
        else
        {
            _shootState = ShootState.Reloading;
            _timeToNextFire = now + ReloadingTime;
        }
    }
}
