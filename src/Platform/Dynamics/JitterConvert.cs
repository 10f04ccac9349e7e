using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Dynamics;

/// <summary>Conversions between the engine's numerics types and Jitter's. Both store quaternions as x, y, z, w.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The linear part of a row-vector matrix as Jitter's column-vector matrix.</summary>
    public static JMatrix LinearToJ(in Matrix4x4 m)
    {
        var j = JMatrix.Identity;
        j.M11 = m.M11; j.M12 = m.M21; j.M13 = m.M31;
        j.M21 = m.M12; j.M22 = m.M22; j.M23 = m.M32;
        j.M31 = m.M13; j.M32 = m.M23; j.M33 = m.M33;
        return j;
    }
}
