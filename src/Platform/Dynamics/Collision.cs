using System.Numerics;
using Platform.Objects;

namespace Platform.Dynamics;

/// <summary>
/// What a collision-enter callback receives: the other collider and the first contact. The engine reuses one
/// instance for every contact, so it is valid during the call only; copy what must be kept.
/// </summary>
public sealed class Collision
{
    internal Collision()
    {
        Collider = null!;
    }

    internal Collision(Collider other, ContactPoint contact, Vector3 relativeVelocity)
        : this() => Set(other, contact, relativeVelocity);

    internal void Set(Collider other, ContactPoint contact, Vector3 relativeVelocity)
    {
        Collider = other;
        Contact = contact;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>Lets go of the colliders once the callbacks are done, so a destroyed one is not kept alive.</summary>
    internal void Clear() => Set(null!, default, Vector3.Zero);

    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public ContactPoint Contact { get; private set; }

    public int ContactCount => 1;

    public Vector3 RelativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) =>
        index == 0 ? Contact : throw new ArgumentOutOfRangeException(nameof(index));
}
