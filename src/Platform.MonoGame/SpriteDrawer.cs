/*
 * Turns the visible sprite renderers of a render world into textured quads that face the camera.
 * Draw runs Pass twice over the same list, changing the depth state in between, and each pass
 * picks the sprites whose DrawOverMeshes flag matches. Pass fills the vertex array and calls Flush
 * when the texture changes, when the array is full and at its end. The index array is written once
 * in the constructor and only read afterwards. Textures come from SpriteTextures, and those it
 * makes for this drawer are listed here for disposal.
 */
using Microsoft.Xna.Framework.Graphics;
using Platform.Rendering;
using Platform.UI;
using Vector3 = System.Numerics.Vector3;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Platform.MonoGame;

/// <summary>
/// Draws sprite renderers as camera-facing quads after the meshes and particles: first those that the scene hides
/// (depth-tested), then those drawn over meshes (no depth test). Quads of one texture go out together; textures
/// are premultiplied, as the UI's, and shared with it through the sprite. A frame allocates nothing.
/// </summary>
internal sealed class SpriteDrawer : IDisposable
{
    /// <summary>
    /// Gives 8192 vertices, so the highest index, 8191, fits in a short.
    /// </summary>
    private const int MaxQuads = 2048;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Stands in for a missing sprite, so such a renderer shows as a plain rectangle in its own
    /// colour.
    /// </summary>
    private readonly Texture2D _white;
    /// <summary>
    /// Textures created through this drawer, which it must dispose; one that the sprite already
    /// carried for this device is not added.
    /// </summary>
    private readonly List<Texture2D> _made = new();
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private int _quads;
    private Texture2D? _texture;

    public SpriteDrawer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false, FogEnabled = false };
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
        // The pattern is the same for every quad, so it never changes after this. Quad 2 starts at
        // vertex 8 and fills indices 12 to 17 with 8, 9, 10, 8, 10, 11.
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var i = q * 6;
            _indices[i] = v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = v;
            _indices[i + 4] = (short)(v + 2);
            _indices[i + 5] = (short)(v + 3);
        }
    }

    public int DrawCalls { get; private set; }

    public void BeginFrame() => DrawCalls = 0;

    public void Draw(Camera camera, RenderWorld world, XnaMatrix view, XnaMatrix projection)
    {
        var sprites = world.Sprites;
        if (sprites.Count == 0)
            return;
        _effect.World = XnaMatrix.Identity;
        _effect.View = view;
        _effect.Projection = projection;
        // Expects colours already multiplied by alpha, which both the textures and the vertex
        // colours built in Pass are.
        _device.BlendState = BlendState.AlphaBlend;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        var cameraTransform = camera.Transform;
        var right = cameraTransform.Right;
        var up = cameraTransform.Up;

        _device.DepthStencilState = DepthStencilState.DepthRead;
        Pass(sprites, camera.CullingMask, right, up, overMeshes: false);
        // Takes effect only for the second pass, because the first has flushed its quads.
        _device.DepthStencilState = DepthStencilState.None;
        Pass(sprites, camera.CullingMask, right, up, overMeshes: true);

        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
    }

    /// <summary>
    /// Quads keep the list's order, with no sorting by distance or texture, so only neighbours with
    /// the same texture share a draw call.
    /// </summary>
    private void Pass(IReadOnlyList<SpriteRenderer> sprites, int cullingMask, Vector3 right, Vector3 up, bool overMeshes)
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.DrawOverMeshes != overMeshes || sprite.Color.A <= 0f || (cullingMask & (1 << sprite.GameObject.Layer)) == 0)
                continue;
            var texture = TextureOf(sprite.Sprite);
            if (texture != _texture || _quads == MaxQuads)
            {
                // The pending quads belong to the old texture, so they must go out before _texture
                // is replaced.
                Flush();
                _texture = texture;
            }
            var size = sprite.WorldSize;
            var halfRight = right * (size.X * 0.5f);
            var halfUp = up * (size.Y * 0.5f);
            var centre = sprite.Transform.Position;
            var c = sprite.Color;
            // Premultiplies the tint: red at half alpha, (1, 0, 0, 0.5), becomes (0.5, 0, 0, 0.5).
            var color = new XnaColor(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            var v = _quads * 4;
            _vertices[v] = new VertexPositionColorTexture((centre - halfRight - halfUp).ToXna(), color, new XnaVector2(0f, 1f));
            _vertices[v + 1] = new VertexPositionColorTexture((centre - halfRight + halfUp).ToXna(), color, new XnaVector2(0f, 0f));
            _vertices[v + 2] = new VertexPositionColorTexture((centre + halfRight + halfUp).ToXna(), color, new XnaVector2(1f, 0f));
            _vertices[v + 3] = new VertexPositionColorTexture((centre + halfRight - halfUp).ToXna(), color, new XnaVector2(1f, 1f));
            _quads++;
        }
        Flush();
    }

    private void Flush()
    {
        if (_quads > 0 && _texture is not null)
        {
            _effect.Texture = _texture;
            _effect.CurrentTechnique.Passes[0].Apply();
            // Each quad is four vertices and two triangles, and the fixed indices cover any number
            // of quads from the start of the array.
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
            DrawCalls++;
        }
        _quads = 0;
    }

    private Texture2D TextureOf(Sprite? sprite) => SpriteTextures.Of(_device, sprite, _white, _made);

    public void Dispose()
    {
        // These textures also hang on their sprites. Another drawer that asks for one later finds
        // it disposed and makes its own.
        foreach (var texture in _made)
            texture.Dispose();
        _white.Dispose();
        _effect.Dispose();
    }
}
