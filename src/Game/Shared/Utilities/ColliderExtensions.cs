using Platform;
using Platform.Dynamics;
using System.Numerics;
using Platform.Objects;
using Random = Platform.Random;

namespace _project.Scripts.Data;

public static class ColliderExtensions
{
    /// <summary>
    /// A random point inside a box given by its local center and size, in the world space of the box's
    /// object (position, rotation and scale).
    /// </summary>
    public static Vector3 GetRandomPointInsideBox(this Transform transform, Vector3 center, Vector3 size)
    {
        var local = new Vector3(
            Random.Range(-size.X / 2f, size.X / 2f),
            Random.Range(-size.Y / 2f, size.Y / 2f),
            Random.Range(-size.Z / 2f, size.Z / 2f)) + center;
        return transform.TransformPoint(local);
    }

    /// <summary>A random point inside a box collider, in world space.</summary>
    public static Vector3 GetRandomPointInsideCollider(this BoxCollider boxCollider) =>
        boxCollider.Transform.GetRandomPointInsideBox(boxCollider.Center, boxCollider.Size);
}
