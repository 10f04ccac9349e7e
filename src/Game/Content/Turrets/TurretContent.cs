/*
 * Builds turret objects in code and registers them as asset templates, one battle template and one
 * merge-board template per entry of Kinds. Both templates add their components and a pedestal to
 * the root, then call BuildGrade once per grade and leave each result inactive. BuildGrade lays
 * parts out at battle size and lets the model's root scale shrink or grow them, asking the small
 * per-kind methods at the end for shapes, sizes and materials. It finishes by handing the
 * assembled transforms to a TurretSetup.
 */
using System.Numerics;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs.MergeUnit;
using Game.Content.Combat;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Rendering;

namespace Game.Content.Turrets;

/// <summary>
/// The turret models of every skin, from procedural meshes: a battle template per kind (child 0 the shared base,
/// then one model per grade) and a smaller merge-board model. Kinds differ in colour and silhouette, grades in
/// size, barrel count and the colour of their band.
/// </summary>
public static class TurretContent
{
    /// <summary>
    /// Shared by BattleAddress and DummyAddress, so a changed prefix moves both templates of a kind
    /// together.
    /// </summary>
    public const string ADDRESS_PREFIX = "Turrets/";
    public const string DUMMY_SUFFIX = "_Dummy";
    /// <summary>
    /// BuildGrade indexes GradeColors by grade, so that array needs at least this many entries or
    /// building a template throws.
    /// </summary>
    public const int MAX_GRADES = 5;

    private static readonly Color BaseColor = new(0.35f, 0.37f, 0.40f);

    /// <summary>Bronze, silver, gold, ruby, platinum: the band that tells grades apart at a glance.</summary>
    public static readonly Color[] GradeColors =
    {
        new(0.72f, 0.45f, 0.20f), new(0.78f, 0.80f, 0.84f), new(0.95f, 0.78f, 0.15f), new(0.85f, 0.12f, 0.25f), new(0.90f, 0.97f, 1.00f),
    };

    /// <summary>
    /// Register walks this list, so a kind missing here gets no template. A new kind also needs a
    /// look at each switch below, where it would otherwise take the default arm.
    /// </summary>
    public static readonly ETurretId[] Kinds =
    {
        ETurretId.SLOW_REGULAR, ETurretId.FAST_REGULAR, ETurretId.ROCKETS, ETurretId.LASER_PROJECTILES, ETurretId.LASER_BEAM,
    };

    /// <summary>
    /// ROCKETS gives "Turrets/ROCKETS", so renaming an enum member changes the address.
    /// </summary>
    public static string BattleAddress(ETurretId id) => ADDRESS_PREFIX + id;

    public static string DummyAddress(ETurretId id) => ADDRESS_PREFIX + id + DUMMY_SUFFIX;

    /// <summary>
    /// Tints the hull and, for the two laser kinds, the glowing barrels. An id outside Kinds comes
    /// out white.
    /// </summary>
    public static Color KindColor(ETurretId id) => id switch
    {
        ETurretId.SLOW_REGULAR => new Color(0.38f, 0.52f, 0.30f),
        ETurretId.FAST_REGULAR => new Color(0.20f, 0.42f, 0.80f),
        ETurretId.ROCKETS => new Color(0.78f, 0.22f, 0.16f),
        ETurretId.LASER_PROJECTILES => new Color(0.55f, 0.25f, 0.80f),
        ETurretId.LASER_BEAM => new Color(0.10f, 0.75f, 0.78f),
        _ => Color.White,
    };

    /// <summary>Registers both templates of every kind.</summary>
    public static void Register(Engine engine)
    {
        // The turrets config names the projectiles, so they come first.
        CombatContent.Register(engine.Assets);
        // BuildGrade reads LaserBeamContent.Beam for the beam turret, so the beam content is
        // registered before the turret templates.
        LaserBeamContent.Register(engine.Assets);
        foreach (var id in Kinds)
        {
            engine.Assets.Register(BattleTemplate(id));
            engine.Assets.Register(DummyTemplate(id));
        }
    }

    /// <summary>
    /// The pedestal is created ahead of the grade loop and the grades follow in ascending order;
    /// that child order is how a grade is located, so a new child belongs after the loop.
    /// </summary>
    public static Template BattleTemplate(ETurretId id) => new(BattleAddress(id), root =>
    {
        root.AddComponent<TurretView>();
        if (id == ETurretId.LASER_BEAM)
            LaserBeamContent.AddTrigger(root);
        var pedestal = RenderWorld.CreateMeshObject("Base", MeshLibrary.Cylinder, new Material(BaseColor), root.Transform);
        // The height is half the y scale, which stands a centred mesh one unit tall on the ground.
        // The merge pedestal keeps the same ratio with 0.05 and 0.1.
        pedestal.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        pedestal.Transform.LocalScale = new Vector3(2.2f, 0.8f, 2.2f);
        // Grades wake when the view shows them, under the player root, so their parts find it.
        for (var grade = 0; grade < MAX_GRADES; grade++)
            BuildGrade(id, grade, root.Transform, battle: true).SetActive(false);
    });

