using System.Numerics;
using Platform.Maths;

namespace Platform.Particles;

/// <summary>Overrides for particles emitted by hand; unset values come from the system's settings.</summary>
public struct EmitParams
{
    public Vector3? Position;
    public Vector3? Velocity;
    public float? StartSize;
    public float? StartLifetime;
    public Color? StartColor;
    public Vector3? RotationAxis;
    public float Rotation;
}
