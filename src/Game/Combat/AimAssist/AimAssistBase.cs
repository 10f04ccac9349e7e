using Platform.DI;
using Platform.Objects;
using Platform.Rendering;

namespace _project.Scripts.Player.AimAssist;

/// <summary>A component that reads the target selector's choice and the camera it looks through.</summary>
public abstract class AimAssistBase : Component
{
    protected Transform? PlayerCamera;
    private Camera? _mainCamera;
    private TargetSelector? _targetSelector;

    public AimAssistTarget? Target => _targetSelector?.Target;
    public float AimAssistRadius => _targetSelector?.AimAssistRadius ?? 0f;
    public float NearClipDistance => _targetSelector?.NearClipDistance ?? 0f;
    public float FarClipDistance => _targetSelector?.FarClipDistance ?? 0f;
    public NotifyTargetFound? OnTargetFound => _targetSelector?.OnTargetSelected;
    public NotifyTargetFound? OnTargetLost => _targetSelector?.OnTargetLost;

    [Inject]
    public void Construct(TargetSelector targetSelector) => _targetSelector = targetSelector;

    protected override void Awake() => GrabCamera();

    // A template built on its own (content checks) may come before any camera; a scene without one fails at start.
    protected override void Start()
    {
        if (PlayerCamera is null)
            GrabCamera();
        if (PlayerCamera is null)
            throw new MissingComponentException(TargetSelector.MISSING_CAMERA);
    }

    private void GrabCamera()
    {
        _mainCamera = Camera.Main;
        PlayerCamera = _mainCamera?.Transform;
    }
}
