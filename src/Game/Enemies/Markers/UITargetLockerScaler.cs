/*
 * Sizes its own object once a frame as a base scale times two factors: the distance to the player
 * relative to that distance at Start, and a swell for the lock. The locker's Locked and Unlocked
 * events only set flags, and Update moves the swell by them, so a change of lock shows as a short
 * growth or shrink. Start subscribes to the locker, and both Recycle and OnDestroy unsubscribe.
 */
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Serialization;

namespace _project.Scripts.Enemies;

/// <summary>Keeps the lock icon's screen size about constant as the enemy comes and goes, and swells it while locked.</summary>
public sealed class UITargetLockerScaler : Component, IRecyclable
{
    [SerializeField] private UITargetLocker? _uiTargetLocker;
    [SerializeField] private float _scaleMultiplier = 1.6f;
    [SerializeField] private float _lockScaleMultiplier = 1.3f;
    [SerializeField] private float _lockScaleSpeed = 5f;
    private SpriteRenderer? _spriteRenderer;
    private float _startDistance;
    private bool _targetLocked;
    private float _lockMultiplier = 1f;
    private bool _scaleUp;
    private bool _scaleDown;
    private Transform? _player;
    private GameplayController? _gameplayController;
    /// <summary>
    /// Made once, so that subscribing and unsubscribing create no delegates each time the enemy is
    /// reused.
    /// </summary>
    private readonly Action _onLocked;
    private readonly Action _onUnlocked;

    public UITargetLockerScaler()
    {
        _onLocked = OnLocked;
        _onUnlocked = OnUnlocked;
    }

    public float LockMultiplier => _lockMultiplier;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(UITargetLocker locker) => _uiTargetLocker = locker;

    [Inject]
    public void Construct(PlayerContainerService player, GameplayController gameplayController)
    {
        _player = player.Transform;
        _gameplayController = gameplayController;
    }

    /// <summary>
    /// Read in Awake, before Update overwrites the scale, so that Recycle can put it back.
    /// </summary>
    private System.Numerics.Vector3 _builtScale;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _builtScale = Transform.LocalScale;
    }

    public void Recycle()
    {
        // Without this, another Start on the same object would add the handlers a second time.
        Unsubscribe();
        _startDistance = 0f;
        _targetLocked = false;
        _lockMultiplier = 1f;
        _scaleUp = false;
        _scaleDown = false;
        Transform.LocalScale = _builtScale;
    }

    protected override void Start()
    {
        // The reference for the ratio in Update; it is 0 without a player, which turns distance
        // scaling off.
        _startDistance = DistanceToPlayer();
        if (_uiTargetLocker is not null)
        {
            _uiTargetLocker.Locked += _onLocked;
            _uiTargetLocker.Unlocked += _onUnlocked;
        }
        _lockMultiplier = 1f;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_uiTargetLocker is null)
            return;
        _uiTargetLocker.Locked -= _onLocked;
        _uiTargetLocker.Unlocked -= _onUnlocked;
    }

    private void OnLocked()
    {
        _targetLocked = true;
        _scaleUp = true;
        _scaleDown = false;
    }

    private void OnUnlocked()
    {
        _targetLocked = false;
        _scaleUp = false;
        _scaleDown = true;
    }

    private float DistanceToPlayer() => _player is null ? 0f : System.Numerics.Vector3.Distance(Transform.Position, _player.Position);

    protected override void Update()
    {
        if (_gameplayController is not { IsGameStarted: true })
            return;
        // The swell goes on from its present value, so a lock lost halfway shrinks from there
        // without a jump. With the default fields, 1 to 1.3 at 5 a second takes 0.06 s, and the
        // clamp stops any overshoot.
        if (_targetLocked && _scaleUp)
        {
            _lockMultiplier += _lockScaleSpeed * Time.DeltaTime;
            if (_lockMultiplier >= _lockScaleMultiplier)
            {
                _lockMultiplier = _lockScaleMultiplier;
                _scaleUp = false;
            }
        }
        else if (!_targetLocked && _scaleDown)
        {
            _lockMultiplier -= _lockScaleSpeed * Time.DeltaTime;
            if (_lockMultiplier <= 1f)
            {
                _lockMultiplier = 1f;
                _scaleDown = false;
            }
        }
        // With a start distance of 100 and the player now at 50, the ratio is 0.5 and the default
        // scale 1.6 * 0.5 = 0.8, or 1.04 at full swell. A start distance of 0 gives 1 rather than
        // a division by zero.
        var ratio = _startDistance > 0f ? DistanceToPlayer() / _startDistance : 1f;
        Transform.LocalScale = System.Numerics.Vector3.One * (_scaleMultiplier * ratio * _lockMultiplier);
    }
}
