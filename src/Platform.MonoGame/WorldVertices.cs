using System.Numerics;
using Platform.Rendering;

namespace Platform.MonoGame;

/// <summary>
/// A renderer's vertices carried into world space, kept on the renderer and redone only when its transform or mesh
/// changed: a batch of resting objects costs a copy, not a transform per vertex.
/// </summary>
internal sealed class WorldVertices
{
    private VertexPositionColorNormal[] _vertices = Array.Empty<VertexPositionColorNormal>();
    private VertexPositionColorNormal[]? _source;
    private int _version = -1;

    public static VertexPositionColorNormal[] Of(MeshRenderer renderer, VertexPositionColorNormal[] local)
    {
        if (renderer.NativeData is not WorldVertices cache)
        {
            cache = new WorldVertices();
            renderer.NativeData = cache;
        }
        var transform = renderer.Transform;
        if (cache._version != transform.Version || !ReferenceEquals(cache._source, local))
            cache.Refresh(local, transform.LocalToWorldMatrix, transform.Version);
        return cache._vertices;
    }

    private void Refresh(VertexPositionColorNormal[] local, Matrix4x4 world, int version)
    {
        if (_vertices.Length != local.Length)
            _vertices = new VertexPositionColorNormal[local.Length];
        // Normals go through the inverse transpose, as the effect does with its world matrix.
        var normals = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        for (var i = 0; i < local.Length; i++)
        {
            ref readonly var v = ref local[i];
            var position = Vector3.Transform(new Vector3(v.Position.X, v.Position.Y, v.Position.Z), world);
            var normal = Vector3.TransformNormal(new Vector3(v.Normal.X, v.Normal.Y, v.Normal.Z), normals);
            _vertices[i] = new VertexPositionColorNormal(
                new Microsoft.Xna.Framework.Vector3(position.X, position.Y, position.Z),
                v.Color,
                new Microsoft.Xna.Framework.Vector3(normal.X, normal.Y, normal.Z));
        }
        _source = local;
        _version = version;
    }
}
