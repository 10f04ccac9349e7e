using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>Screen points against UI rects. Screen points are logical pixels, origin bottom left.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in the rect's local space. Under a screen-space canvas world space is screen pixels; under a
    /// world-space canvas the point is cast from the camera onto the rect's plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local, Camera? camera = null)
    {
        var canvas = rect.GetComponentInParent<Canvas>(true);
        if (canvas is null || canvas.RenderMode != RenderMode.WorldSpace)
        {
            var p = rect.InverseTransformPoint(new Vector3(screen, 0f));
            local = new Vector2(p.X, p.Y);
            return true;
        }
        camera ??= canvas.WorldCamera ?? Camera.Main;
        local = default;
        if (camera is null)
            return false;
        var ray = camera.ScreenPointToRay(screen);
        var normal = rect.Forward;
        var denominator = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(denominator) < 1e-6f)
            return false;
        var distance = Vector3.Dot(rect.Position - ray.Origin, normal) / denominator;
        if (distance < 0f)
            return false;
        var hit = rect.InverseTransformPoint(ray.GetPoint(distance));
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screen, out var local, camera) && rect.Rect.Contains(local);

    /// <summary>Where a world point lands on the screen through <paramref name="camera"/>.</summary>
    public static Vector2 WorldToScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
