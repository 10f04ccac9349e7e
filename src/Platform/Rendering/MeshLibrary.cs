/*
 * Generates simple shapes as vertex data, with a fresh MeshBuilder for each build. The first read
 * of a shape property runs its build method through Lazy and later reads return that same Mesh, so
 * a change to its arrays reaches everyone who holds it; Grid builds a new mesh on each call. The
 * build methods hand MeshBuilder an outward direction with each face and leave the winding to it,
 * so quad corners only have to go around the edge in order.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// Low-poly primitives, each built once and shared, white (material colours tint them), unit-sized and centred:
/// box 1 x 1 x 1, plane 1 x 1 facing up, cylinder and cone of diameter 1 and height 1, sphere of diameter 1,
/// capsule of diameter 1 and height 2, wedge rising from front (-Z) to back (+Z).
/// </summary>
public static class MeshLibrary
{
    private static readonly Lazy<Mesh> BoxMesh = new(() => BuildBox(Color.White));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => BuildPlane(Color.White, 1));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildCylinder(Color.White, 0.5f, 0.5f, 14, "Cylinder"));
    /// <summary>
    /// The top radius of 0 leaves out the upper cap and one side triangle per segment: 28 triangles
    /// against the cylinder's 56.
    /// </summary>
    private static readonly Lazy<Mesh> ConeMesh = new(() => BuildCylinder(Color.White, 0.5f, 0f, 14, "Cone"));
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildSphere(Color.White, 8, 14, 0f, "Sphere"));
    /// <summary>
    /// The stretch of 1 moves the hemispheres half a unit up and down, so the poles end at y = 1
    /// and y = -1.
    /// </summary>
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => BuildSphere(Color.White, 8, 14, 1f, "Capsule"));
    private static readonly Lazy<Mesh> WedgeMesh = new(() => BuildWedge(Color.White));

    public static Mesh Box => BoxMesh.Value;
    public static Mesh Plane => PlaneMesh.Value;
    public static Mesh Cylinder => CylinderMesh.Value;
    public static Mesh Cone => ConeMesh.Value;
    public static Mesh Sphere => SphereMesh.Value;
    public static Mesh Capsule => CapsuleMesh.Value;
    public static Mesh Wedge => WedgeMesh.Value;

    /// <summary>A flat grid facing up, for ground and sea; more cells light more evenly under fog.</summary>
    public static Mesh Grid(int cells, Color color) => BuildPlane(color, cells);

    /// <summary>
    /// Six separate quads, 24 vertices in all: a vertex carries one normal, so each corner exists
    /// once for each of its three faces.
    /// </summary>
    private static Mesh BuildBox(Color color)
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axis switch { 0 => Vec3.Right, 1 => Vec3.Up, _ => Vec3.Forward } * sign;
                var u = axis switch { 0 => Vec3.Up, 1 => Vec3.Forward, _ => Vec3.Right };
                // Perpendicular unit vectors n and u make v a unit vector too: for the top face,
                // Up x Forward gives Right. On the opposite face v flips, which only reverses the
                // way around the quad.
                var v = Vector3.Cross(n, u);
                var c = n * h;
                b.AddQuad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n, color);
            }
        }
        return b.ToMesh("Box");
    }

    /// <summary>
    /// Cells do not share vertices, so 10 cells a side make 400 vertices and 200 triangles. The
    /// whole stays 1 x 1 whatever the count; with 0 cells the loops do not run and the mesh is
    /// empty.
    /// </summary>
    private static Mesh BuildPlane(Color color, int cells)
    {
        var b = new MeshBuilder();
        var step = 1f / cells;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var x0 = -0.5f + x * step;
                var z0 = -0.5f + z * step;
                b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z0 + step), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0 + step, 0, z0), Vec3.Up, color);
            }
        }
        return b.ToMesh(cells == 1 ? "Plane" : "Grid");
    }

    /// <summary>A cylinder or, with a top radius of 0, a cone; smooth sides, flat caps.</summary>
    private static Mesh BuildCylinder(Color color, float bottomRadius, float topRadius, int segments, string name)
    {
        var b = new MeshBuilder();
        // The radius lost over the height of 1, which is also how far the side normals lean up.
        // The cone gives 0.5, a normal of about 0.89 outward and 0.45 up; the cylinder gives 0, a
        // level one.
        var slope = (bottomRadius - topRadius) / 1f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + Vec3.Up * slope);
            var n1 = Vector3.Normalize(d1 + Vec3.Up * slope);
            var mid = Vector3.Normalize(d0 + d1);
            var bottom0 = b.AddVertex(d0 * bottomRadius - Vec3.Up * 0.5f, n0, color);
            var bottom1 = b.AddVertex(d1 * bottomRadius - Vec3.Up * 0.5f, n1, color);
            var top0 = b.AddVertex(d0 * topRadius + Vec3.Up * 0.5f, n0, color);
            var top1 = b.AddVertex(d1 * topRadius + Vec3.Up * 0.5f, n1, color);
            // On a cone top0 and top1 meet at the apex, so this triangle would have no area and
            // the next one covers the segment alone.
            if (topRadius > 0f)
                b.AddTriangleIndices(bottom0, top0, top1, mid);
            b.AddTriangleIndices(bottom0, top1, bottom1, mid);
            // Caps get new vertices with a flat normal; reusing the side's would round off the
            // shading at the rim.
            b.AddTriangle(Vec3.Down * 0.5f, d0 * bottomRadius - Vec3.Up * 0.5f, d1 * bottomRadius - Vec3.Up * 0.5f, color, Vec3.Down);
            if (topRadius > 0f)
                b.AddTriangle(Vec3.Up * 0.5f, d0 * topRadius + Vec3.Up * 0.5f, d1 * topRadius + Vec3.Up * 0.5f, color, Vec3.Up);
        }
        return b.ToMesh(name);
    }

    /// <summary>A UV sphere of diameter 1; with a stretch the hemispheres part by that much (a capsule).</summary>
    private static Mesh BuildSphere(Color color, int rings, int segments, float stretch, string name)
    {
        var b = new MeshBuilder();
        // The last column repeats the first after a full turn, so s + 1 needs no wrapping. The
        // extra row is for the capsule's second equator.
        var grid = new int[rings + 2, segments + 1];
        for (var r = 0; r <= rings + 1; r++)
        {
            // With a stretch the equator ring is doubled so the cylinder part has straight sides.
            var ring = stretch > 0f && r > rings / 2 ? r - 1 : r;
            // On a sphere the extra row is clamped to the bottom pole and no triangle uses it. On
            // the capsule of 8 rings, rows 4 and 5 both take ring 4 and row 9 takes ring 8.
            var phi = MathF.PI * Math.Min(ring, rings) / rings;
            var y = MathF.Cos(phi) * 0.5f;
            var radius = MathF.Sin(phi) * 0.5f;
            // The two equator rows end at y = 0.5 and y = -0.5. This needs an even ring count, or
            // row rings / 2 would not lie on the equator.
            var lift = stretch > 0f ? (r <= rings / 2 ? stretch * 0.5f : -stretch * 0.5f) : 0f;
            for (var s = 0; s <= segments; s++)
            {
                var theta = s * MathF.Tau / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi), MathF.Cos(theta) * MathF.Sin(phi));
                grid[r, s] = b.AddVertex(new Vector3(MathF.Sin(theta) * radius, y + lift, MathF.Cos(theta) * radius), n, color);
            }
        }
        var last = stretch > 0f ? rings + 1 : rings;
        for (var r = 0; r < last; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var theta = (s + 0.5f) * MathF.Tau / segments;
                var outward = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
                var ringMid = (r + 0.5f) / last;
                // A rough direction is enough, as only the sign of its dot product with the face
                // normal counts. The capsule's straight band, r = 4 of 9, gives ringMid 0.5 and so
                // a level direction.
                outward.Y = MathF.Cos(MathF.PI * ringMid);
                b.AddTriangleIndices(grid[r, s], grid[r + 1, s], grid[r + 1, s + 1], outward);
                b.AddTriangleIndices(grid[r, s], grid[r + 1, s + 1], grid[r, s + 1], outward);
            }
        }
        return b.ToMesh(name);
    }

    private static Mesh BuildWedge(Color color)
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        b.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, -1, -1), Vec3.Down, color);
        b.AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), Vec3.Forward, color);
        // The slope climbs 1 over a depth of 1, so its normal leans equally up and to the front,
        // where the wedge has no height and needs no face.
        b.AddQuad(P(-1, -1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, -1), Vector3.Normalize(new Vector3(0, 1, -1)), color);
        b.AddTriangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), color, Vec3.Left);
        b.AddTriangle(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), color, Vec3.Right);
        return b.ToMesh("Wedge");
    }
}
