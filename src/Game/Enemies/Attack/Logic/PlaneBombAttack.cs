/*
 * Turns a bomber's entry into a BomberTrigger volume into one order to drop a load. The
 * TriggerObserver reports the entry, OnEnter filters it, and the launcher passes the order to
 * EnemyBombAttackType, which spaces out the bombs itself. Start subscribes and Recycle
 * unsubscribes, so a pooled bomber listens once per flight.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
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

/// <summary>A bomber drops a whole load each time it enters a bomber volume.</summary>
public sealed class PlaneBombAttack : EnemyAttack, IRecyclable
{
    [SerializeField] private TriggerObserver? _triggerObserver;
    private EnemyAttackTypeLauncher? _launcher;
    private PlayerDeath? _playerDeath;
    private GameplayController? _gameplayController;
    private readonly Action<Collider> _onEnter;

    public PlaneBombAttack() => _onEnter = OnEnter;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(TriggerObserver triggerObserver) => _triggerObserver = triggerObserver;

    [Inject]
    public void Construct(PlayerContainerService player, GameplayController gameplayController)
    {
        _playerDeath = player.Death;
        _gameplayController = gameplayController;
    }

    protected override void Start()
    {
        _launcher = GetComponent<EnemyAttackTypeLauncher>();
        if (_launcher is not null)
            _launcher.CurrentAttackType = GetComponentInChildren<EnemyBombAttackType>();
        if (_triggerObserver is not null)
            _triggerObserver.TriggerEnter += _onEnter;
    }

    protected override void OnDestroy() => StopListening();

    public void Recycle()
    {
        // Start subscribes again on the next flight; a handler left attached would run twice per
        // entry and drop two loads.
        StopListening();
        _launcher = null;
    }

    private void StopListening()
    {
        // Removing a handler that is not attached does nothing, so OnDestroy may follow Recycle.
        if (_triggerObserver is not null)
            _triggerObserver.TriggerEnter -= _onEnter;
    }

    private void OnEnter(Collider other)
    {
        // The observer's event is a plain delegate call that disabling this component does not
        // stop, hence the check of Enabled.
        if (!Enabled || other.GetComponent<BomberTrigger>() is null || _gameplayController is not { IsGameStarted: true } || _playerDeath is { IsDead: true })
            return;
        // The point is unused by EnemyBombAttackType, whose bombs take the bomber's forward course
        // and speed.
        _launcher?.Launch(Vector3.Zero);
    }
}
