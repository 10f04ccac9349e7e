/*
 * Sizes the lock-on sprite in two phases. Start sets the large scale, notes the distance to the
 * player and runs the prepared zoom; when that completes it raises a flag, and from then on Update
 * scales the sprite by distance while the battle runs. Recycle returns the sprite to its built
 * scale so that Start can run the zoom again.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.Enemies;

/// <summary>The lock-on sprite: zooms in when the enemy appears, then keeps its screen size about constant.</summary>
public sealed class UILockerScaler : Component, IRecyclable
{
    [SerializeField] private float _initialScale = 2f;
    [SerializeField] private float _afterInitialZoomScale = 0.5f;
    [SerializeField] private float _initialZoomingTime = 0.8f;
    [SerializeField] private float _afterInitialZoomScaleMultiplier = 1.6f;
    private Transform? _player;
    private SpriteRenderer? _spriteRenderer;
    private float _startDistance;
    private bool _isInitialScaleDone;
    private Vector3 _initialTargetScale;
    private GameplayController? _gameplayController;
    // Made with the component, so an enemy built ahead zooms its sprite without allocating.
    private readonly Tweener<Vector3> _zoom;

    public UILockerScaler() =>
        _zoom = Tweens.Prepare(() => Transform.LocalScale, v => Transform.LocalScale = v)
            .SetEase(Ease.Linear)
            .OnComplete(() => _isInitialScaleDone = true);

    [Inject]
    public void Construct(PlayerContainerService player, GameplayController gameplayController)
    {
        _player = player.Transform;
        _gameplayController = gameplayController;
    }

    private Vector3 _builtScale;

    protected override void Awake()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _builtScale = Transform.LocalScale;
    }

    public void Recycle()
    {
        // Killed first, so a zoom still running cannot go on writing the scale restored below.
        _zoom.Kill();
        _isInitialScaleDone = false;
        _startDistance = 0f;
        _initialTargetScale = default;
        Transform.LocalScale = _builtScale;
    }

    protected override void Start()
    {
        Transform.LocalScale = Vector3.One * _initialScale;
        _initialTargetScale = Vector3.One * _afterInitialZoomScale;
        // The reference for every later ratio, so the enemy must be in place and the player
        // injected before Start.
        _startDistance = DistanceToPlayer();
        _zoom.SetTarget(Transform).Replay(_initialTargetScale, _initialZoomingTime);
    }

    private float DistanceToPlayer() => _player is null ? 0f : Vector3.Distance(Transform.Position, _player.Position);

    protected override void Update()
    {
        if (_gameplayController is not { IsGameStarted: true } || !_isInitialScaleDone)
            return;
        // A start distance of 0, as when there is no player, gives a fixed ratio of 1 instead of a
        // division by zero.
        var ratio = _startDistance > 0f ? DistanceToPlayer() / _startDistance : 1f;
        // Scale grows with distance, which offsets the shrinking by perspective. With the defaults
        // the factor is 0.5 x 1.6 = 0.8, so an enemy first seen at 100 and now at 50 has scale
        // 0.4.
        Transform.LocalScale = _initialTargetScale * (_afterInitialZoomScaleMultiplier * ratio);
    }
}
