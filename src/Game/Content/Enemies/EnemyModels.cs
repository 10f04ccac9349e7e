/*
 * Builds the enemy bodies from scaled primitive meshes. Pieces chooses a list by kind, and PaintOf
 * supplies the base colour from which most of its shades are mixed. MergedMesh bakes that list
 * into one coloured mesh and keeps it in a dictionary shared between callers and guarded by a
 * lock. EnemyTemplates.Visual uses both routes, the merged mesh for the intact body and the
 * separate pieces for the hidden parts, so both must place a piece in the same spot. Muzzle
 * positions and hit box sizes are set by hand in EnemyTemplates and have to follow changes made
 * here.
 */
using System.Numerics;
using _project.Scripts.Enemies.Spawn;
using Platform;
using Platform.Maths;
using Platform.Rendering;

namespace Game.Content.Enemies;

/// <summary>
/// The enemy models as lists of pieces, told apart by silhouette and paint. The intact body is one merged mesh per
/// kind (one draw); the same pieces, one object each, make the parts a body breaks into.
/// </summary>
public static class EnemyModels
{
    /// <summary>One piece of a model: <see cref="Part"/> marks a piece that may come off on its own.</summary>
    public readonly record struct Piece(string Name, Mesh Mesh, Vector3 Position, Vector3 Scale, Vector3 Euler, Color Color, bool Part = false)
    {
        /// <summary>
        /// System.Numerics applies the leftmost matrix first: the scale works along the piece's own
        /// axes, then the piece turns about its own centre, then it moves into place. A cone scaled
        /// 0.9 in Y and pitched 90 degrees therefore ends up 0.9 long in Z. With the move before
        /// the turn, a yawed wing would swing around the body's origin. Visual sets the same three
        /// values as a local transform, so the merged body and the loose parts line up.
        /// </summary>
        public Matrix4x4 Matrix =>
            Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(Euler)) * Matrix4x4.CreateTranslation(Position);
    }

    /// <summary>
    /// Filled on first request and never emptied here. Read and write it only while holding the
    /// lock on it.
    /// </summary>
    private static readonly Dictionary<EnemySpawnId, Mesh> Merged = new();

    /// <summary>
    /// Base paint of a kind. Seaboat has no arm of its own and takes the fallback colour. The
    /// missile heads and the helicopter rotors read this too, so a change here repaints them along
    /// with the body.
    /// </summary>
    public static Color PaintOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.A10Thunderbolt => new Color(0.33f, 0.40f, 0.22f),
        EnemySpawnId.A10Thunderbolt_White => new Color(0.92f, 0.92f, 0.90f),
        EnemySpawnId.F16 => new Color(0.72f, 0.74f, 0.76f),
        EnemySpawnId.Su27 => new Color(0.25f, 0.38f, 0.66f),
        EnemySpawnId.YF22 => new Color(0.78f, 0.68f, 0.46f),
        EnemySpawnId.F104 => new Color(0.84f, 0.86f, 0.90f),
        EnemySpawnId.F22 => new Color(0.28f, 0.30f, 0.33f),
        EnemySpawnId.B2 => new Color(0.09f, 0.09f, 0.11f),
        EnemySpawnId.F117 => new Color(0.06f, 0.06f, 0.07f),
        EnemySpawnId.BulletHeli => new Color(0.25f, 0.42f, 0.22f),
        EnemySpawnId.RocketHeli => new Color(0.70f, 0.60f, 0.42f),
        EnemySpawnId.BigSeaShip => new Color(0.40f, 0.46f, 0.56f),
        EnemySpawnId.MediumSeaShip => new Color(0.52f, 0.54f, 0.56f),
        _ => new Color(0.20f, 0.22f, 0.25f),
    };

    /// <summary>
    /// Callers asking for the same kind receive the same mesh instance, so editing a returned mesh
    /// would change it for the others as well.
    /// </summary>
    public static Mesh MergedMesh(EnemySpawnId id)
    {
        // The lock is held through the build, not just the lookup, so two threads asking for a new
        // kind at once can't each build a mesh: the second waits and finds the first one's.
        lock (Merged)
        {
            if (Merged.TryGetValue(id, out var mesh))
                return mesh;
            var builder = new MeshBuilder();
            // The colour goes in with each piece because Visual draws the merged body with a
            // single white material, which can't tell paint from glass.
            foreach (var piece in Pieces(id))
                builder.Add(piece.Mesh, piece.Matrix, piece.Color);
            mesh = builder.ToMesh("Enemy_" + id);
            Merged[id] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Makes a new array on each call, while the meshes inside come from MeshLibrary and are
    /// shared. Pieces are centred on their position, with Z running to the nose and X negative on
    /// the left. MergedMesh keeps its result, so the order and values here must depend on the kind
    /// alone.
    /// </summary>
    public static Piece[] Pieces(EnemySpawnId id)
    {
        var paint = PaintOf(id);
        // The trim shade follows the paint: the F16's red of 0.72 becomes about 0.43. Repainting a
        // kind in PaintOf therefore shifts its trim too.
        var dark = paint * 0.6f;
        var glass = new Color(0.15f, 0.25f, 0.35f);
        // Puts the colour ahead of the two optional values, so a plain piece can leave out its
        // rotation (zero by default) and its part flag. Pieces without a rotation must name the
        // flag, as in part: true.
        Piece P(string name, Mesh mesh, Vector3 pos, Vector3 scale, Color color, Vector3 euler = default, bool part = false) =>
            new(name, mesh, pos, scale, euler, color, part);
        // The sums in the comments below take a box or wedge as one unit on each side, so that a
        // scale reads directly as a size.
        var box = MeshLibrary.Box;
        var cone = MeshLibrary.Cone;
        var cylinder = MeshLibrary.Cylinder;
        // A pitch of 90 degrees lays a mesh that stands along Y down along Z. For pieces using it,
        // the Y scale is the length fore and aft, and X and Z give the thickness.
        var noseDown = new Vector3(90f, 0f, 0f);
        switch (id)
        {
            // Both kinds share this airframe and differ in the colour PaintOf returns. Each wing
            // is 3.2 wide and centred at 1.9, so it runs from 0.3, just inside the fuselage side
            // at 0.35, out to 3.5. That makes a span of 7, the width EnemyTemplates.BodySize
            // gives. The fins at 1.25 end flush with the stabiliser tips at 1.3.
            case EnemySpawnId.A10Thunderbolt or EnemySpawnId.A10Thunderbolt_White:
                return new[]
                {
                    P("Fuselage", box, Vector3.Zero, new Vector3(0.7f, 0.7f, 4.2f), paint),
                    P("Nose", cone, new Vector3(0f, 0f, 2.4f), new Vector3(0.7f, 0.7f, 0.7f), dark, noseDown),
                    P("Canopy", box, new Vector3(0f, 0.45f, 1.2f), new Vector3(0.45f, 0.3f, 0.8f), glass),
                    P("WingL", box, new Vector3(-1.9f, -0.1f, 0.2f), new Vector3(3.2f, 0.14f, 1.1f), paint, part: true),
                    P("WingR", box, new Vector3(1.9f, -0.1f, 0.2f), new Vector3(3.2f, 0.14f, 1.1f), paint, part: true),
                    P("EngineL", cylinder, new Vector3(-0.65f, 0.55f, -0.9f), new Vector3(0.55f, 1.3f, 0.55f), dark, noseDown),
                    P("EngineR", cylinder, new Vector3(0.65f, 0.55f, -0.9f), new Vector3(0.55f, 1.3f, 0.55f), dark, noseDown),
                    P("Stabiliser", box, new Vector3(0f, 0.2f, -1.9f), new Vector3(2.6f, 0.1f, 0.6f), paint),
                    P("FinL", box, new Vector3(-1.25f, 0.55f, -1.9f), new Vector3(0.1f, 0.9f, 0.6f), paint),
                    P("FinR", box, new Vector3(1.25f, 0.55f, -1.9f), new Vector3(0.1f, 0.9f, 0.6f), paint),
                };
            // The wings mirror each other: X position and yaw both change sign. Change one side
            // and the other needs the same change with the sign flipped, or the plane turns out
            // lopsided. The same holds for the other yawed wings below.
            case EnemySpawnId.F16:
                return new[]
                {
                    P("Fuselage", box, Vector3.Zero, new Vector3(0.55f, 0.55f, 4.2f), paint),
                    P("Nose", cone, new Vector3(0f, 0f, 2.5f), new Vector3(0.55f, 0.9f, 0.55f), dark, noseDown),
                    P("Canopy", box, new Vector3(0f, 0.38f, 1.3f), new Vector3(0.35f, 0.25f, 0.9f), glass),
                    P("WingL", box, new Vector3(-1.1f, 0f, -0.3f), new Vector3(1.9f, 0.08f, 1.3f), paint, new Vector3(0f, 20f, 0f), true),
                    P("WingR", box, new Vector3(1.1f, 0f, -0.3f), new Vector3(1.9f, 0.08f, 1.3f), paint, new Vector3(0f, -20f, 0f), true),
                    P("Fin", box, new Vector3(0f, 0.75f, -1.7f), new Vector3(0.08f, 1.1f, 0.9f), paint),
                    P("Stabiliser", box, new Vector3(0f, 0f, -1.9f), new Vector3(1.7f, 0.06f, 0.5f), paint),
                };
            // The fuselage is 4.6 long, so its front face is at 2.3. When it is resized, the nose
            // centre has to move with it to avoid a gap.
            case EnemySpawnId.Su27:
                return new[]
                {
                    P("Fuselage", box, Vector3.Zero, new Vector3(0.65f, 0.55f, 4.6f), paint),
                    P("Nose", cone, new Vector3(0f, 0f, 2.7f), new Vector3(0.55f, 0.9f, 0.55f), dark, noseDown),
                    P("Canopy", box, new Vector3(0f, 0.38f, 1.4f), new Vector3(0.35f, 0.25f, 0.9f), glass),
                    P("WingL", box, new Vector3(-1.3f, 0f, -0.4f), new Vector3(2.2f, 0.08f, 1.5f), paint, new Vector3(0f, 25f, 0f), true),
                    P("WingR", box, new Vector3(1.3f, 0f, -0.4f), new Vector3(2.2f, 0.08f, 1.5f), paint, new Vector3(0f, -25f, 0f), true),
                    P("FinL", box, new Vector3(-0.55f, 0.7f, -1.8f), new Vector3(0.08f, 1f, 0.8f), dark),
                    P("FinR", box, new Vector3(0.55f, 0.7f, -1.8f), new Vector3(0.08f, 1f, 0.8f), dark),
                    P("Stabiliser", box, new Vector3(0f, 0f, -2.1f), new Vector3(2f, 0.06f, 0.5f), paint),
                };
            // The nose is a wedge as wide and as tall as the fuselage, so the sides run on without
            // a step. It starts at 2.15, a little inside the fuselage front at 2.2. The fins lean
            // by opposite rolls of 28 degrees.
            case EnemySpawnId.YF22:
                return new[]
                {
                    P("Fuselage", box, Vector3.Zero, new Vector3(0.8f, 0.5f, 4.4f), paint),
                    P("Nose", MeshLibrary.Wedge, new Vector3(0f, 0f, 2.6f), new Vector3(0.8f, 0.5f, 0.9f), paint),
                    P("Canopy", box, new Vector3(0f, 0.35f, 1.3f), new Vector3(0.35f, 0.25f, 0.9f), glass),
                    P("WingL", box, new Vector3(-1.3f, 0f, -0.5f), new Vector3(2f, 0.08f, 1.7f), paint, new Vector3(0f, 30f, 0f), true),
                    P("WingR", box, new Vector3(1.3f, 0f, -0.5f), new Vector3(2f, 0.08f, 1.7f), paint, new Vector3(0f, -30f, 0f), true),
                    P("FinL", box, new Vector3(-0.7f, 0.6f, -1.8f), new Vector3(0.08f, 1f, 0.9f), dark, new Vector3(0f, 0f, 28f)),
                    P("FinR", box, new Vector3(0.7f, 0.6f, -1.8f), new Vector3(0.08f, 1f, 0.9f), dark, new Vector3(0f, 0f, -28f)),
                };
            // The wings are short and unswept: centred at 0.65 and 0.9 wide, they start at 0.2,
            // exactly the fuselage side. The fin is 1.1 tall around 0.65, so its top is at 1.2,
            // which is the height of the tailplane it carries.
            case EnemySpawnId.F104:
                return new[]
                {
                    P("Fuselage", box, Vector3.Zero, new Vector3(0.4f, 0.4f, 5f), paint),
                    P("Nose", cone, new Vector3(0f, 0f, 3.1f), new Vector3(0.4f, 1.4f, 0.4f), paint, noseDown),
                    P("Canopy", box, new Vector3(0f, 0.28f, 1.5f), new Vector3(0.25f, 0.2f, 0.7f), glass),
                    P("WingL", box, new Vector3(-0.65f, 0f, -0.3f), new Vector3(0.9f, 0.05f, 0.8f), paint, part: true),
                    P("WingR", box, new Vector3(0.65f, 0f, -0.3f), new Vector3(0.9f, 0.05f, 0.8f), paint, part: true),
                    P("Fin", box, new Vector3(0f, 0.65f, -2.1f), new Vector3(0.06f, 1.1f, 0.8f), paint),
                    P("TTail", box, new Vector3(0f, 1.2f, -2.25f), new Vector3(1.7f, 0.05f, 0.5f), dark),
                };
            // The canopy has its own amber colour in place of the shared glass. The tail surfaces
            // repeat the wings' 45 degree yaw, so the edges stay parallel when both are changed
            // together.
            case EnemySpawnId.F22:
                return new[]
                {
                    P("Fuselage", box, Vector3.Zero, new Vector3(0.9f, 0.5f, 4.4f), paint),
                    P("Nose", MeshLibrary.Wedge, new Vector3(0f, 0f, 2.6f), new Vector3(0.9f, 0.5f, 1f), paint),
                    P("Canopy", box, new Vector3(0f, 0.35f, 1.3f), new Vector3(0.35f, 0.25f, 0.9f), new Color(0.55f, 0.45f, 0.15f)),
                    P("WingL", box, new Vector3(-1.2f, 0f, -0.6f), new Vector3(1.6f, 0.08f, 1.6f), paint, new Vector3(0f, 45f, 0f), true),
                    P("WingR", box, new Vector3(1.2f, 0f, -0.6f), new Vector3(1.6f, 0.08f, 1.6f), paint, new Vector3(0f, -45f, 0f), true),
                    P("FinL", box, new Vector3(-0.6f, 0.55f, -1.7f), new Vector3(0.08f, 0.9f, 0.8f), dark, new Vector3(0f, 0f, 25f)),
                    P("FinR", box, new Vector3(0.6f, 0.55f, -1.7f), new Vector3(0.08f, 0.9f, 0.8f), dark, new Vector3(0f, 0f, -25f)),
                    P("TailL", box, new Vector3(-0.8f, 0f, -2.2f), new Vector3(0.9f, 0.06f, 0.9f), paint, new Vector3(0f, 45f, 0f)),
                    P("TailR", box, new Vector3(0.8f, 0f, -2.2f), new Vector3(0.9f, 0.06f, 0.9f), paint, new Vector3(0f, -45f, 0f)),
                };
            // A flying wing with no fins or stabiliser. The centre block is 2.6 long and ends at
            // 1.3, where the nose wedge, starting at 1.25, overlaps it slightly.
            case EnemySpawnId.B2:
                return new[]
                {
                    P("Centre", box, Vector3.Zero, new Vector3(1.8f, 0.55f, 2.6f), paint),
                    P("Nose", MeshLibrary.Wedge, new Vector3(0f, 0f, 1.7f), new Vector3(1.8f, 0.55f, 0.9f), paint),
                    P("WingL", box, new Vector3(-2.6f, 0f, -0.9f), new Vector3(4.4f, 0.2f, 1.6f), paint, new Vector3(0f, 33f, 0f), true),
                    P("WingR", box, new Vector3(2.6f, 0f, -0.9f), new Vector3(4.4f, 0.2f, 1.6f), paint, new Vector3(0f, -33f, 0f), true),
                    P("Intakes", box, new Vector3(0f, 0.3f, 0.3f), new Vector3(1.4f, 0.2f, 0.6f), dark),
                };
            // The body is a single wedge, so it needs no separate nose, and the wings are wedges
            // as well. This kind has no glass piece.
            case EnemySpawnId.F117:
                return new[]
                {
                    P("Body", MeshLibrary.Wedge, Vector3.Zero, new Vector3(1.6f, 0.7f, 4.2f), paint),
                    P("WingL", MeshLibrary.Wedge, new Vector3(-1.5f, -0.15f, -0.8f), new Vector3(1.8f, 0.25f, 2.4f), paint, new Vector3(0f, 35f, 0f), true),
                    P("WingR", MeshLibrary.Wedge, new Vector3(1.5f, -0.15f, -0.8f), new Vector3(1.8f, 0.25f, 2.4f), paint, new Vector3(0f, -35f, 0f), true),
                    P("TailL", box, new Vector3(-0.4f, 0.5f, -1.9f), new Vector3(0.06f, 0.8f, 0.7f), dark, new Vector3(0f, 0f, 35f)),
                    P("TailR", box, new Vector3(0.4f, 0.5f, -1.9f), new Vector3(0.06f, 0.8f, 0.7f), dark, new Vector3(0f, 0f, -35f)),
                };
            // Both helicopters share the airframe and get different weapons, hence a list that
            // grows before it is returned. The rotors are missing on purpose from this list:
            // EnemyTemplates.AddRotors makes them as separate objects, since pieces merged into
            // one mesh couldn't spin.
            case EnemySpawnId.BulletHeli or EnemySpawnId.RocketHeli:
                var pieces = new List<Piece>
                {
                    P("Cabin", MeshLibrary.Sphere, Vector3.Zero, new Vector3(1.5f, 1.4f, 2.4f), paint),
                    P("Glass", MeshLibrary.Sphere, new Vector3(0f, 0.2f, 0.8f), new Vector3(1.1f, 0.8f, 1f), glass),
                    P("Boom", box, new Vector3(0f, 0.25f, -2.1f), new Vector3(0.3f, 0.3f, 2.8f), paint, part: true),
                    P("TailFin", box, new Vector3(0f, 0.7f, -3.4f), new Vector3(0.08f, 0.9f, 0.5f), dark),
                    P("Mast", cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 0.3f, 0.2f), dark),
                    P("SkidL", box, new Vector3(-0.6f, -0.85f, 0f), new Vector3(0.08f, 0.08f, 2f), dark),
                    P("SkidR", box, new Vector3(0.6f, -0.85f, 0f), new Vector3(0.08f, 0.08f, 2f), dark),
                };
                // The gun sits on the centre line at a height of -0.55, the same height as the
                // single muzzle AddAttack gives this kind. Move them together, or shots will leave
                // from beside the barrel.
                if (id == EnemySpawnId.BulletHeli)
                    pieces.Add(P("ChinGun", cylinder, new Vector3(0f, -0.55f, 1.2f), new Vector3(0.15f, 0.6f, 0.15f), dark, noseDown));
                else
                {
                    // The pods are marked as parts, and they hang at X of plus and minus 1 and Y
                    // of -0.2, where AddAttack places this kind's muzzles.
                    pieces.Add(P("PodL", cylinder, new Vector3(-1f, -0.2f, 0.3f), new Vector3(0.35f, 1.1f, 0.35f), dark, noseDown, true));
                    pieces.Add(P("PodR", cylinder, new Vector3(1f, -0.2f, 0.3f), new Vector3(0.35f, 1.1f, 0.35f), dark, noseDown, true));
                    // The pylon is 2 wide, so its ends reach the centres of the two pods.
                    pieces.Add(P("Pylon", box, new Vector3(0f, -0.2f, 0.3f), new Vector3(2f, 0.08f, 0.3f), dark));
                }
                return pieces.ToArray();
            // The hull is 4.8 long around -0.6 and ends at 1.8, where the 1.2 long bow centred at
            // 2.4 begins. The bow wedge is yawed by 180 degrees, end for end from the planes' nose
            // wedges. No piece of the ships is marked as a part.
            case EnemySpawnId.Seaboat:
                return new[]
                {
                    P("Hull", box, new Vector3(0f, 0f, -0.6f), new Vector3(1.8f, 0.8f, 4.8f), paint),
                    P("Bow", MeshLibrary.Wedge, new Vector3(0f, 0f, 2.4f), new Vector3(1.8f, 0.8f, 1.2f), paint, new Vector3(0f, 180f, 0f)),
                    P("Cabin", box, new Vector3(0f, 0.7f, -1.4f), new Vector3(1.2f, 0.6f, 1.4f), dark),
                    P("Glass", box, new Vector3(0f, 0.75f, -0.68f), new Vector3(1f, 0.3f, 0.05f), glass),
                };
            // Hull and bow meet at 4.5. The bridge front is at 1.8 and the glass, 0.05 thick
            // around 1.81, stands 0.035 proud of it. Flush with the wall, the two faces would
            // flicker against each other.
            case EnemySpawnId.MediumSeaShip:
                return new[]
                {
                    P("Hull", box, new Vector3(0f, 0f, -1.25f), new Vector3(3f, 1.4f, 11.5f), paint),
                    P("Bow", MeshLibrary.Wedge, new Vector3(0f, 0f, 5.75f), new Vector3(3f, 1.4f, 2.5f), paint, new Vector3(0f, 180f, 0f)),
                    P("Bridge", box, new Vector3(0f, 1.5f, 0.5f), new Vector3(2f, 1.6f, 2.6f), paint * 0.85f),
                    P("BridgeGlass", box, new Vector3(0f, 1.9f, 1.81f), new Vector3(1.8f, 0.35f, 0.05f), glass),
                    P("Funnel", cylinder, new Vector3(0f, 2.4f, -1.6f), new Vector3(0.9f, 1.2f, 0.9f), dark),
                    P("Mast", cylinder, new Vector3(0f, 3f, 0.6f), new Vector3(0.12f, 1.5f, 0.12f), dark),
                };
            // BigSeaShip has no case and is built here, and so would be any kind added to the enum
            // without a case. Hull and bow meet at 8, giving a ship from -12 to 12. The tower
            // glass again stands slightly proud of the wall, whose front is at 2.4.
            default:
                return new[]
                {
                    P("Hull", box, new Vector3(0f, 0f, -2f), new Vector3(4.6f, 2f, 20f), paint),
                    P("Bow", MeshLibrary.Wedge, new Vector3(0f, 0f, 10f), new Vector3(4.6f, 2f, 4f), paint, new Vector3(0f, 180f, 0f)),
                    P("Superstructure", box, new Vector3(0f, 2f, 0.5f), new Vector3(3.2f, 2f, 5f), paint * 0.9f),
                    P("Tower", box, new Vector3(0f, 4f, 1.2f), new Vector3(2f, 2.2f, 2.4f), paint * 0.85f),
                    P("TowerGlass", box, new Vector3(0f, 4.4f, 2.41f), new Vector3(1.8f, 0.4f, 0.05f), glass),
                    P("FunnelFore", cylinder, new Vector3(0f, 3.6f, -2.6f), new Vector3(1.1f, 1.6f, 1.1f), dark),
                    P("FunnelAft", cylinder, new Vector3(0f, 3.4f, -4.6f), new Vector3(1f, 1.4f, 1f), dark),
                    P("Mast", cylinder, new Vector3(0f, 6f, 1.2f), new Vector3(0.15f, 2f, 0.15f), dark),
                };
        }
    }
}
