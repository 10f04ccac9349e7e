using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Health;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Random = Platform.Random;

namespace _project.Scripts.Enemies.Unit.Attack;

/// <summary>
/// A ship's attack loop: inside an aggressive point (or, for a designer ship without points, from its delay after the
/// battle start) it scores every provider by chance x a random value, runs the best one's attack to its end, and
/// chooses again. Owned by the ship's container, which ticks it, so it ends with the ship.
/// </summary>
public sealed class SeaUnitAttack : ITickable, IDisposable
{
    private TriggerObserver? _triggerObserver;
    private PlayerDeath? _playerDeath;
    private Transform? _playerTransform;
    private IAttackProvider[] _attackProviders = Array.Empty<IAttackProvider>();
    private GameplayController? _gameplayController;
    private SeaUnitHealth? _mainUnitHealth;
    private Waypoint? _currentWaypoint;
    private SpawnOptions? _spawnOptions;

    private readonly Action<Collider> _onTriggerEnter;
    private readonly Action<Collider> _onTriggerExit;
    private readonly Action _onPlayerDeath;
    private readonly HealthWatch _hullWatch;
    private bool _subscribed;

    // The group: the loop, the attack it runs, and the delayed start.
    private bool _loopRunning;
    private IAttackProvider? _currentAttack;
    private bool _delayPending;
    private float _delayEnd = float.NaN;
    private float[] _draws = Array.Empty<float>();

    public SeaUnitAttack()
    {
        _onTriggerEnter = OnTriggerEnter;
        _onTriggerExit = OnTriggerExit;
        _onPlayerDeath = StopCoroutines;
        _hullWatch = new HealthWatch(OnHullChanged);
    }

    public bool IsAttacking => _loopRunning;

    public IAttackProvider? CurrentAttack => _currentAttack;

    [Inject]
    public void Construct(PlayerContainerService player, TriggerObserver triggerObserver, GameplayController gameplayController,
        IAttackProvider[] attackProviders, SeaUnitHealth mainUnitHealth, SpawnOptions spawnOptions)
    {
        _playerDeath = player.Death;
        _playerTransform = player.Transform;
        _triggerObserver = triggerObserver;
        _gameplayController = gameplayController;
        _attackProviders = attackProviders;
        // Made with the ship's container, so the first choice of its loop allocates nothing.
        _draws = new float[attackProviders.Length];
        _mainUnitHealth = mainUnitHealth;
        _spawnOptions = spawnOptions;
    }

    public void Initialize()
    {
        foreach (var provider in _attackProviders)
            provider.Initialize();
        if (_spawnOptions is not { IsInitialized: true } || _spawnOptions.UseWaypoints)
        {
            if (_triggerObserver is not null && !_subscribed)
            {
                _triggerObserver.TriggerEnter += _onTriggerEnter;
                _triggerObserver.TriggerExit += _onTriggerExit;
                _subscribed = true;
            }
        }
        else
        {
            _delayPending = true;
            _delayEnd = float.NaN;
        }
        _hullWatch.Start(_mainUnitHealth, tellNow: true);
        if (_playerDeath is not null)
        {
            _playerDeath.Happened -= _onPlayerDeath;
            _playerDeath.Happened += _onPlayerDeath;
        }
    }

    private void OnHullChanged(float previous, float current)
    {
        if (current <= 0f)
            StopCoroutines();
    }

    /// <summary>Ends the loop, the attack it runs and a pending delayed start.</summary>
    public void StopCoroutines()
    {
        _loopRunning = false;
        _currentAttack?.CancelAttack();
        _currentAttack = null;
        _delayPending = false;
    }

    private void OnTriggerEnter(Collider other)
    {
        var waypoint = other.GetComponent<Waypoint>();
        if (waypoint is null || !waypoint.IsAggro)
            return;
        _currentWaypoint = waypoint;
        StopCoroutines();
        TryStart();
    }

    private void OnTriggerExit(Collider other)
    {
        if (_currentWaypoint is not null && other.GameObject == _currentWaypoint.GameObject)
            StopCoroutines();
    }

    private void TryStart()
    {
        if (_playerDeath is { IsDead: true } || _gameplayController is not { IsGameStarted: true })
            return;
        _loopRunning = true;
    }

    public void Tick()
    {
        if (_delayPending)
            TickDelay();
        if (!_loopRunning)
            return;
        if (_currentAttack is not null)
        {
            if (_currentAttack.TickAttack(_playerTransform))
                return;
            _currentAttack = null;
        }
        var chosen = Choose();
        if (chosen is null)
            return;
        _currentAttack = chosen;
        chosen.StartAttack(_playerTransform);
    }

    private void TickDelay()
    {
        if (_gameplayController is not { IsGameStarted: true })
            return;
        if (float.IsNaN(_delayEnd))
            _delayEnd = Time.TimeSinceStart + (_spawnOptions?.AttackDelay ?? 0f);
        if (Time.TimeSinceStart < _delayEnd)
            return;
        _delayPending = false;
        TryStart();
    }

    private IAttackProvider? Choose()
    {
        if (_draws.Length != _attackProviders.Length)
            _draws = new float[_attackProviders.Length];
        for (var i = 0; i < _draws.Length; i++)
            _draws[i] = Random.Value;
        return Choose(_attackProviders, _draws);
    }

    /// <summary>
    /// The provider with the highest chance x draw among those above 0 that can attack (asked only of those), the
    /// earlier one on a tie; none when no score qualifies.
    /// </summary>
    public static IAttackProvider? Choose(IReadOnlyList<IAttackProvider> providers, IReadOnlyList<float> draws)
    {
        IAttackProvider? best = null;
        var bestScore = 0f;
        for (var i = 0; i < providers.Count; i++)
        {
            var provider = providers[i];
            var score = provider.AttackChance * draws[i];
            if (score <= 0f || score <= bestScore || !provider.CanAttack())
                continue;
            best = provider;
            bestScore = score;
        }
        return best;
    }

    public void Dispose()
    {
        StopCoroutines();
        _hullWatch.Stop();
        if (_subscribed && _triggerObserver is not null)
        {
            _triggerObserver.TriggerEnter -= _onTriggerEnter;
            _triggerObserver.TriggerExit -= _onTriggerExit;
            _subscribed = false;
        }
        if (_playerDeath is not null)
            _playerDeath.Happened -= _onPlayerDeath;
    }
}
