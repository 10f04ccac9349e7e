/*
 * Keeps an enemy on the pointer list from the time the battle runs until the battle stops, the
 * path is completed, or the object is recycled or destroyed. Start subscribes to those events and
 * adds the pointer, or waits for the battle to start. Release undoes all of it and serves both
 * OnDestroy and Recycle. Construct has to run before Start, which does nothing without a
 * GameplayController.
 */
using System.Collections;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.UI.Pointers;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>Registers the enemy's (or missile's) screen-edge pointer while a battle runs.</summary>
public sealed class EnemyPointer : Component, IRecyclable, IPoolDemand
{
    [SerializeField] private PointerManager.PointerType _pointerType;
    [SerializeField] private EnemyTweenMove? _move;
    private PointerManager? _pointerManager;
    private GameplayController? _gameplayController;
    private SpawnOptions? _spawnOptions;
    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs a delegate equal to the one
    /// added; a lambda written anew at the -= would not match.
    /// </summary>
    private readonly Action _remove;
    private readonly Action<GameplayController.StopType> _onStopped;
    private readonly Action _onStarted;

    public EnemyPointer()
    {
        _remove = Remove;
        _onStopped = _ => Remove();
        _onStarted = OnGameStarted;
    }

    public PointerManager.PointerType PointerType => _pointerType;

    public bool IsUnitPointerType() => _pointerType == PointerManager.PointerType.Unit;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(PointerManager.PointerType type, EnemyTweenMove? move)
    {
        _pointerType = type;
        _move = move;
    }

    /// <summary>Its icon, out while it is on the pointer list.</summary>
    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum) => demand.Add(demand.Pointers?.IconOf(_pointerType), 1);

    [Inject]
    public void Construct(GameplayController gameplayController, PointerManager? pointerManager = null, SpawnOptions? spawnOptions = null)
    {
        _pointerManager = pointerManager;
        _gameplayController = gameplayController;
        _spawnOptions = spawnOptions;
    }

    protected override void Start()
    {
        if (_gameplayController is null)
            return;
        // A part of a ship that was given no options of its own uses those of the ship above it.
        _spawnOptions ??= GetComponentInParent<Unit.SeaUnit>()?.SpawnOptions;
        _gameplayController.GameStopped += _onStopped;
        if (_move is not null)
            _move.PathCompleted += _remove;
        // An enemy that starts during a battle is listed at once; TrackingDelay counts only for
        // one that waited for the battle to start.
        if (_gameplayController.IsGameStarted)
            Add();
        else
            _gameplayController.GameStarted += _onStarted;
    }

    protected override void OnDestroy() => Release();

    /// <summary>What destroying it does: out of the pointer list and deaf to the battle and the path.</summary>
    public void Release()
    {
        // Can run more than once, for example on recycling and again on destruction: removing a
        // handler that is not subscribed does nothing.
        if (_gameplayController is not null)
        {
            _gameplayController.GameStopped -= _onStopped;
            _gameplayController.GameStarted -= _onStarted;
        }
        if (_move is not null)
            _move.PathCompleted -= _remove;
        Remove();
    }

    public void Recycle()
    {
        // Must come before the fields are cleared, because Release needs the controller and the
        // pointer manager to unsubscribe and to leave the list.
        Release();
        _spawnOptions = null;
        _pointerManager = null;
        _gameplayController = null;
    }

    private void OnGameStarted()
    {
        // Unsubscribes itself, so one start of the battle adds the pointer once. Missing options
        // or a delay of 0 add it without waiting.
        _gameplayController!.GameStarted -= _onStarted;
        if (_spawnOptions is { TrackingDelay: > 0f })
            StartCoroutine(AddAfter(_spawnOptions.TrackingDelay));
        else
            Add();
    }

    private IEnumerator AddAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Add();
    }

    private void Add() => _pointerManager?.Add(this, _pointerType);

    private void Remove() => _pointerManager?.Remove(this);
}
