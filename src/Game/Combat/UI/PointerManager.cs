using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Player;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Serialization;
using Platform.Tweening;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace _project.Scripts.UI.Pointers;

/// <summary>
/// While a battle runs, marks every registered enemy and missile that is off the screen with an icon at the nearest
/// screen edge, turned towards it.
/// </summary>
public sealed class PointerManager : Component
{
    public enum PointerType
    {
        Unit = 0,
        Projectile = 1,
    }

    public const int TWEENS_CAPACITY = 500;
    public const int SEQUENCES_CAPACITY = 50;

    [SerializeField] private Template? _pointerPrefab;
    [SerializeField] private Template? _missilePointerPrefab;
    [SerializeField] private float _offsetMult = 0.01f;
    [SerializeField] private float _radius = 7f;
    private bool _isInitialized;
    private Camera? _mainCamera;
    private Vector2 _screenCenter;
    private Dictionary<EnemyPointer, PointerIcon>? _pointerIcons;
    private DiContainer? _diContainer;
    private GameplayController? _gameplayController;
    private PlayerContainerService? _playerContainerService;
    private bool _started;

    public bool IsInitialized => _isInitialized;

    public IReadOnlyDictionary<EnemyPointer, PointerIcon>? Icons => _pointerIcons;

    internal void Setup(Template pointerPrefab, Template missilePointerPrefab)
    {
        _pointerPrefab = pointerPrefab;
        _missilePointerPrefab = missilePointerPrefab;
    }

    [Inject]
    public void Construct(DiContainer diContainer, GameplayController gameplayController, PlayerContainerService playerContainerService)
    {
        _diContainer = diContainer;
        diContainer.Rebind(this);
        _gameplayController = gameplayController;
        _playerContainerService = playerContainerService;
    }

    protected override void Update()
    {
        if (!_started)
            FirstUpdate();
        if (!_isInitialized || _pointerIcons is null)
            return;
        var player = _playerContainerService?.Transform;
        foreach (var (pointer, icon) in _pointerIcons)
        {
            if (!pointer.IsAlive() || !icon.IsAlive())
                continue;
            var enemy = pointer.Transform.Position;
            var screen = CalculateScreenPosition(enemy);
            if (IsVisibleOnScreen(enemy))
                icon.Hide();
            else if (pointer.PointerType == PointerType.Projectile)
                icon.Show(false, 0f);
            else if (pointer.PointerType == PointerType.Unit)
                icon.Show(true, player.IsAlive() ? Vector3.Distance(player.Position, enemy) : 0f);
            var rotation = CalculateIconRotation(enemy);
            icon.Set(new Vector3(screen.X, screen.Y, 0f), rotation);
            if (Mathf.Approximately(ZAngle(rotation), 180f))
                icon.Hide();
        }
    }

    private void FirstUpdate()
    {
        _started = true;
        _mainCamera = Camera.Main;
        _screenCenter = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (_gameplayController is not null)
        {
            _gameplayController.GameStarted += OnGameStarted;
            _gameplayController.GameStopped += OnGameStopped;
        }
        Tweens.SetTweensCapacity(TWEENS_CAPACITY, SEQUENCES_CAPACITY);
    }

    protected override void OnDestroy()
    {
        if (_gameplayController is null || !_started)
            return;
        _gameplayController.GameStarted -= OnGameStarted;
        _gameplayController.GameStopped -= OnGameStopped;
    }

    // The list keeps the room a battle start gave it.
    private void OnGameStarted()
    {
        if (_pointerIcons is null)
            _pointerIcons = new Dictionary<EnemyPointer, PointerIcon>();
        else
            _pointerIcons.Clear();
        _isInitialized = true;
    }

    /// <summary>The icon template of a kind of pointer.</summary>
    public Template? IconOf(PointerType type) => type == PointerType.Unit ? _pointerPrefab : _missilePointerPrefab;

