using System.Numerics;
using _project.Scripts.Draft;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Objects;
using Platform.Rendering;

namespace _project.Scripts.Player.AimAssist;

/// <summary>
/// Every physics step, finds the enemy under the view centre with a sphere cast (a ray on the config's layers when
/// the sphere meets something that is no target) and keeps it as <see cref="Target"/>.
/// </summary>
public sealed class TargetSelector : IInitializable, IFixedTickable
{
    public const string MISSING_CAMERA = "Player camera transform is missing for Aim Assist Script.";

    /// <summary>
    /// The sphere's layers: the default ones but the turret's own hull, shots and missile seekers and the sea. The
    /// view looks out past the turret and along its shots, so any of them would hide every enemy behind it.
    /// </summary>
    public const int SPHERE_CAST_LAYERS = Physics.DefaultRaycastLayers
        & ~(1 << Layers.Player | 1 << Layers.PlayerProjectile | 1 << Layers.MissileSeeker | 1 << Layers.Water);

    public float AimAssistRadius;
    public float NearClipDistance;
    public float FarClipDistance;
    public readonly NotifyTargetFound OnTargetSelected = new();
    public readonly NotifyTargetFound OnTargetLost = new();
    private readonly Cache<AimAssistTarget> _targetCache = Cache<AimAssistTarget>.Instance;
    private readonly SelectedTargetStore _selectedTargetStore = new();
    private Transform? _playerCamera;
    private Camera? _mainCamera;
    private int _layerMask;
    private readonly TargetSelectorConfig _config;
    private LevelController? _levelController;

    public TargetSelector(TargetSelectorConfig config) => _config = config;

    public AimAssistTarget? Target { get; private set; }

    public SelectedTargetStore Store => _selectedTargetStore;

    /// <summary>
    /// Look-ups the cache makes room for with the game: several times what a battle has in play at once (its
    /// projectiles, its enemies' parts, the ground and wrecks), so meeting new ones in a battle grows nothing.
    /// </summary>
    public const int CACHE_ROOM = 256;

    /// <summary>A level object replaced takes its colliders with it: their cached look-ups go too.</summary>
    [Inject(Optional = true)]
    public void ObserveLevels(LevelController levelController)
    {
        _levelController = levelController;
        levelController.LevelChanged += OnLevelChanged;
        _targetCache.Reserve(CACHE_ROOM);
    }

    private void OnLevelChanged(LevelInfo level) => _targetCache.RemoveDestroyed();

    public void Initialize()
    {
        SetupConfigs();
        GrabMainCamera();
        CheckPlayerCamera();
    }

    public void SetupConfigs()
    {
        AimAssistRadius = _config.AimAssistRadius;
        NearClipDistance = _config.NearClipDistance;
        FarClipDistance = _config.FarClipDistance;
        _layerMask = _config.LayerMask;
    }

    public void GrabMainCamera() => _mainCamera = Camera.Main;

    public void CheckPlayerCamera()
    {
        _playerCamera = _mainCamera?.Transform;
        if (_playerCamera is null)
            throw new MissingComponentException(MISSING_CAMERA);
    }

    public void FixedTick() => SelectClosestTarget();

    public void SelectClosestTarget()
    {
        var found = SelectTarget();
        _selectedTargetStore.Process(found);
        if (found.IsAlive())
        {
            if (!ReferenceEquals(found, Target))
                NotifyOnTargetFound(found);
        }
        else if (Target.IsAlive())
            NotifyOnTargetLost();
        Target = found;
    }

    public AimAssistTarget? SelectTarget()
    {
        if (!_playerCamera.IsAlive())
            return null;
        var forward = _playerCamera.Forward;
        var origin = _playerCamera.Position + forward * NearClipDistance;
        if (!Physics.SphereCast(origin, AimAssistRadius, forward, out var hit, FarClipDistance, SPHERE_CAST_LAYERS))
            return null;
        var target = _targetCache.FindOrInsert(hit.Collider);
        if (target.IsAlive())
            return target;
        if (!Physics.Raycast(origin, forward, out hit, FarClipDistance, _layerMask))
            return null;
        return _targetCache.FindOrInsert(hit.Collider);
    }

    public void NotifyOnTargetFound(AimAssistTarget target) => OnTargetSelected.Invoke(target);

    public void NotifyOnTargetLost() => OnTargetLost.Invoke(Target);
}