    public static Template DummyTemplate(ETurretId id) => new(DummyAddress(id), root =>
    {
        // The recursive call at the end of this builder applies the layer again once the pedestal
        // and grades exist, so parts added to this template belong before that call.
        root.Layer = Layers.PreviewRender;
        root.AddComponent<TurretMergeUnit>();
        // The store's preview builds its model from this template too, through the turret view's factory.
        root.AddComponent<TurretView>();
        // One collider on the root serves whichever grade is shown. Its centre is at half its
        // height, so it spans y 0 to 0.5.
        var pick = root.AddComponent<BoxCollider>();
        pick.Size = new Vector3(0.45f, 0.5f, 0.45f);
        pick.Center = new Vector3(0f, 0.25f, 0f);
        var pedestal = RenderWorld.CreateMeshObject("Base", MeshLibrary.Cylinder, new Material(BaseColor), root.Transform);
        pedestal.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        pedestal.Transform.LocalScale = new Vector3(0.36f, 0.1f, 0.36f);
        for (var grade = 0; grade < MAX_GRADES; grade++)
            BuildGrade(id, grade, root.Transform, battle: false).SetActive(false);
        // Units are drawn by the board's overlay camera only.
        root.SetLayerRecursively(Layers.PreviewRender);
    });

    /// <summary>
    /// Returns the model still active; both callers switch it off. The grade must lie within 0 to
    /// MAX_GRADES - 1, and the battle flag decides the scale and whether the animator, belt and
    /// beam are added.
    /// </summary>
    private static GameObject BuildGrade(ETurretId id, int grade, Transform parent, bool battle)
    {
        var unit = battle ? 1f : 0.16f;
        var model = new GameObject("Grade" + grade, parent);
        // Each grade adds 12% of the base size: grade 4 is 1.48 in battle and 0.16 * 1.48, about
        // 0.237, on the board. The children inherit this scale, so their offsets below are written
        // once, at battle size.
        model.Transform.LocalScale = new Vector3(unit * (1f + 0.12f * grade));
        var kind = new Material(KindColor(id));
        var band = new Material(GradeColors[grade]) { Emissive = GradeColors[grade] * 0.25f };

        var body = new GameObject("Body", model.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        var hull = RenderWorld.CreateMeshObject("Hull", BodyMesh(id), kind, body.Transform);
        hull.Transform.LocalScale = BodyScale(id);
        var stripe = RenderWorld.CreateMeshObject("Band", MeshLibrary.Cylinder, band, body.Transform);
        stripe.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        stripe.Transform.LocalScale = new Vector3(1.5f, 0.12f, 1.5f);

        var impacts = new GameObject("ImpactPoints", body.Transform);
        new GameObject("Impact", impacts.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        var cameraTarget = new GameObject("CameraTarget", body.Transform);
        cameraTarget.Transform.LocalPosition = new Vector3(0f, 0.6f, -0.4f);

        // The fast turret spins its barrels, the beam turret opens its cover.
        var animator = battle && id is ETurretId.FAST_REGULAR or ETurretId.LASER_BEAM ? model.AddComponent<Animator>() : null;
        // The two arrays run in parallel: barrels[i] and muzzles[i] belong to the same gun.
        var count = BarrelCount(id, grade);
        var barrels = new Transform[count];
        var muzzles = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            // Spreads the barrels evenly from -0.4 to 0.4: three sit at -0.4, 0 and 0.4. A lone
            // barrel is centred separately because the formula would divide 0 by 0 and give NaN.
            var x = count == 1 ? 0f : (i / (count - 1f) - 0.5f) * 0.8f;
            var barrel = new GameObject("Barrel" + i, body.Transform);
            barrel.Transform.LocalPosition = new Vector3(x, 0.1f, 0.35f);
            var tube = RenderWorld.CreateMeshObject("Tube", BarrelMesh(id), BarrelMaterial(id, band), barrel.Transform);
            // The mesh's long axis is y, so it is turned to point along z. That is why the length
            // goes into the y scale below, and half of it into the z offset, which starts the tube
            // at the barrel's origin.
            tube.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            tube.Transform.LocalPosition = new Vector3(0f, 0f, BarrelLength(id) * 0.5f);
            tube.Transform.LocalScale = new Vector3(BarrelWidth(id), BarrelLength(id), BarrelWidth(id));
            var muzzle = new GameObject("Muzzle", barrel.Transform);
            // The muzzle is a child of the barrel, not of the tube, so the tube's scale and
            // rotation do not distort it, and the full length puts it at the tip.
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, BarrelLength(id));
            // The fast turret's barrels spin while it fires.
            if (id == ETurretId.FAST_REGULAR)
                animator?.SpinWhile(PlayerShootFiring, tube.Transform, Vec3.Up, 900f);
            else if (animator is not null)
                LaserBeamContent.AddCover(animator, muzzle.Transform, BarrelWidth(id));
            barrels[i] = barrel.Transform;
            muzzles[i] = muzzle.Transform;
        }

        // Board models skip the belt, and with it the belt's rigidbody and spring joint.
        if (battle && TurretBelt.Has(id))
            TurretBelt.Add(model, body.Transform);

        // LaserTurretSetup is used here as a kind of TurretSetup. The cast further down holds
        // because LASER_BEAM takes the first branch.
        var setup = id is ETurretId.LASER_PROJECTILES or ETurretId.LASER_BEAM ? model.AddComponent<LaserTurretSetup>() : model.AddComponent<TurretSetup>();
        // Targeting speed rises from 3 at grade 0 to 4 at grade 4. The flash is null for the beam
        // turret, and the animator is null for kinds that have no moving parts.
        setup.Setup(body.Transform, barrels, impacts.Transform, muzzles, cameraTarget.Transform, MuzzleFlashOf(id),
            targetingSpeed: 3f + grade * 0.25f, shakeIntensity: id == ETurretId.ROCKETS ? 3f : 2f, animator: animator);
        if (battle && id == ETurretId.LASER_BEAM)
            ((LaserTurretSetup)setup).SetBeam(LaserBeamContent.Beam);
        return model;
    }

