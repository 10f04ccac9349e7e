/*
 * Start records the distance to the camera as a reference, and while a game is started each Update
 * sets the canvas scale to the present distance over that reference. Recycle clears both the
 * reference and the injected controller, so scaling stays off until Construct and Start have
 * supplied them again.
 */
using _project.Scripts.Infrastructure.Core;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.Elements;

/// <summary>Keeps an enemy's health bar at one apparent size by scaling it with its distance from the camera.</summary>
public class UIHpBarCanvasScaler : Component, IRecyclable
{
    [SerializeField] private float _scaleMultiplier = 1f;
    [SerializeField] private Canvas? _canvas;
    private Transform? _cameraTransform;
    private float _startDistance;
    private GameplayController? _gameplayController;

    internal void Setup(Canvas canvas) => _canvas = canvas;

    [Inject]
    public void Construct(GameplayController gameplayController) => _gameplayController = gameplayController;

    /// <summary>
    /// Taken in Awake, before any scaling, because ScaleCanvas overwrites the canvas scale and
    /// Recycle has to restore it.
    /// </summary>
    private System.Numerics.Vector3 _builtScale = System.Numerics.Vector3.One;

    protected override void Awake()
    {
        _cameraTransform = Camera.Main?.Transform;
        if (_canvas is not null)
            _builtScale = _canvas.Transform.LocalScale;
    }

    /// <summary>Injected again at its next use.</summary>
    public void Recycle()
    {
        _gameplayController = null;
        _startDistance = 0f;
        if (_canvas.IsAlive())
            _canvas.Transform.LocalScale = _builtScale;
    }

    protected override void Start() => _startDistance = CalculateDistance();

    protected override void Update()
    {
        // A reference of zero, left by Recycle or by a Start that found no camera, stops here
        // before it can become a divisor.
        if (_gameplayController is not { IsGameStarted: true } || _startDistance <= 0f)
            return;
        ScaleCanvas(CalculateDistance() / _startDistance);
    }

    public float CalculateDistance()
    {
        if (!_cameraTransform.IsAlive())
            _cameraTransform = Camera.Main?.Transform;
        return _cameraTransform is null ? 0f : System.Numerics.Vector3.Distance(Transform.Position, _cameraTransform.Position);
    }

    public void ScaleCanvas(float percentage)
    {
        // With a reference of 20 and a distance of 30, percentage is 1.5, so each axis becomes 1.5
        // times the multiplier; the built scale plays no part.
        if (_canvas.IsAlive())
            _canvas.Transform.LocalScale = System.Numerics.Vector3.One * _scaleMultiplier * percentage;
    }
}
