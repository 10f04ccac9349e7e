/*
 * Start measures the distance to the injected player as a reference, and Update scales the sprite
 * by the present distance over it while a game is started. Construct has to run before Start,
 * since without a player the reference is zero and Update does nothing. Recycle releases the
 * injected objects and puts the sprite's first scale back.
 */
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Serialization;

namespace _project.Scripts.UI.Elements;

/// <summary>Keeps an enemy's lead crosshair at one apparent size by scaling it with its distance from the player.</summary>
public class UIPredictiveCrosshairScaler : Component, IRecyclable
{
    [SerializeField] private float _scaleMultiplier = 1.6f;
    private SpriteRenderer? _image;
    private float _startDistance;
    private Transform? _player;
    private GameplayController? _gameplayController;

    [Inject]
    public void Construct(PlayerContainerService playerContainerService, GameplayController gameplayController)
    {
        _player = playerContainerService.Transform;
        _gameplayController = gameplayController;
    }

    private System.Numerics.Vector3 _builtScale = System.Numerics.Vector3.One;

    protected override void Awake()
    {
        // The sprite is looked up on this same object, so scaling it also scales this object's
        // children.
        _image = GetComponent<SpriteRenderer>();
        if (_image is not null)
            _builtScale = _image.Transform.LocalScale;
    }

    protected override void Start() => _startDistance = CalculateDistance();

    /// <summary>Injected again at its next use: one waiting in a pool keeps no battle's objects alive.</summary>
    public void Recycle()
    {
        _player = null;
        _gameplayController = null;
        _startDistance = 0f;
        if (_image.IsAlive())
            _image.Transform.LocalScale = _builtScale;
    }

    protected override void Update()
    {
        if (_gameplayController is not { IsGameStarted: true } || _startDistance <= 0f)
            return;
        ScaleImage(CalculateDistance() / _startDistance);
    }

    /// <summary>
    /// Without a live player the result is 0, which keeps scaling off if it happens at Start.
    /// </summary>
    public float CalculateDistance() =>
        _player.IsAlive() ? System.Numerics.Vector3.Distance(Transform.Position, _player.Position) : 0f;

    /// <summary>
    /// At 1 the sprite has exactly the multiplier as its scale, 1.6 by default; at twice the
    /// starting distance it has 3.2.
    /// </summary>
    public void ScaleImage(float percentage)
    {
        if (_image.IsAlive())
            _image.Transform.LocalScale = System.Numerics.Vector3.One * _scaleMultiplier * percentage;
    }
}
