/*
 * Carries a view from a virtual camera to CameraBrain, which mixes two with Lerp while blending
 * and applies the result.
 */
using System.Numerics;

namespace Platform.Cameras;

/// <summary>A camera pose and lens.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraState Lerp(CameraState a, CameraState b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
}
