using System.Numerics;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Rendering;

namespace _project.Scripts.Infrastructure.Providers;

/// <summary>The world point under the screen centre, where the crosshair sits.</summary>
public class MouseWorldPositionProvider : IInitializable
{
    private readonly MouseWorldPositionConfig _config;
    private Camera? _mainCamera;
    private Vector2 _screenCenterPoint;

    public MouseWorldPositionProvider(MouseWorldPositionConfig config) => _config = config;

    /// <summary>The centre is taken once: a later screen size change does not move it.</summary>
    public void Initialize()
    {
        _mainCamera = Camera.Main;
        _screenCenterPoint = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    public Vector3 GetPosition()
    {
        var camera = _mainCamera.IsAlive() ? _mainCamera : Camera.Main;
        if (camera is null)
            return Vector3.Zero;
        var ray = camera.ScreenPointToRay(_screenCenterPoint);
        return Physics.Raycast(ray, out var hit, _config.MaxRaycastDistance, _config.LayerMask)
            ? hit.Point
            : ray.GetPoint(_config.MinRaycastDistance);
    }
}
