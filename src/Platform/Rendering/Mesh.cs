using System.Numerics;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. Front faces wind clockwise seen from outside in the
/// engine's left-handed frame. Meshes are immutable once built and shared; the backend keeps its buffers in
/// <see cref="NativeBuffers"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': positions, normals and colours must have the same length.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': the index count must be a multiple of 3.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    public object? NativeBuffers { get; set; }

    public override string ToString() => $"{Name} ({Positions.Length} vertices)";
}
