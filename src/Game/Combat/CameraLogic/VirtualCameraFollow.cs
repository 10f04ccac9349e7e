using Platform.Cameras;
using Platform.Objects;

namespace _project.Scripts.CameraLogic;

/// <summary>Hands the battle camera's follow target to whoever sets it.</summary>
public class VirtualCameraFollow : Component
{
    private VirtualCamera? _virtualCamera;

    protected override void Awake() => _virtualCamera = GetComponent<VirtualCamera>();

    public void SetTarget(Transform target)
    {
        _virtualCamera ??= GetComponent<VirtualCamera>();
        if (_virtualCamera is not null)
            _virtualCamera.Follow = target;
    }
}
