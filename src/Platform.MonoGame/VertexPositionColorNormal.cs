/*
 * Lays out position, colour and normal as one packed vertex and describes that layout to the
 * graphics device through IVertexType.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Platform.MonoGame;

/// <summary>The vertex of lit, vertex-coloured meshes: what BasicEffect reads with lighting and vertex colours on.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct VertexPositionColorNormal : IVertexType
{
    public Vector3 Position;
    public Color Color;
    public Vector3 Normal;

    /// <summary>
    /// Offsets follow the field order by hand: three 4-byte floats put Color at 12, its 4 bytes put
    /// Normal at 16, 28 bytes in all. Reordering fields means changing these too.
    /// </summary>
    public static readonly VertexDeclaration Declaration = new(
        new VertexElement(0, VertexElementFormat.Vector3, VertexElementUsage.Position, 0),
        new VertexElement(12, VertexElementFormat.Color, VertexElementUsage.Color, 0),
        new VertexElement(16, VertexElementFormat.Vector3, VertexElementUsage.Normal, 0));

    public VertexPositionColorNormal(Vector3 position, Color color, Vector3 normal)
    {
        Position = position;
        Color = color;
        Normal = normal;
    }

    readonly VertexDeclaration IVertexType.VertexDeclaration => Declaration;
}
