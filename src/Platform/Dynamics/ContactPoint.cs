using System.Numerics;

namespace Platform.Dynamics;

/// <summary>A contact: the world point and the normal pointing from the other collider toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
