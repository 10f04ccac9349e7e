using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Rendering;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>
/// A perspective camera looking along its transform's forward (+Z). Screen points are logical pixels with the
/// origin at the bottom left; viewport points run 0..1. Cameras draw in depth order, lower first.
/// </summary>
public class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, in the current engine.</summary>
    public static Camera? Main => Engine.CurrentOrNull is { } engine ? MainOf(engine) : null;

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth in <paramref name="engine"/>.</summary>
    public static Camera? MainOf(Engine engine)
    {
        var cameras = RenderWorld.For(engine).Cameras;
        Camera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.CompareTag("MainCamera") && (best is null || camera.Depth < best.Depth))
                best = camera;
        }
        return best;
    }

    /// <summary>The enabled cameras of the current engine.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    public float PixelWidth => TargetTexture?.Width ?? Screen.Width;

    public float PixelHeight => TargetTexture?.Height ?? Screen.Height;

    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>World to camera space, where +Z looks ahead.</summary>
    public Matrix4x4 WorldToCameraMatrix => Transform.WorldToLocalMatrixUnscaled();

    public Vector3 WorldToViewportPoint(Vector3 world) => Projection().ToViewport(world);

    public Vector3 WorldToScreenPoint(Vector3 world) => Projection().ToScreen(world);

    /// <summary>The camera's current view, for projecting many points without working it out for each.</summary>
    public ScreenProjection Projection() =>
        new(WorldToCameraMatrix, MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad), Aspect, PixelWidth, PixelHeight);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect * viewport.Z, (viewport.Y * 2f - 1f) * tanHalf * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        var far = ViewportToWorldPoint(viewport with { Z = NearClipPlane + 1f });
        return new Ray(near, Vector3.Normalize(far - near));
    }

    public Ray ScreenPointToRay(Vector3 screen) =>
        ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected override void OnEnable() => RenderWorld.For(Engine).Cameras.Add(this);

    protected override void OnDisable() => RenderWorld.For(Engine).Cameras.Remove(this);
}

/// <summary>An off-screen target a camera draws into; a raw image shows it. The backend owns the pixels.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The backend's texture object, created when first drawn.</summary>
    public object? NativeTexture { get; set; }
}

/// <summary>A camera's world-to-screen mapping taken at one moment.</summary>
public readonly struct ScreenProjection(Matrix4x4 worldToCamera, float tanHalf, float aspect, float pixelWidth, float pixelHeight)
{
    public Vector3 ToViewport(Vector3 world)
    {
        var p = Vector3.Transform(world, worldToCamera);
        var z = p.Z;
        var safeZ = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var x = p.X / (safeZ * tanHalf * aspect);
        var y = p.Y / (safeZ * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, z);
    }

    public Vector3 ToScreen(Vector3 world)
    {
        var v = ToViewport(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }
}
