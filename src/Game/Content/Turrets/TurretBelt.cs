using System.Numerics;
using _project.Scripts.Player;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Content.Turrets;

/// <summary>
/// The machine guns' ammunition belt: a box on the body's left and a loose run of links into the guns, on a sprung
/// bone that the belt shaker pushes.
/// </summary>
internal static class TurretBelt
{
    private const int Links = 5;
    private static readonly Color Brass = new(0.80f, 0.62f, 0.25f);
    private static readonly Color Crate = new(0.30f, 0.33f, 0.24f);

    public static bool Has(ETurretId id) => id is ETurretId.SLOW_REGULAR or ETurretId.FAST_REGULAR;

    public static void Add(GameObject model, Transform body)
    {
        var box = RenderWorld.CreateMeshObject("AmmoBox", MeshLibrary.Box, new Material(Crate), body);
        box.Transform.LocalPosition = new Vector3(-0.95f, -0.15f, -0.1f);
        box.Transform.LocalScale = new Vector3(0.35f, 0.4f, 0.5f);

        var bone = new GameObject("BeltBone", body);
        bone.Transform.LocalPosition = new Vector3(-0.75f, 0.1f, 0.15f);
        var brass = new Material(Brass) { Emissive = Brass * 0.15f };
        for (var i = 0; i < Links; i++)
        {
            var link = RenderWorld.CreateMeshObject("Link" + i, MeshLibrary.Box, brass, bone.Transform);
            var t = i / (Links - 1f);
            // A shallow sag from the box up to the guns' feed.
            link.Transform.LocalPosition = new Vector3(0.1f * t, -0.08f * MathF.Sin(t * MathF.PI), 0.09f * i - 0.18f);
            link.Transform.LocalScale = new Vector3(0.16f, 0.05f, 0.07f);
        }
        var rigidbody = bone.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        rigidbody.Mass = 2f;
        var joint = bone.AddComponent<SpringJoint>();
        joint.Spring = 80f;
        joint.Damper = 5f;
        model.AddComponent<BeltShaker>().Setup(rigidbody);
    }
}