    /// <summary>
    /// The animator parameter that gates the barrel spin; whatever sets it has to use this exact
    /// string.
    /// </summary>
    private const string PlayerShootFiring = "isFiring";

    private static Template? MuzzleFlashOf(ETurretId id) => id switch
    {
        ETurretId.LASER_PROJECTILES => CombatContent.LaserMuzzleFlash,
        ETurretId.LASER_BEAM => null,
        _ => CombatContent.MuzzleFlash,
    };

    /// <summary>
    /// Integer division adds a barrel on every second grade: over grades 0 to 4 the slow turret has
    /// 1, 1, 2, 2, 3 and the fast one 2, 2, 3, 3, 4. Rockets gain one per grade, from 2 to 6.
    /// </summary>
    private static int BarrelCount(ETurretId id, int grade) => id switch
    {
        ETurretId.SLOW_REGULAR => 1 + grade / 2,
        ETurretId.FAST_REGULAR => 2 + grade / 2,
        ETurretId.ROCKETS => 2 + grade,
        ETurretId.LASER_PROJECTILES => 1 + grade / 2,
        _ => 1,
    };

    private static Mesh BodyMesh(ETurretId id) => id switch
    {
        ETurretId.SLOW_REGULAR or ETurretId.FAST_REGULAR => MeshLibrary.Box,
        ETurretId.ROCKETS => MeshLibrary.Wedge,
        _ => MeshLibrary.Sphere,
    };

    /// <summary>
    /// Both laser kinds take the default, whose equal axes keep their sphere mesh round.
    /// </summary>
    private static Vector3 BodyScale(ETurretId id) => id switch
    {
        ETurretId.SLOW_REGULAR => new Vector3(1.3f, 0.8f, 1.4f),
        ETurretId.FAST_REGULAR => new Vector3(1.1f, 0.7f, 1.2f),
        ETurretId.ROCKETS => new Vector3(1.4f, 0.9f, 1.3f),
        _ => new Vector3(1.2f),
    };

    private static Mesh BarrelMesh(ETurretId id) => id == ETurretId.LASER_BEAM ? MeshLibrary.Cone : MeshLibrary.Cylinder;

    /// <summary>
    /// Tube offset, tube scale and muzzle position all read this, so changing a length here keeps
    /// the three in step.
    /// </summary>
    private static float BarrelLength(ETurretId id) => id switch
    {
        ETurretId.SLOW_REGULAR => 1.4f,
        ETurretId.FAST_REGULAR => 1.2f,
        ETurretId.ROCKETS => 0.7f,
        ETurretId.LASER_PROJECTILES => 1.3f,
        _ => 1.6f,
    };

    /// <summary>
    /// Also passed to AddCover, so the beam turret's cover follows its barrel's width.
    /// </summary>
    private static float BarrelWidth(ETurretId id) => id switch
    {
        ETurretId.SLOW_REGULAR => 0.3f,
        ETurretId.ROCKETS => 0.28f,
        ETurretId.LASER_BEAM => 0.45f,
        _ => 0.16f,
    };

    /// <summary>
    /// Called once per barrel. Rockets reuse the model's band material, so their tubes show the
    /// grade colour and share one instance, while the other kinds get a new material for each
    /// barrel.
    /// </summary>
    private static Material BarrelMaterial(ETurretId id, Material band) => id switch
    {
        ETurretId.LASER_PROJECTILES or ETurretId.LASER_BEAM => new Material(KindColor(id)) { Emissive = KindColor(id) * 0.6f },
        ETurretId.ROCKETS => band,
        _ => new Material(new Color(0.22f, 0.22f, 0.24f)),
    };
}
