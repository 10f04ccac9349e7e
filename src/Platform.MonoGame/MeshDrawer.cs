/*
 * Renders a world for one camera at a time: clear or sky, opaque meshes, transparent meshes, then
 * particles and sprites. Draw queues the visible renderers by material and distance, sorts them,
 * and sends them either singly from GPU buffers through DrawRenderer or merged on the CPU through
 * DrawGroup. Both paths get their mesh data from Upload, which caches the buffers on the mesh
 * itself, and their effect settings from SetMaterial. BeginFrame belongs before the first camera
 * of a frame, since the mesh draw count adds up over the Draw calls that follow. The queues and
 * batch arrays are reused between calls, so an instance handles one Draw at a time.
 */
using Microsoft.Xna.Framework.Graphics;
using Platform.Maths;
using Platform.Rendering;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Platform.MonoGame;

/// <summary>
/// Draws the scene's meshes for each camera with BasicEffect, then its particles and trails: three directional lights, ambient, emissive, vertex
/// colours, linear fog. The engine's frame is left-handed (+Z ahead); MonoGame's view looks down -Z, so the view
/// matrix flips Z here and nowhere else. Faces that wind clockwise in the engine stay clockwise on screen.
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    /// <summary>
    /// Applied after the camera's view matrix, so a point 5 units ahead goes from z = 5 to z = -5,
    /// where the projection expects it.
    /// </summary>
    private static readonly XnaMatrix FlipZ = XnaMatrix.CreateScale(1f, 1f, -1f);

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly BasicEffect _skyEffect;
    private readonly List<MeshRenderer> _visible = new();
    private readonly List<Queued> _opaque = new();
    private readonly List<Queued> _transparent = new();
    /// <summary>
    /// Group numbers start at 1 in order of first sight and are kept between frames. 0 marks
    /// entries that were not grouped.
    /// </summary>
    private readonly Dictionary<MaterialKey, int> _groups = new();
    private VertexPositionColorNormal[] _batchVertices = new VertexPositionColorNormal[1 << 14];
    private int[] _batchIndices = new int[1 << 15];
    private bool _fogEnabled;
    /// <summary>
    /// Indexed by group number and holds the smallest squared distance in that group. Draw resets
    /// just the groups it is about to use, so other entries may hold old values.
    /// </summary>
    private float[] _groupNearest = new float[64];
    /// <summary>
    /// Buffers made by Upload, kept here because Dispose has to release them; the meshes only refer
    /// to them.
    /// </summary>
    private readonly List<GpuMesh> _uploaded = new();
    private readonly VertexPositionColor[] _sky = new VertexPositionColor[6];
    private readonly ParticleDrawer _particles;
    private readonly SpriteDrawer _sprites;
    private int _meshDrawCalls;

    public MeshDrawer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, PreferPerPixelLighting = false };
        _skyEffect = new BasicEffect(device) { VertexColorEnabled = true, LightingEnabled = false };
        _particles = new ParticleDrawer(device);
        _sprites = new SpriteDrawer(device);
    }

    public int DrawCalls => _meshDrawCalls + _particles.DrawCalls + _sprites.DrawCalls;

    public int SpriteDrawCalls => _sprites.DrawCalls;

    public int MeshDrawCalls => _meshDrawCalls;

    public int ParticleDrawCalls => _particles.DrawCalls;

    /// <summary>Opaque renderers that share material settings go out in one call; off draws each on its own.</summary>
    public bool Batching { get; set; } = true;

    public void BeginFrame()
    {
        _meshDrawCalls = 0;
        _particles.BeginFrame();
        _sprites.BeginFrame();
    }

    /// <summary>Draws what <paramref name="camera"/> sees into the current target (<paramref name="width"/> x <paramref name="height"/>).</summary>
    public void Draw(Camera camera, RenderWorld world, int width, int height)
    {
        var env = world.Environment;
        // Skybox and SolidColor wipe colour and depth. Depth keeps the colours already in the
        // target, so this camera draws over an earlier one. Any other value clears nothing.
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                _device.Clear(env.SkyHorizon.ToXna());
                DrawSky(env);
                break;
            case CameraClearFlags.SolidColor:
                _device.Clear(camera.BackgroundColor.ToXna());
                break;
            case CameraClearFlags.Depth:
                _device.Clear(ClearOptions.DepthBuffer, Microsoft.Xna.Framework.Color.Transparent, 1f, 0);
                break;
        }

        var view = camera.WorldToCameraMatrix.ToXna() * FlipZ;
        var projection = XnaMatrix.CreatePerspectiveFieldOfView(
            camera.FieldOfView * Mathf.Deg2Rad, (float)width / height, camera.NearClipPlane, camera.FarClipPlane);
        _effect.View = view;
        _effect.Projection = projection;
        SetLights(env);

        // Has to follow the switch above, because DrawSky leaves depth and culling turned off.
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        _device.BlendState = BlendState.Opaque;
        _fogEnabled = env.FogEnabled;
        world.CollectVisible(camera, (float)width / height, _visible);
        var cameraPosition = camera.Transform.Position;
        _opaque.Clear();
        _transparent.Clear();
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            // Squared distance sorts the same way as distance and saves the root. It is measured
            // to the transform's position, not to the nearest point of the mesh.
            var distance = System.Numerics.Vector3.DistanceSquared(r.Transform.Position, cameraPosition);
            if (r.Material.IsTransparent)
                _transparent.Add(new Queued(r, distance, 0));
            else
                _opaque.Add(new Queued(r, distance, Batching ? GroupOf(r.Material) : 0));
        }
        // Opaque front to back, a material group at a time (one call each), nearest group first.
        if (Batching)
        {
            // Three passes: reset the groups in use, find each group's nearest member, then write
            // that value into every entry. With group 1 at 100 and 9 and group 2 at 25, the
            // nearest values are 9 and 25, so the order becomes 9, 100, 25 and group 1 stays in
            // one piece.
            for (var i = 0; i < _opaque.Count; i++)
            {
                var q = _opaque[i];
                if (_groupNearest.Length <= q.Group)
                    Array.Resize(ref _groupNearest, Math.Max(q.Group + 1, _groupNearest.Length * 2));
                _groupNearest[q.Group] = float.MaxValue;
            }
            for (var i = 0; i < _opaque.Count; i++)
            {
                var q = _opaque[i];
                _groupNearest[q.Group] = MathF.Min(_groupNearest[q.Group], q.Distance);
            }
            for (var i = 0; i < _opaque.Count; i++)
                _opaque[i] = _opaque[i] with { GroupDistance = _groupNearest[_opaque[i].Group] };
        }
        // Comparing the group number second keeps two groups with equal nearest distance from
        // interleaving, which DrawBatched relies on. Without batching both group fields are 0 for
        // every entry, and plain distance decides.
        _opaque.Sort(static (a, b) =>
            a.GroupDistance != b.GroupDistance ? a.GroupDistance.CompareTo(b.GroupDistance)
            : a.Group != b.Group ? a.Group.CompareTo(b.Group)
            : a.Distance.CompareTo(b.Distance));
        if (Batching)
            DrawBatched();
        else
        {
            for (var i = 0; i < _opaque.Count; i++)
                DrawRenderer(_opaque[i].Renderer);
        }
        if (_transparent.Count > 0)
        {
            // Farthest first, so nearer surfaces blend over those behind them. DepthRead still
            // hides them behind opaque meshes but writes no depth, so one transparent surface does
            // not cut out another.
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            _device.BlendState = BlendState.NonPremultiplied;
            _device.DepthStencilState = DepthStencilState.DepthRead;
            for (var i = 0; i < _transparent.Count; i++)
                DrawRenderer(_transparent[i].Renderer);
            _device.DepthStencilState = DepthStencilState.Default;
            _device.BlendState = BlendState.Opaque;
        }
        _particles.Draw(camera, world, view, projection);
        _sprites.Draw(camera, world, view, projection);
    }

    private void SetLights(RenderEnvironment env)
    {
        // The effect has three light slots: further lights are ignored, and a missing one is
        // passed as default, which SetLight turns off. Fog colour and range are set here, while
        // SetMaterial decides per material whether fog applies.
        _effect.AmbientLightColor = env.AmbientLight.ToXnaVector();
        var lights = env.Lights;
        SetLight(_effect.DirectionalLight0, lights.Length > 0 ? lights[0] : default);
        SetLight(_effect.DirectionalLight1, lights.Length > 1 ? lights[1] : default);
        SetLight(_effect.DirectionalLight2, lights.Length > 2 ? lights[2] : default);
        _effect.FogColor = env.FogColor.ToXnaVector();
        _effect.FogStart = env.FogStart;
        _effect.FogEnd = env.FogEnd;
        _effect.SpecularPower = 16f;
        _effect.SpecularColor = Microsoft.Xna.Framework.Vector3.Zero;
    }

    private static void SetLight(Microsoft.Xna.Framework.Graphics.DirectionalLight target, Rendering.DirectionalLight light)
    {
        // A zero direction means no light. Returning early also keeps Normalize away from a zero
        // vector, which would give NaN.
        var on = light.Direction != System.Numerics.Vector3.Zero;
        target.Enabled = on;
        if (!on)
            return;
        target.Direction = System.Numerics.Vector3.Normalize(light.Direction).ToXna();
        target.DiffuseColor = light.Color.ToXnaVector();
        target.SpecularColor = Microsoft.Xna.Framework.Vector3.Zero;
    }

    private int GroupOf(Material material)
    {
        // The key must hold every material property that SetMaterial reads. If one were left out,
        // materials differing only in it would share a group and be drawn with the first member's
        // settings.
        var key = new MaterialKey(material.Color, material.Emissive, material.Lit, material.Fogged);
        if (!_groups.TryGetValue(key, out var group))
        {
            group = _groups.Count + 1;
            _groups[key] = group;
        }
        return group;
    }

    /// <summary>
    /// Only stores values on the effect; they reach the GPU with the next Apply, so call this
    /// before it.
    /// </summary>
    private void SetMaterial(Material m)
    {
        _effect.DiffuseColor = m.Color.ToXnaVector();
        // A fade may step past zero; the effect takes only 0 to 1.
        _effect.Alpha = Math.Clamp(m.Color.A, 0f, 1f);
        _effect.EmissiveColor = m.Emissive.ToXnaVector();
        _effect.LightingEnabled = m.Lit;
        _effect.FogEnabled = m.Fogged && _fogEnabled;
    }

    /// <summary>Each run of one material group becomes one call over the members' vertices in world space.</summary>
    private void DrawBatched()
    {
        // Expects _opaque sorted with equal groups side by side. Groups 3, 3, 5 become
        // DrawGroup(0, 2) and one DrawRenderer call. A run of one skips the merge, since its GPU
        // buffers can be drawn directly.
        var start = 0;
        while (start < _opaque.Count)
        {
            var end = start + 1;
            while (end < _opaque.Count && _opaque[end].Group == _opaque[start].Group)
                end++;
            if (end - start == 1)
                DrawRenderer(_opaque[start].Renderer);
            else
                DrawGroup(start, end);
            start = end;
        }
    }

    /// <summary>
    /// Merges the entries from start up to but not including end. Members without geometry are
    /// skipped, and if none has any, no call is made.
    /// </summary>
    private void DrawGroup(int start, int end)
    {
        var vertexCount = 0;
        var indexCount = 0;
        for (var i = start; i < end; i++)
        {
            var r = _opaque[i].Renderer;
            var gpu = Upload(r.Mesh!);
            if (gpu is null)
                continue;
            var world = WorldVertices.Of(r, gpu.Local);
            var indices = r.Mesh!.Indices;
            EnsureCapacity(vertexCount + world.Length, indexCount + indices.Length);
            Array.Copy(world, 0, _batchVertices, vertexCount, world.Length);
            // Each mesh counts its indices from 0, so they are shifted by the vertices already
            // merged: after a mesh of 24 vertices, the next one's index 0 becomes 24.
            for (var k = 0; k < indices.Length; k++)
                _batchIndices[indexCount + k] = indices[k] + vertexCount;
            vertexCount += world.Length;
            indexCount += indices.Length;
        }
        if (indexCount == 0)
            return;
        // Any member would do, as the whole run shares one material key. World is identity because
        // the merged vertices are already in world space.
        SetMaterial(_opaque[start].Renderer.Material);
        _effect.World = XnaMatrix.Identity;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _batchVertices, 0, vertexCount, _batchIndices, 0, indexCount / 3);
        _meshDrawCalls++;
    }

    /// <summary>
    /// Grows to at least double, so repeated small additions rarely reallocate: needing 20000
    /// vertices with room for 16384 gives 32768. Resize keeps the contents, which matters because
    /// earlier members of the group are already in the arrays.
    /// </summary>
    private void EnsureCapacity(int vertices, int indices)
    {
        if (vertices > _batchVertices.Length)
            Array.Resize(ref _batchVertices, Math.Max(vertices, _batchVertices.Length * 2));
        if (indices > _batchIndices.Length)
            Array.Resize(ref _batchIndices, Math.Max(indices, _batchIndices.Length * 2));
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var gpu = Upload(mesh);
        if (gpu is null)
            return;
        // World matrix and material must be set before Apply, which hands them to the shader. Here
        // the GPU moves the vertices, unlike in DrawGroup.
        _effect.World = r.Transform.LocalToWorldMatrix.ToXna();
        SetMaterial(r.Material);
        _device.SetVertexBuffer(gpu.Vertices);
        _device.Indices = gpu.Indices;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, 0, gpu.TriangleCount);
        _meshDrawCalls++;
    }

    /// <summary>
    /// Returns the mesh's buffers, creating them on first use or when the cached ones belong to
    /// another device. A cached entry is returned without comparing it to the mesh's current
    /// arrays. Null means there is nothing to draw, and callers skip the mesh.
    /// </summary>
    private GpuMesh? Upload(Mesh mesh)
    {
        if (mesh.NativeBuffers is GpuMesh existing && existing.Device == _device)
            return existing;
        if (mesh.Positions.Length == 0 || mesh.Indices.Length == 0)
            return null;
        var vertices = new VertexPositionColorNormal[mesh.Positions.Length];
        // Colors and Normals need at least as many entries as Positions, or this loop throws.
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new VertexPositionColorNormal(mesh.Positions[i].ToXna(), mesh.Colors[i].ToXna(), mesh.Normals[i].ToXna());
        var vb = new VertexBuffer(_device, VertexPositionColorNormal.Declaration, vertices.Length, BufferUsage.WriteOnly);
        vb.SetData(vertices);
        IndexBuffer ib;
        // With at most 65535 vertices the highest valid index is 65534, which fits in 16 bits and
        // halves the index buffer. Larger meshes keep their 32-bit indices.
        if (vertices.Length <= ushort.MaxValue)
        {
            var indices = new ushort[mesh.Indices.Length];
            for (var i = 0; i < indices.Length; i++)
                indices[i] = (ushort)mesh.Indices[i];
            ib = new IndexBuffer(_device, IndexElementSize.SixteenBits, indices.Length, BufferUsage.WriteOnly);
            ib.SetData(indices);
        }
        else
        {
            ib = new IndexBuffer(_device, IndexElementSize.ThirtyTwoBits, mesh.Indices.Length, BufferUsage.WriteOnly);
            ib.SetData(mesh.Indices);
        }
        // The vertex array is kept next to the buffers because DrawGroup needs the local vertices
        // on the CPU, and write-only buffers are not meant to be read back.
        var gpu = new GpuMesh(_device, vb, ib, mesh.TriangleCount, vertices);
        mesh.NativeBuffers = gpu;
        _uploaded.Add(gpu);
        return gpu;
    }

    /// <summary>A vertical gradient from the horizon colour (bottom) to the sky colour (top), behind everything.</summary>
    private void DrawSky(RenderEnvironment env)
    {
        var top = env.SkyTop.ToXna();
        var bottom = env.SkyHorizon.ToXna();
        // With identity matrices these are screen coordinates from -1 to 1. The gradient starts at
        // -0.1, so the lowest 45 percent of the target keeps the horizon colour that Draw cleared
        // it to.
        _sky[0] = new VertexPositionColor(new Microsoft.Xna.Framework.Vector3(-1, -0.1f, 0), bottom);
        _sky[1] = new VertexPositionColor(new Microsoft.Xna.Framework.Vector3(-1, 1, 0), top);
        _sky[2] = new VertexPositionColor(new Microsoft.Xna.Framework.Vector3(1, 1, 0), top);
        _sky[3] = new VertexPositionColor(new Microsoft.Xna.Framework.Vector3(-1, -0.1f, 0), bottom);
        _sky[4] = new VertexPositionColor(new Microsoft.Xna.Framework.Vector3(1, 1, 0), top);
        _sky[5] = new VertexPositionColor(new Microsoft.Xna.Framework.Vector3(1, -0.1f, 0), bottom);
        _skyEffect.World = XnaMatrix.Identity;
        _skyEffect.View = XnaMatrix.Identity;
        _skyEffect.Projection = XnaMatrix.Identity;
        // The sky writes no depth, so meshes drawn later cover it at any distance.
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.BlendState = BlendState.Opaque;
        _skyEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _sky, 0, 2);
    }

    public void Dispose()
    {
        // Frees the buffers of every mesh uploaded here, so those meshes cannot be drawn from them
        // afterwards. The device itself is left to its owner.
        foreach (var gpu in _uploaded)
        {
            gpu.Vertices.Dispose();
            gpu.Indices.Dispose();
        }
        _particles.Dispose();
        _sprites.Dispose();
        _effect.Dispose();
        _skyEffect.Dispose();
    }

    private sealed record GpuMesh(GraphicsDevice Device, VertexBuffer Vertices, IndexBuffer Indices, int TriangleCount, VertexPositionColorNormal[] Local);

    /// <summary>
    /// Distance and GroupDistance are squared. GroupDistance stays 0 until the batching passes in
    /// Draw fill it in.
    /// </summary>
    private readonly record struct Queued(MeshRenderer Renderer, float Distance, int Group, float GroupDistance = 0f);

    private readonly record struct MaterialKey(Color Color, Color Emissive, bool Lit, bool Fogged);
}
