/*
 * Turns the backend's finished ImGui draw data into indexed triangle draws on the graphics device.
 * Draw selects the backend's context, has Upload pack the command lists end to end into one vertex
 * and one index buffer, then walks the same lists in the same order, using running offsets to find
 * its place in those buffers. The buffers and their byte staging arrays outlive a frame and are
 * replaced only when a frame needs more room. The font texture is copied from the backend once, in
 * the constructor, so the backend must have its atlas ready by then.
 */
using System.Runtime.InteropServices;
using ImGuiNET;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Platform.MonoGame.ImGuiBackend;

/// <summary>
/// Draws the last ImGui frame of a backend into the current render target: the font atlas as a texture, the
/// vertices and indices in dynamic buffers that grow as needed, and a scissor rect per draw command.
/// </summary>
internal sealed class ImGuiRenderer : IDisposable
{
    /// <summary>
    /// Matches ImGui's vertex byte for byte: 8 bytes of position, 8 of texture coordinate and 4 of
    /// colour make the stride of 20. Upload copies raw memory with the same 20, so the two must
    /// change together.
    /// </summary>
    private static readonly VertexDeclaration Declaration = new(
        20,
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));

    private readonly GraphicsDevice _device;
    private readonly ImGuiGuiBackend _backend;
    private readonly Texture2D _font;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Without ScissorTestEnable the device would ignore the rectangles set in Draw and clipped
    /// widgets would spill out. Culling is off, so triangle winding does not matter.
    /// </summary>
    private readonly RasterizerState _rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true, DepthClipEnable = false };
    private DynamicVertexBuffer? _vertices;
    private DynamicIndexBuffer? _indices;
    private byte[] _vertexData = Array.Empty<byte>();
    private byte[] _indexData = Array.Empty<byte>();

    public ImGuiRenderer(GraphicsDevice device, ImGuiGuiBackend backend)
    {
        _device = device;
        _backend = backend;
        _font = new Texture2D(device, backend.FontWidth, backend.FontHeight, false, SurfaceFormat.Color);
        _font.SetData(backend.FontPixelsRgba);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    /// <summary>Draw commands issued by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(int width, int height)
    {
        // Reset before the early returns, so a frame with nothing to draw reports 0 and not the
        // previous count.
        DrawCalls = 0;
        if (!_backend.HasDrawData)
            return;
        // GetDrawData reads whichever ImGui context is current, so the backend's own has to be
        // selected first.
        _backend.MakeCurrent();
        var data = ImGui.GetDrawData();
        if (data.CmdListsCount == 0 || data.TotalVtxCount == 0)
            return;
        Upload(data);

        var viewport = _device.Viewport;
        var scissor = _device.ScissorRectangle;
        // Source colour is weighted by its own alpha while blending. Depth is neither tested nor
        // written, so the order of the commands alone decides what lies on top.
        _device.BlendState = BlendState.NonPremultiplied;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _rasterizer;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.SetVertexBuffer(_vertices);
        _device.Indices = _indices;
        _effect.World = Matrix.Identity;
        _effect.View = Matrix.Identity;
        // Maps pixels straight to the target with (0, 0) at the top left and y growing downwards,
        // as ImGui lays out its vertices.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0f, width, height, 0f, -1f, 1f);
        _effect.Texture = _font;

        // Indices count from the start of their own list, so these offsets shift them into the
        // shared buffers. If the first list has 100 vertices, index 0 of the second list must
        // reach vertex 100.
        var vertexOffset = 0;
        var indexOffset = 0;
        for (var n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            for (var c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                if (cmd.ElemCount == 0)
                    continue;
                // ClipRect holds left, top, right and bottom, not a size. It is cut to the target
                // and then turned into a width and height: (-5, 10, 200, 50) on a 1280 x 720
                // target gives x 0, y 10, w 200, h 40. An empty result is skipped and not counted.
                var clip = cmd.ClipRect;
                var x = (int)MathF.Max(0f, clip.X);
                var y = (int)MathF.Max(0f, clip.Y);
                var w = (int)MathF.Min(width, clip.Z) - x;
                var h = (int)MathF.Min(height, clip.W) - y;
                if (w <= 0 || h <= 0)
                    continue;
                _device.ScissorRectangle = new Rectangle(x, y, w, h);
                foreach (var pass in _effect.CurrentTechnique.Passes)
                {
                    pass.Apply();
                    _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, vertexOffset + (int)cmd.VtxOffset, indexOffset + (int)cmd.IdxOffset, (int)cmd.ElemCount / 3);
                }
                DrawCalls++;
            }
            // Advanced by the whole list even when some of its commands were skipped, because
            // Upload copied the whole list.
            vertexOffset += list.VtxBuffer.Size;
            indexOffset += list.IdxBuffer.Size;
        }
        // Scissor and viewport return to their saved values, but the three states below go to
        // fixed defaults, whatever the caller had set before.
        _device.ScissorRectangle = scissor;
        _device.Viewport = viewport;
        _device.RasterizerState = RasterizerState.CullCounterClockwise;
        _device.BlendState = BlendState.Opaque;
        _device.DepthStencilState = DepthStencilState.Default;
    }

    private void Upload(ImDrawDataPtr data)
    {
        var vertexBytes = data.TotalVtxCount * 20;
        var indexBytes = data.TotalIdxCount * sizeof(ushort);
        if (_vertices is null || _vertices.VertexCount < data.TotalVtxCount)
        {
            _vertices?.Dispose();
            // Half as much again is reserved so that a slowly growing interface does not
            // reallocate every frame: 1000 vertices make room for 1500, and a later frame of 1400
            // reuses the buffer. The staging array is sized with it, so the copies below fit.
            _vertices = new DynamicVertexBuffer(_device, Declaration, (int)(data.TotalVtxCount * 1.5f), BufferUsage.None);
            _vertexData = new byte[_vertices.VertexCount * 20];
        }
        if (_indices is null || _indices.IndexCount < data.TotalIdxCount)
        {
            _indices?.Dispose();
            _indices = new DynamicIndexBuffer(_device, IndexElementSize.SixteenBits, (int)(data.TotalIdxCount * 1.5f), BufferUsage.None);
            _indexData = new byte[_indices.IndexCount * sizeof(ushort)];
        }
        var vOffset = 0;
        var iOffset = 0;
        for (var n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            Marshal.Copy(list.VtxBuffer.Data, _vertexData, vOffset, list.VtxBuffer.Size * 20);
            Marshal.Copy(list.IdxBuffer.Data, _indexData, iOffset, list.IdxBuffer.Size * sizeof(ushort));
            vOffset += list.VtxBuffer.Size * 20;
            iOffset += list.IdxBuffer.Size * sizeof(ushort);
        }
        // The staging arrays are bytes, so the counts are in bytes and cover only this frame's
        // part. Discard lets the driver hand out fresh memory instead of waiting for a draw that
        // still reads the old contents.
        _vertices.SetData(_vertexData, 0, vertexBytes, SetDataOptions.Discard);
        _indices.SetData(_indexData, 0, indexBytes, SetDataOptions.Discard);
    }

    public void Dispose()
    {
        // Releases what this class created; the device and the backend belong to the caller.
        _font.Dispose();
        _effect.Dispose();
        _rasterizer.Dispose();
        _vertices?.Dispose();
        _indices?.Dispose();
    }
}
