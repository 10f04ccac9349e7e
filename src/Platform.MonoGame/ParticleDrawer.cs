/*
 * Builds world-space triangles from the particles and trail points of a render world and sends
 * them to the device in batches. Draw stores the camera's axes and position in fields, sets the
 * device state and runs DrawPass once per blend mode. DrawPass lets AddTrail and AddParticles
 * append to the shared vertex and index arrays, and Flush draws what has gathered and resets the
 * counts. A pass ends with a flush, because pending vertices are drawn with whatever state is set
 * at that moment. BeginFrame zeroes the draw call count, which then adds up over the Draw calls
 * that follow.
 */
using Microsoft.Xna.Framework.Graphics;
using Platform.Maths;
using Platform.Particles;
using Platform.Rendering;
using Vector3 = System.Numerics.Vector3;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Platform.MonoGame;

/// <summary>
/// Draws particle systems as camera-facing billboards and trails as camera-facing strips, after the meshes, reading
/// depth without writing it. Alpha-blended effects go first, additive ones after them. Vertices are written into
/// fixed arrays that are flushed when full, so a frame allocates nothing. Both share a soft round sprite made here.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Room for 4096 quads. Vertex numbers stay at or below 16383, so the casts to short in
    /// AddQuadIndices cannot overflow; a limit above 32768 would break them.
    /// </summary>
    private const int MaxVertices = 16384;
    /// <summary>
    /// Six indices for four vertices, 24576 in all. Particles fill both arrays at the same moment,
    /// but a trail segment adds only two vertices for its six indices, so a long trail runs out of
    /// indices first.
    /// </summary>
    private const int MaxIndices = MaxVertices / 4 * 6;
    private const int SpriteSize = 32;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _sprite;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxIndices];
    private int _vertexCount;
    private int _indexCount;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _eye;

    public ParticleDrawer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _sprite = CreateSprite(device);
        // Set once, since particles and trails use the same sprite; a batch never has to end for a
        // change of texture.
        _effect.Texture = _sprite;
    }

    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    public void Draw(Camera camera, RenderWorld world, XnaMatrix view, XnaMatrix projection)
    {
        var systems = world.ParticleSystems;
        var trails = world.Trails;
        // Leaves before touching the device, so an empty world costs no state changes.
        if (systems.Count == 0 && trails.Count == 0)
            return;
        var cameraTransform = camera.Transform;
        _right = cameraTransform.Right;
        _up = cameraTransform.Up;
        _eye = cameraTransform.Position;
        // Identity, because AddParticles and AddTrail already write positions in world space.
        _effect.World = XnaMatrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        var env = world.Environment;
        _effect.FogColor = env.FogColor.ToXnaVector();
        _effect.FogStart = env.FogStart;
        _effect.FogEnd = env.FogEnd;
        // Meshes in front still hide the effects, but overlapping quads, which are not sorted by
        // distance, do not cut holes in one another.
        _device.DepthStencilState = DepthStencilState.DepthRead;
        // A trail's quads can wind either way, depending on how it runs across the view, so
        // culling would drop some of them.
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;

        // Fog would add its colour to additive light, so only alpha effects are fogged.
        _device.BlendState = BlendState.NonPremultiplied;
        _effect.FogEnabled = env.FogEnabled;
        DrawPass(camera.CullingMask, systems, trails, ParticleBlendMode.Alpha);
        // Safe to change here only because DrawPass has flushed the alpha effects. This state
        // scales the colour by the source alpha, so the sprite's soft edge shapes additive light
        // too.
        _device.BlendState = BlendState.Additive;
        _effect.FogEnabled = false;
        DrawPass(camera.CullingMask, systems, trails, ParticleBlendMode.Additive);

        // Puts back the state for solid geometry, so that later draws do not inherit blending or
        // lose depth writes. Sampler slot 0 keeps LinearClamp.
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    /// <summary>
    /// Adds the trails of one blend mode, then the particle systems, in list order. A layer is
    /// visible when its bit is set in the mask: layer 3 tests the value 8, so a mask of 10 shows it
    /// and a mask of 5 does not.
    /// </summary>
    private void DrawPass(int cullingMask, IReadOnlyList<ParticleSystem> systems, IReadOnlyList<TrailRenderer> trails, ParticleBlendMode mode)
    {
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (trail.BlendMode == mode && (cullingMask & (1 << trail.GameObject.Layer)) != 0)
                AddTrail(trail);
        }
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.BlendMode == mode && system.ParticleCount > 0 && !system.DrawnByUI && (cullingMask & (1 << system.GameObject.Layer)) != 0)
                AddParticles(system);
        }
        // Empties the batch before the caller changes the blend state or fog.
        Flush();
    }

    /// <summary>
    /// Writes one quad per visible particle, spanned by the camera's right and up axes. Only the
    /// centre goes through the system's matrix, so the transform's scale moves particles apart
    /// without making them larger.
    /// </summary>
    private void AddParticles(ParticleSystem system)
    {
        var local = !system.SimulateInWorldSpace;
        var toWorld = local ? system.Transform.LocalToWorldMatrix : default;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0f)
                continue;
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = p.Size * 0.5f;
            var right = _right;
            var up = _up;
            if (p.Rotation != 0f)
            {
                // Turns both axes within the camera plane. At 90 degrees right becomes the
                // camera's up and up becomes its negative right, a quarter turn anticlockwise as
                // the viewer sees it.
                var (sin, cos) = MathF.SinCos(p.Rotation * Mathf.Deg2Rad);
                right = _right * cos + _up * sin;
                up = _up * cos - _right * sin;
            }
            right *= half;
            up *= half;
            // Has to come before _vertexCount is read, since it may flush and set the count back
            // to zero.
            Reserve(4, 6);
            var color = p.Color.ToXna();
            var v = _vertexCount;
            // Corners go bottom left, top left, top right, bottom right. The texture's v is 1 at
            // the bottom because its rows run downwards.
            _vertices[v] = new VertexPositionColorTexture((centre - right - up).ToXna(), color, new XnaVector2(0f, 1f));
            _vertices[v + 1] = new VertexPositionColorTexture((centre - right + up).ToXna(), color, new XnaVector2(0f, 0f));
            _vertices[v + 2] = new VertexPositionColorTexture((centre + right + up).ToXna(), color, new XnaVector2(1f, 0f));
            _vertices[v + 3] = new VertexPositionColorTexture((centre + right - up).ToXna(), color, new XnaVector2(1f, 1f));
            AddQuadIndices(v, v + 1, v + 2, v + 3);
            _vertexCount += 4;
        }
    }

    /// <summary>
    /// Two vertices per point across the trail, facing the camera and soft across its width, from the oldest point to the object's position now
    /// (the newest recorded point lags by up to the minimum vertex distance).
    /// </summary>
    private void AddTrail(TrailRenderer trail)
    {
        var points = trail.Points;
        var head = trail.Transform.Position;
        // The head joins only while the trail emits and only if it is more than 0.0001 from the
        // last point (the limit is squared), as a segment of no length has no direction.
        var withHead = trail.Emitting && (points.Length == 0 || Vector3.DistanceSquared(points[^1], head) > 1e-8f);
        var count = points.Length + (withHead ? 1 : 0);
        if (count < 2)
            return;
        var previous = default(Vector3);
        var hasPrevious = false;
        for (var i = 0; i < count; i++)
        {
            var point = i < points.Length ? points[i] : head;
            // With three recorded points and a head, point 2 is followed by the head, and the
            // head, at index 3, by itself.
            var next = i + 1 < points.Length ? points[i + 1] : i + 1 < count ? head : point;
            // Inner points take the direction from the previous point to the next, which smooths
            // the bends; the two ends have only one neighbour to use.
            var tangent = next - (hasPrevious ? previous : point);
            var side = Vector3.Cross(tangent, _eye - point);
            // The cross product vanishes when the trail runs straight at the eye or points
            // coincide. Normalizing it would then give NaN, so the camera's right axis stands in.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : _right;
            var width = i < points.Length ? trail.WidthAt(i) : trail.StartWidth;
            var color = (i < points.Length ? trail.ColorAt(i) : trail.StartColor).ToXna();
            var offset = side * (width * 0.5f);
            if (!hasPrevious)
            {
                // The strip has no earlier pair yet, so a plain flush loses nothing here. Later
                // points must carry their last pair over instead.
                Reserve(2, 6);
            }
            else if (_vertexCount + 2 > MaxVertices || _indexCount + 6 > MaxIndices)
            {
                // A strip longer than one batch goes on in the next from its last pair of vertices.
                var lastLeft = _vertices[_vertexCount - 2];
                var lastRight = _vertices[_vertexCount - 1];
                Flush();
                // The pair takes slots 0 and 1, so the next quad joins vertices 0, 2, 3 and 1 of
                // the new batch.
                _vertices[0] = lastLeft;
                _vertices[1] = lastRight;
                _vertexCount = 2;
            }
            var v = _vertexCount;
            // Holding u at 0.5 while v runs from 0 to 1 samples the middle column of the round
            // sprite: soft at both sides, with no fade along the length.
            _vertices[v] = new VertexPositionColorTexture((point - offset).ToXna(), color, new XnaVector2(0.5f, 0f));
            _vertices[v + 1] = new VertexPositionColorTexture((point + offset).ToXna(), color, new XnaVector2(0.5f, 1f));
            if (hasPrevious)
                AddQuadIndices(v - 2, v, v + 1, v - 1);
            _vertexCount += 2;
            previous = point;
            hasPrevious = true;
        }
    }

    /// <summary>
    /// Splits a quad into the triangles a-b-c and a-c-d. Corners must come in order around the
    /// edge, and the caller must already have made room for six indices.
    /// </summary>
    private void AddQuadIndices(int a, int b, int c, int d)
    {
        var i = _indexCount;
        _indices[i] = (short)a;
        _indices[i + 1] = (short)b;
        _indices[i + 2] = (short)c;
        _indices[i + 3] = (short)a;
        _indices[i + 4] = (short)c;
        _indices[i + 5] = (short)d;
        _indexCount += 6;
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices)
            Flush();
    }

    /// <summary>
    /// Draws the pending triangles with the device state of the moment. The counts are reset even
    /// when there is nothing to draw, but the arrays keep their old contents.
    /// </summary>
    private void Flush()
    {
        if (_indexCount > 0)
        {
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _vertexCount, _indices, 0, _indexCount / 3);
            DrawCalls++;
        }
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>White with an alpha that falls smoothly from the centre to nothing at the edge.</summary>
    private static Texture2D CreateSprite(GraphicsDevice device)
    {
        var pixels = new Microsoft.Xna.Framework.Color[SpriteSize * SpriteSize];
        // 15.5, between the two middle pixels, which puts the outermost rows and columns at
        // distance 1.
        var centre = (SpriteSize - 1) * 0.5f;
        for (var y = 0; y < SpriteSize; y++)
        {
            for (var x = 0; x < SpriteSize; x++)
            {
                var dx = (x - centre) / centre;
                var dy = (y - centre) / centre;
                // Corners lie farther than 1 from the centre, so the clamp keeps their alpha at
                // zero.
                var falloff = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                // Smoothstep flattens the curve at both ends: a falloff of 0.25 gives about 0.16,
                // and 0.5 stays 0.5.
                var alpha = falloff * falloff * (3f - 2f * falloff);
                pixels[y * SpriteSize + x] = new Microsoft.Xna.Framework.Color(1f, 1f, 1f, alpha);
            }
        }
        var texture = new Texture2D(device, SpriteSize, SpriteSize, false, SurfaceFormat.Color);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        // Only what the constructor made is released; the device belongs to the caller.
        _effect.Dispose();
        _sprite.Dispose();
    }
}
