using System.Numerics;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>One hit of a ray or sphere cast. A sphere that starts inside a collider reports distance 0 and point zero.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly GameObject GameObject => Collider.GameObject;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public readonly int Layer => Collider.GameObject.Layer;
}
