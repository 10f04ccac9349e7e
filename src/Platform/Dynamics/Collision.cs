using System.Numerics;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>What a collision-enter callback receives: the other collider and the first contact.</summary>
public sealed class Collision
{
    internal Collision(Collider other, ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = other;
        Contact = contact;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public ContactPoint Contact { get; }

    public int ContactCount => 1;

    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index) =>
        index == 0 ? Contact : throw new ArgumentOutOfRangeException(nameof(index));
}
