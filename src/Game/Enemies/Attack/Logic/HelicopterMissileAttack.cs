/*
 * Launches a missile at the player each time a countdown runs out, once EnemyTweenMove has raised
 * ReadyToFire. Start points the launcher at the missile attack type and finds the level's
 * MissileRegistry; Update then does the timing. EnemyMissileAttackType lists its missiles in the
 * registry of the current level too, so this helicopter's own missile holds back its next one.
 */
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>A helicopter's missiles: once it hovers, one every <c>Cooldown</c> seconds; the countdown waits while any enemy missile flies.</summary>
public sealed class HelicopterMissileAttack : EnemyAttack
{
    private EnemyAttackTypeLauncher? _launcher;
    private Transform? _player;
    private PlayerDeath? _playerDeath;
    private EnemyTweenMove? _move;
    private bool _isAbleToAttack;
    /// <summary>
    /// Starts at zero, so the first missile leaves on the first frame that passes the checks in
    /// Update, without waiting out a cooldown.
    /// </summary>
    private float _timer;
    private GameplayController? _gameplayController;
    private LevelController? _levelController;
    private MissileRegistry? _missileRegistry;
    /// <summary>
    /// One delegate kept for both subscribing and unsubscribing, so neither allocates a new one.
    /// </summary>
    private readonly Action _onReadyToFire;

    public HelicopterMissileAttack() => _onReadyToFire = OnReadyToFire;

    public float Timer => _timer;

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
        _missileRegistry = _levelController?.CurrentLevel?.GetComponent<MissileRegistry>();
        _move = GetComponent<EnemyTweenMove>();
        if (_move is not null)
            _move.ReadyToFire += _onReadyToFire;
    }

    protected override void OnDestroy()
    {
        if (_move is not null)
            _move.ReadyToFire -= _onReadyToFire;
    }

    private void OnReadyToFire() => _isAbleToAttack = true;

    protected override void Update()
    {
        if (!_isAbleToAttack || _gameplayController is not { IsGameStarted: true } || _playerDeath is { IsDead: true } || _player is null)
            return;
        // Returning before the subtraction is what pauses the countdown. With a Cooldown of 5, a
        // missile listed for 3 seconds puts the next launch about 8 seconds after its own. Without
        // a registry nothing is launched.
        if (_missileRegistry is null || _missileRegistry.IncomingMissiles.Count > 0)
            return;
        _timer -= Time.DeltaTime;
        if (_timer > 0f)
            return;
        _timer = Cooldown;
        _launcher?.Launch(_player.Position);
    }
}