    /// <summary>Room for <paramref name="pointers"/> at once, in the list and for their icons under this object, so mapping them allocates nothing.</summary>
    public void Reserve(int pointers)
    {
        (_pointerIcons ??= new Dictionary<EnemyPointer, PointerIcon>()).EnsureCapacity(pointers);
        Transform.ReserveChildren(Transform.ChildCount + pointers);
    }

    private void OnGameStopped(StopType stopType) => _isInitialized = false;

    /// <summary>A pointer already mapped keeps its icon: a second add is ignored.</summary>
    public void Add(EnemyPointer pointer, PointerType type)
    {
        if (!_isInitialized || _pointerIcons is null || _pointerIcons.ContainsKey(pointer))
            return;
        var template = IconOf(type);
        if (template is null)
            return;
        var spawned = Pools.Spawn(template, Vector3.Zero, Quaternion.Identity, Transform);
        _diContainer?.InjectGameObject(spawned);
        if (spawned.GetComponent<PointerIcon>() is { } icon)
            _pointerIcons.Add(pointer, icon);
    }

    public void Remove(EnemyPointer pointer)
    {
        if (_pointerIcons is null || !_pointerIcons.Remove(pointer, out var icon))
            return;
        Pools.Despawn(icon);
    }

    public Vector2 CalculateScreenPosition(Vector3 enemyPosition)
    {
        var point = Project(enemyPosition);
        float width = Screen.Width, height = Screen.Height;
        return new Vector2(
            Math.Clamp(point.X * width, _offsetMult * width, width - _offsetMult * width),
            Math.Clamp(point.Y * height, _offsetMult * height, height - _offsetMult * height));
    }

    /// <summary>The point's circle meets the screen rectangle (its centre inside, or an edge within the radius).</summary>
    public bool IsVisibleOnScreen(Vector3 enemyPosition)
    {
        var point = Project(enemyPosition);
        float width = Screen.Width, height = Screen.Height;
        var dx = MathF.Max(MathF.Abs(point.X * width - _screenCenter.X) - width * 0.5f, 0f);
        var dy = MathF.Max(MathF.Abs(point.Y * height - _screenCenter.Y) - height * 0.5f, 0f);
        return dx * dx + dy * dy <= _radius * _radius;
    }

    public Quaternion CalculateIconRotation(Vector3 enemyPosition)
    {
        var v = Project(enemyPosition);
        var angle = v.X < 0f ? 90f : 0f;
        if (v.X > 1f)
            angle = -90f;
        if (v.Y < 0f)
            angle = 180f;
        if (v.Y > 1f)
        {
            angle = 0f;
            if (v.X < 0f)
                angle = 45f;
            else if (v.X > 1f)
                angle = -45f;
        }
        return Quat.Euler(0f, 0f, angle);
    }

    /// <summary>
    /// The viewport point of a world position. A point behind the camera comes out of the projection mirrored
    /// through the centre; it is turned back, so its icon stands on the side the enemy really is, and one that
    /// then falls inside the view is pushed out past the nearest edge, since it is not on screen.
    /// </summary>
    private Vector2 Project(Vector3 world)
    {
        if (!_mainCamera.IsAlive())
            _mainCamera = Camera.Main;
        if (_mainCamera is null)
            return new Vector2(0.5f, 0.5f);
        var v = _mainCamera.WorldToViewportPoint(world);
        return v.Z < 0f ? OutOfView(new Vector2(1f - v.X, 1f - v.Y)) : new Vector2(v.X, v.Y);
    }

    // Beyond the edge by more than the visibility circle on either axis.
    private const float BehindEdgeMargin = 0.05f;

    private static Vector2 OutOfView(Vector2 v)
    {
        var d = v - new Vector2(0.5f, 0.5f);
        var reach = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        if (reach >= 0.5f + BehindEdgeMargin)
            return v;
        if (reach < 1e-6f)
            d = new Vector2(1f, 0f);
        else
            d /= reach;
        return new Vector2(0.5f, 0.5f) + d * (0.5f + BehindEdgeMargin);
    }

    private static float ZAngle(Quaternion rotation)
    {
        var z = Quat.ToEuler(rotation).Z % 360f;
        return z < 0f ? z + 360f : z;
    }
}
