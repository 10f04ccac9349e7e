/*
 * Lets a plane fire one missile at the player's position when its trigger observer reports a
 * waypoint marked for missiles. Start finds the launcher, the death state and the level's missile
 * registry, then begins listening; OnEnter checks the conditions and calls the launcher. Injection
 * has to come before Start, which reads the level controller. Recycle and OnDestroy both stop the
 * listening, and after Recycle the plane can launch again only once Start has run again.
 */
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>An aeroplane's one missile: launched on entering a missile waypoint, never while another enemy missile flies.</summary>
public sealed class PlaneMissileAttack : EnemyAttack, IRecyclable
{
    [SerializeField] private TriggerObserver? _triggerObserver;
    private EnemyAttackTypeLauncher? _launcher;
    private Transform? _player;
    private PlayerDeath? _playerDeath;
    private bool _attackComplete;
    private GameplayController? _gameplayController;
    private LevelController? _levelController;
    private EnemyDeath? _enemyDeath;
    private MissileRegistry? _missileRegistry;
    /// <summary>
    /// One delegate kept for the object's life, so joining and leaving pass the same instance and
    /// create no new one.
    /// </summary>
    private readonly Action<Collider> _onEnter;

    public PlaneMissileAttack() => _onEnter = OnEnter;

    public bool AttackComplete => _attackComplete;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(TriggerObserver triggerObserver) => _triggerObserver = triggerObserver;

    [Inject]
    public void Construct(PlayerContainerService player, GameplayController gameplayController, LevelController levelController)
    {
        _player = player.Transform;
        _playerDeath = player.Death;
        _gameplayController = gameplayController;
        _levelController = levelController;
    }

    protected override void Start()
    {
        _launcher = GetComponent<EnemyAttackTypeLauncher>();
        if (_launcher is not null)
            _launcher.CurrentAttackType = GetComponentInChildren<EnemyMissileAttackType>();
        _enemyDeath = GetComponent<EnemyDeath>();
        // Looked up in the level that is current now; with no level or no registry this stays null
        // and OnEnter never launches.
        _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();
        if (_triggerObserver is not null)
            _triggerObserver.TriggerEnter += _onEnter;
        _attackComplete = false;
    }

    protected override void OnDestroy() => StopListening();

    public void Recycle()
    {
        StopListening();
        _launcher = null;
        _enemyDeath = null;
        _missileRegistry = null;
        _attackComplete = false;
    }

    private void StopListening()
    {
        if (_triggerObserver is not null)
            _triggerObserver.TriggerEnter -= _onEnter;
    }

    private void OnEnter(Collider other)
    {
        // The list is read through the registry each time, because the registry puts in a new list
        // at battle start. With one missile listed, 1 > 0 returns here and leaves the attack
        // unspent, so a later waypoint can still use it.
        if (!Enabled || _gameplayController is not { IsGameStarted: true } || _missileRegistry is null || _missileRegistry.IncomingMissiles.Count > 0)
            return;
        if (_enemyDeath is { Happened: true } || _playerDeath is { IsDead: true } || _player is null || _attackComplete)
            return;
        if (other.GetComponent<Waypoint>() is not { IsMissileAggro: true })
            return;
        _launcher?.Launch(_player.Position);
        _attackComplete = true;
    }
}
