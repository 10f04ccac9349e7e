using System.Numerics;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using Molvex.SkinSystem;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.TrajectoryPrediction;

/// <summary>Moves the lead crosshair to where the current turret's projectile would meet the enemy.</summary>
public sealed class TrajectoryPredictor : Component, IRecyclable
{
    public const string CATALOG = "Turrets";

    [SerializeField] private Transform? _crosshair;
    [SerializeField] private Vector3 _offset;
    private Vector3 _previousPosition;
    private Vector3 _velocity;
    private float _projectileSpeed;
    private bool _projectileUseGravity;
    private Transform? _player;
    private TurretsUpgradesController? _upgradesController;
    private SkinSystem? _skinSystem;
    private GameplayController? _gameplayController;
    private readonly Action _onGameStarted;

    public TrajectoryPredictor() => _onGameStarted = ReadTurret;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Transform crosshair, Vector3 offset)
    {
        _crosshair = crosshair;
        _offset = offset;
    }

    [Inject]
    public void Construct(PlayerContainerService player, TurretsUpgradesController upgradesController, SkinSystem skinSystem,
        GameplayController? gameplayController = null, SpawnOptions? spawnOptions = null)
    {
        _player = player.Transform;
        _upgradesController = upgradesController;
        _skinSystem = skinSystem;
        _gameplayController = gameplayController;
    }

    /// <summary>The lead crosshair it places where a shot would meet the enemy.</summary>
    public Transform? Crosshair => _crosshair;

    public Vector3 PositionWithOffset => Transform.Position + _offset * Transform.LossyScale.X;

    public Vector3 Velocity => _velocity;

    private Vector3 _builtCrosshair;

    protected override void Awake() => _builtCrosshair = _crosshair?.LocalPosition ?? default;

    /// <summary>Deaf to the battle, the crosshair where it was built, nothing measured or read.</summary>
    public void Recycle()
    {
        StopListening();
        if (_crosshair is not null)
            _crosshair.LocalPosition = _builtCrosshair;
        _previousPosition = default;
        _velocity = default;
        _projectileSpeed = 0f;
        _projectileUseGravity = false;
    }

    protected override void Start()
    {
        _previousPosition = PositionWithOffset;
        ReadTurret();
        // An enemy placed with the level is there before the board settles the turret that fights.
        if (_gameplayController is not null)
            _gameplayController.GameStarted += _onGameStarted;
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (_gameplayController is not null)
            _gameplayController.GameStarted -= _onGameStarted;
    }

    /// <summary>The speed and fall of the current turret's projectile.</summary>
    private void ReadTurret()
    {
        if (_skinSystem?.GetCatalogFromId(CATALOG)?.Current is TurretSkin skin && _upgradesController is not null
            && skin.TurretId != ETurretId.NONE)
        {
            var config = _upgradesController.GetUpgradeController(skin.TurretId).TurretConfig;
            _projectileSpeed = config.ProjectileSpeed * config.PredictionMult;
            _projectileUseGravity = config.UseGravity;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // A frame without time has no velocity to measure.
        if (dt <= 0f)
            return;
        var position = PositionWithOffset;
        _velocity = (position - _previousPosition) / dt;
        _previousPosition = position;
        if (_player is null || _crosshair is null)
            return;
        var predicted = Predict(position, _player.Position, _velocity, _projectileSpeed, _projectileUseGravity, Physics.Gravity.Y);
        _crosshair.Position = Vec3.Slerp(_crosshair.Position, predicted, dt);
    }

    /// <summary>The first-order intercept time of a shot at speed s from the shooter at rest.</summary>
    public static float InterceptTime(Vector3 relativePosition, Vector3 velocity, float speed)
    {
        const float e = Mathf.Epsilon;
        if (velocity.LengthSquared() < e)
            return 0f;
        var a = velocity.LengthSquared() - speed * speed;
        var b = 2f * Vector3.Dot(relativePosition, velocity);
        var c = relativePosition.LengthSquared();
        if (MathF.Abs(a) < e)
            return b == 0f ? 0f : MathF.Max(-c / b, 0f);
        var d = b * b - 4f * a * c;
        if (d > 0f)
        {
            var root = MathF.Sqrt(d);
            var t1 = (-b + root) / (2f * a);
            var t2 = (-b - root) / (2f * a);
            if (t1 > 0f && t2 > 0f)
                return MathF.Min(t1, t2);
            if (t1 > 0f)
                return t1;
            return MathF.Max(t2, 0f);
        }
        if (d < 0f)
            return 0f;
        return MathF.Max(-b / (2f * a), 0f);
    }

    /// <summary>The lead point: the intercept, raised for a falling shot by the launch angle for the present distance.</summary>
    public static Vector3 Predict(Vector3 position, Vector3 shooter, Vector3 velocity, float speed, bool useGravity, float gravityY)
    {
        var t = InterceptTime(position - shooter, velocity, speed);
        var predicted = position + velocity * t;
        if (!useGravity)
            return predicted;
        var distance = Vector3.Distance(shooter, position);
        var angle = 0.5f * MathF.Asin(-gravityY * distance / (speed * speed));
        if (!float.IsNaN(angle))
            predicted.Y += distance * MathF.Tan(angle);
        return predicted;
    }
}
