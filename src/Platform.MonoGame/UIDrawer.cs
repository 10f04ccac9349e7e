/*
 * Paints the UI system's draw list in order, as textured triangles in logical pixels with y
 * running up. Draw sets the device state, then for each visible item applies its clip and hands it
 * to the method for its kind of graphic. Those methods call Reserve for room and then Put for each
 * vertex, while text takes a detour through FontStashSharp, which calls back into DrawQuad.
 * Pending vertices share one texture and one clip, so Reserve and SetClip flush before either
 * changes. TextLayouter supplies fonts and line breaks, and SpriteTextures supplies the sprites'
 * textures.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Platform.Logging;
using Platform.UI;
using Platform.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using NVector2 = System.Numerics.Vector2;

namespace Platform.MonoGame;

/// <summary>
/// Draws the UI draw list into the logical frame: images (plain, sprite, filled, radial), raw images over render
/// targets and text through FontStashSharp, clipped by masks. One batch of triangles, flushed when the texture or the
/// clip changes. Colours are premultiplied. Without a font, texts are skipped.
/// </summary>
internal sealed class UIDrawer : IFontStashRenderer2, IDisposable
{
    /// <summary>
    /// Room for 2048 quads of six vertices. There is no index array, so a quad repeats two corners.
    /// The number must stay a multiple of 3 for a full batch to hold whole triangles.
    /// </summary>
    private const int MaxVertices = 6 * 2048;
    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly Texture2D _white;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _unclipped = new() { CullMode = CullMode.None };
    private readonly TextLayouter? _texts;
    private readonly List<Texture2D> _spriteTextures = new();
    /// <summary>
    /// The texture of the vertices now waiting; it may change only after a flush.
    /// </summary>
    private Texture2D? _texture;
    private int _count;
    /// <summary>
    /// Index of the current clip rect, where a negative value means unclipped. -2 stands for not
    /// set yet, so that a first item with clip -1 or 0 is not taken as already applied.
    /// </summary>
    private int _clip = -2;
    private IReadOnlyList<Rect>? _clips;

    public UIDrawer(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Maps (0, 0) to the bottom left and the logical size to the top right, so item corners
        // can be used as they are.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, Screen.LogicalWidth, 0, Screen.LogicalHeight, -1, 1);
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { XnaColor.White });
        _texts = TextLayouter.WithSystemFonts();
    }

    public bool HasFont => _texts is not null;

    GraphicsDevice IFontStashRenderer2.GraphicsDevice => _device;

    public void Draw(UISystem ui)
    {
        var items = ui.DrawList;
        _clips = ui.ClipRects;
        _device.BlendState = BlendState.AlphaBlend;
        // With no depth test, list order alone decides what covers what.
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        // Forgets the last frame's clip, since other drawing may have changed the rasterizer state
        // and the clip list may be new.
        _clip = -2;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Nearly transparent items are dropped before they can cause a flush by their clip or
            // texture.
            if (!item.Visible || item.Color.A <= 0.001f || item.Graphic.IsDestroyed)
                continue;
            SetClip(item.Clip);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case RawImage raw:
                    DrawRaw(raw, item);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
                case UIParticleRenderer particles:
                    DrawParticles(particles, item);
                    break;
            }
        }
        // Draws the last batch. The blend, depth and rasterizer states stay as the UI left them.
        Flush();
    }

    private void DrawImage(Image image, in UIDrawItem item)
    {
        var texture = SpriteTexture(image.Sprite);
        var color = item.Color.ToPremultiplied();
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(texture, item, color, image.FillAmount, image.FillOrigin, image.FillClockwise);
            return;
        }
        if (image.Type == ImageType.Sliced && image.Sprite is { } sliced)
        {
            DrawSliced(texture, sliced, item, color, image.PixelsPerUnitMultiplier);
            return;
        }
        // The same fractions serve as position and texture coordinates, so a partly filled image
        // is cropped, not squeezed. An empty fill has no area and is skipped.
        var (x0, y0, x1, y1) = image.FilledFraction();
        if (x1 <= x0 || y1 <= y0)
            return;
        Quad(texture, item, color, x0, y0, x1, y1, x0, y0, x1, y1);
    }

    private void DrawSliced(Texture2D texture, Sprite sprite, in UIDrawItem item, XnaColor color, float scale)
    {
        // Four borders per axis bound three strips: xs and ys as fractions of the item, us and vs
        // in the texture. They live on the stack, so nothing is allocated per image.
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        // Lengths of the bottom and left edges, measured between corners so that they hold for a
        // rotated item too.
        var width = NVector2.Distance(item.C0, item.C3);
        var height = NVector2.Distance(item.C0, item.C1);
        NineSlice.Compute(sprite, width, height, scale, xs, ys, us, vs);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // A strip with no extent, such as one for a border of zero, has nothing to draw.
                if (xs[column + 1] <= xs[column] || ys[row + 1] <= ys[row])
                    continue;
                Quad(texture, item, color, xs[column], ys[row], xs[column + 1], ys[row + 1], us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
    }

    /// <summary>Each live particle as a quad around its canvas position; additive ones add their light.</summary>
    private void DrawParticles(UIParticleRenderer renderer, in UIDrawItem item)
    {
        var system = renderer.ParticleSystem;
        if (system is null || system.IsDestroyed || system.ParticleCount == 0)
            return;
        var texture = SpriteTexture(renderer.Sprite ?? Sprite.Circle);
        var local = !system.SimulateInWorldSpace;
        var toWorld = local ? system.Transform.LocalToWorldMatrix : default;
        var additive = system.BlendMode == Platform.Particles.ParticleBlendMode.Additive;
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0f || p.Color.A <= 0f)
                continue;
            // The x and y of this position are used directly as frame coordinates; z is dropped.
            var centre = local ? System.Numerics.Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = p.Size * 0.5f;
            // The item's colour multiplies in, so fading the graphic fades its particles.
            var tint = p.Color * item.Color;
            var c = tint.ToPremultiplied();
            if (additive)
                c.A = 0; // premultiplied with no alpha: the blend adds the colour
            // Additive and blended particles use the same blend state, so a change between them
            // does not end the batch.
            Reserve(texture, 6);
            // Corners run from bottom left through top left and top right to bottom right, and
            // form two triangles along the diagonal from a to d.
            var a = new NVector2(centre.X - half, centre.Y - half);
            var b = new NVector2(centre.X - half, centre.Y + half);
            var d = new NVector2(centre.X + half, centre.Y + half);
            var e = new NVector2(centre.X + half, centre.Y - half);
            Put(a, c, 0f, 1f);
            Put(b, c, 0f, 0f);
            Put(d, c, 1f, 0f);
            Put(a, c, 0f, 1f);
            Put(d, c, 1f, 0f);
            Put(e, c, 1f, 1f);
        }
    }

    private void DrawRaw(RawImage raw, in UIDrawItem item)
    {
        // Without a native texture of this type there is nothing to show, and the item is skipped.
        if (raw.Texture?.NativeTexture is not Texture2D texture)
            return;
        var uv = raw.UvRect;
        Quad(texture, item, item.Color.ToPremultiplied(), 0f, 0f, 1f, 1f, uv.X, uv.Y, uv.XMax, uv.YMax);
    }

    /// <summary>A part of the item's quad (fractions fx, fy of its edges) with texture coordinates u, v (v up).</summary>
    private void Quad(Texture2D texture, in UIDrawItem item, XnaColor color,
        float fx0, float fy0, float fx1, float fy1, float u0, float v0, float u1, float v1)
    {
        // The corners are interpolated from the item's own, so a rotated or skewed item keeps its
        // shape.
        var a = Point(item, fx0, fy0);
        var b = Point(item, fx0, fy1);
        var c = Point(item, fx1, fy1);
        var d = Point(item, fx1, fy0);
        Reserve(texture, 6);
        // Texture rows run downwards while v here runs up, hence the flip.
        Put(a, color, u0, 1f - v0);
        Put(b, color, u0, 1f - v1);
        Put(c, color, u1, 1f - v1);
        Put(a, color, u0, 1f - v0);
        Put(c, color, u1, 1f - v1);
        Put(d, color, u1, 1f - v0);
    }

    /// <summary>A pie from the origin edge's middle, turning clockwise or not, covering the fill amount of a full turn.</summary>
    private void DrawRadial(Texture2D texture, in UIDrawItem item, XnaColor color, float amount, int origin, bool clockwise)
    {
        if (amount <= 0f)
            return;
        const int Segments = 48;
        // Angles grow anticlockwise from the right, as y runs up: 1 starts at the right edge, 2 at
        // the top, 3 at the left and other values at the bottom.
        var start = origin switch { 1 => 0f, 2 => MathF.PI * 0.5f, 3 => MathF.PI, _ => -MathF.PI * 0.5f };
        var sweep = MathF.Tau * amount * (clockwise ? -1f : 1f);
        // A quarter fill takes 12 steps of 7.5 degrees. The lower bound gives a tiny fill one
        // triangle.
        var steps = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        var centre = Point(item, 0.5f, 0.5f);
        var previous = Edge(start);
        for (var s = 1; s <= steps; s++)
        {
            var next = Edge(start + sweep * s / steps);
            // Each step is a triangle from the centre to two neighbouring points on the edge.
            // Reserve may flush between steps, which is harmless because no triangle refers to an
            // earlier one.
            Reserve(texture, 3);
            Put(centre, color, 0.5f, 0.5f);
            Put(Point(item, previous.X, previous.Y), color, previous.X, 1f - previous.Y);
            Put(Point(item, next.X, next.Y), color, next.X, 1f - next.Y);
            previous = next;
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the unit square, as fractions.</summary>
    private static NVector2 Edge(float angle)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        // Stretches the ray until its longer component reaches 0.5, the distance from the centre
        // to a side. At 45 degrees both components do, which gives the corner (1, 1).
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new NVector2(0.5f + dx * t, 0.5f + dy * t);
    }

    private static NVector2 Point(in UIDrawItem item, float fx, float fy)
    {
        // Interpolates along the bottom edge (C0 to C3) and the top edge (C1 to C2), then between
        // the two results: (0, 0) gives C0 and (1, 1) gives C2.
        var bottom = NVector2.Lerp(item.C0, item.C3, fx);
        var top = NVector2.Lerp(item.C1, item.C2, fx);
        return NVector2.Lerp(bottom, top, fy);
    }

    private void DrawText(Text text, in UIDrawItem item)
    {
        if (_texts is null || text.Value.Length == 0)
            return;
        // Takes the upright box around the four corners, so the lines run level even in a rotated
        // item.
        var min = NVector2.Min(NVector2.Min(item.C0, item.C1), NVector2.Min(item.C2, item.C3));
        var max = NVector2.Max(NVector2.Max(item.C0, item.C1), NVector2.Max(item.C2, item.C3));
        var layout = _texts.Layout(text, max.X - min.X, max.Y - min.Y);
        // Not null here, because a layout leaves the layouter only once a font has been stored in
        // it.
        var font = layout.Font!;
        var lines = layout.Lines;
        var lineHeight = font.LineHeight;
        var blockHeight = lineHeight * lines.Count;
        var anchor = (int)text.Alignment;
        // The alignment counts row by row from the top left: 5 gives column 2 and row 1, the right
        // side at middle height.
        var column = anchor % 3;
        var row = anchor / 3;
        // FontStashSharp lays out with y down from the top; the frame's y runs up, so flip on the way in and out.
        var topDown = row switch
        {
            0 => Screen.LogicalHeight - max.Y,
            1 => Screen.LogicalHeight - (min.Y + max.Y) * 0.5f - blockHeight * 0.5f,
            _ => Screen.LogicalHeight - min.Y - blockHeight,
        };
        // In a frame 1000 high, a box from y 200 to 400 with a block of 50 starts at 600 for the
        // top row, 675 for the middle and 750 for the bottom.
        var color = item.Color;
        var fsColor = color.ToPremultiplied();
        for (var i = 0; i < lines.Count; i++)
        {
            var width = layout.Widths[i];
            var x = column switch
            {
                0 => min.X,
                1 => (min.X + max.X - width) * 0.5f,
                _ => max.X - width,
            };
            // The font calls DrawQuad below for its glyphs, so text joins the same batch as the
            // images.
            font.DrawText(this, lines[i], new Vector2(x, topDown + i * lineHeight), fsColor);
        }
    }

    /// <summary>
    /// Receives one glyph from the font during DrawText. Its corners come with y down and are
    /// flipped on the way into the batch; a change of glyph texture flushes like any other.
    /// </summary>
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, 6);
        PutFlipped(topLeft);
        PutFlipped(topRight);
        PutFlipped(bottomRight);
        PutFlipped(topLeft);
        PutFlipped(bottomRight);
        PutFlipped(bottomLeft);
    }

    /// <summary>
    /// The vertex is passed by value, so the flip changes a copy and leaves the font's own vertex
    /// alone.
    /// </summary>
    private void PutFlipped(VertexPositionColorTexture v)
    {
        v.Position.Y = Screen.LogicalHeight - v.Position.Y;
        v.Position.Z = 0f;
        _vertices[_count++] = v;
    }

    /// <summary>
    /// Does not check for room: a Reserve for the whole shape must come first.
    /// </summary>
    private void Put(NVector2 p, XnaColor color, float u, float v) =>
        _vertices[_count++] = new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0f), color, new Vector2(u, v));

    /// <summary>
    /// Makes room for a whole shape at once, so a flush cannot split a triangle. The old vertices
    /// go out with their old texture before the new one is stored.
    /// </summary>
    private void Reserve(Texture2D texture, int vertices)
    {
        if (texture != _texture || _count + vertices > MaxVertices)
        {
            Flush();
            _texture = texture;
        }
    }

    private void SetClip(int clip)
    {
        if (clip == _clip)
            return;
        // Pending vertices belong to the old clip and must be drawn before the rasterizer state or
        // scissor changes.
        Flush();
        _clip = clip;
        if (clip < 0 || _clips is null)
        {
            _device.RasterizerState = _unclipped;
            return;
        }
        var r = _clips[clip];
        _device.RasterizerState = _clipped;
        // Scissor rects are in target pixels with y down.
        var top = Screen.LogicalHeight - r.YMax;
        // The origin is rounded down and the size up: x 10.6 with width 20.2 becomes 10 and 21.
        _device.ScissorRectangle = new Rectangle((int)MathF.Floor(r.X), (int)MathF.Floor(top), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    private void Flush()
    {
        // With nothing pending this costs no draw call, which is the usual case when the clip is
        // set for the first item.
        if (_count == 0 || _texture is null)
        {
            _count = 0;
            return;
        }
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count / 3);
        _count = 0;
    }

    private Texture2D SpriteTexture(Sprite? sprite) => SpriteTextures.Of(_device, sprite, _white, _spriteTextures);

    public void Dispose()
    {
        // Covers only the textures made through this drawer. They stay attached to their sprites,
        // but SpriteTextures recognises a disposed one and replaces it.
        foreach (var t in _spriteTextures)
            t.Dispose();
        _white.Dispose();
        _effect.Dispose();
        // Null when no usable font was found.
        _texts?.Dispose();
        _clipped.Dispose();
        _unclipped.Dispose();
    }
}
