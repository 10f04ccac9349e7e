/*
 * Holds a box as two corners and computes the axis-aligned box around a transformed one from its
 * centre and half-size, without visiting eight corners.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The world box around a local box carried by <paramref name="matrix"/>.</summary>
    public static Bounds Transform(Vector3 localMin, Vector3 localMax, in Matrix4x4 matrix)
    {
        var centre = (localMin + localMax) * 0.5f;
        var extent = (localMax - localMin) * 0.5f;
        var worldCentre = Vector3.Transform(centre, matrix);
        // Absolute values keep the half-size positive under rotation or mirroring: a quarter turn
        // about Z takes (1, 2, 3) to (2, 1, 3).
        var worldExtent = new Vector3(
            MathF.Abs(matrix.M11) * extent.X + MathF.Abs(matrix.M21) * extent.Y + MathF.Abs(matrix.M31) * extent.Z,
            MathF.Abs(matrix.M12) * extent.X + MathF.Abs(matrix.M22) * extent.Y + MathF.Abs(matrix.M32) * extent.Z,
            MathF.Abs(matrix.M13) * extent.X + MathF.Abs(matrix.M23) * extent.Y + MathF.Abs(matrix.M33) * extent.Z);
        return new Bounds(worldCentre - worldExtent, worldCentre + worldExtent);
    }
}
