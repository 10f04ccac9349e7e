using System.Numerics;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Collects triangles for a mesh; faces are wound from the outward normal given, so callers need not care.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>Indices of a triangle, swapped if needed so its front faces <paramref name="outward"/>.</summary>
    public void AddTriangleIndices(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(n, outward) < 0f)
            (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat triangle.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3? outward = null)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        var facing = outward ?? n;
        if (Vector3.Dot(n, facing) < 0f)
            n = -n;
        AddTriangleIndices(AddVertex(a, n, color), AddVertex(b, n, color), AddVertex(c, n, color), facing);
    }

    /// <summary>A flat quad of corners in order around its edge.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        var n = outward.Normalized();
        var ia = AddVertex(a, n, color);
        var ib = AddVertex(b, n, color);
        var ic = AddVertex(c, n, color);
        var id = AddVertex(d, n, color);
        AddTriangleIndices(ia, ib, ic, n);
        AddTriangleIndices(ia, ic, id, n);
    }

    /// <summary>Appends another mesh moved by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var offset = _positions.Count;
        // Normals go through the inverse transpose, so squashed slopes still face the right way.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (var i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            _normals.Add(Vector3.TransformNormal(mesh.Normals[i], normalMatrix).Normalized());
            _colors.Add(mesh.Colors[i] * tint);
        }
        // A mirroring transform turns faces inside out; swap the winding back.
        var mirrored = transform.GetDeterminant() < 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            _indices.Add(offset + mesh.Indices[i]);
            _indices.Add(offset + (mirrored ? mesh.Indices[i + 2] : mesh.Indices[i + 1]));
            _indices.Add(offset + (mirrored ? mesh.Indices[i + 1] : mesh.Indices[i + 2]));
        }
    }

    public void Add(Mesh mesh, Vector3 position, Vector3 scale, Color tint) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), tint);

    public Mesh ToMesh(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
}
