using System.Numerics;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>The six planes of a camera's view volume in world space, normals pointing inward.</summary>
public readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>What <paramref name="camera"/> sees when drawn at <paramref name="aspect"/> (width over height).</summary>
    public static Frustum Of(Camera camera, float aspect)
    {
        var transform = camera.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        var tanX = tanY * aspect;
        // Each side plane holds the camera position; its inward normal leans from the side toward the view axis.
        return new Frustum(
            Through(position, Vector3.Normalize(right + forward * tanX)),
            Through(position, Vector3.Normalize(-right + forward * tanX)),
            Through(position, Vector3.Normalize(up + forward * tanY)),
            Through(position, Vector3.Normalize(-up + forward * tanY)),
            Through(position + forward * camera.NearClipPlane, forward),
            Through(position + forward * camera.FarClipPlane, -forward));
    }

    private static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>False only when the box lies wholly outside one plane; a box across an edge counts as seen.</summary>
    public bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static bool Inside(Plane plane, in Bounds box)
    {
        var n = plane.Normal;
        // The box corner farthest along the normal.
        var corner = new Vector3(n.X >= 0f ? box.Max.X : box.Min.X, n.Y >= 0f ? box.Max.Y : box.Min.Y, n.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(n, corner) + plane.D >= 0f;
    }
}
