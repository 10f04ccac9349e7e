/*
 * Assembles a complete enemy ship on a root object passed in by the caller. Build measures the
 * hull from two pieces of the enemy model and derives from that one box the float points, the bow
 * and stern positions and the marker sizes. It then hangs one child on the root for each entry of
 * ModulesOf, through Gun or MissilePod, which both start from ModuleObject. Order matters where a
 * Setup call takes earlier components: EnemyDeath comes last because it needs the health, move,
 * markers and colliders made before it.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Move.UnitTypeMove;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Enemies.WeaponConfig;
using _project.Scripts.Player.AimAssist;
using _project.Scripts.UI.Pointers;
using Game.Content.Levels;
using Platform;
using Platform.DI;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace Game.Content.Enemies;

/// <summary>
/// The three ships: a hull that floats and sails on its <see cref="ShipController"/>, and weapon modules on deck that
/// turn onto the turret and can be shot off one by one.
/// </summary>
public static class ShipTemplates
{
    /// <summary>
    /// Shared by all kinds, so a Seaboat weighs as much as a BigSeaShip; the kinds differ in
    /// handling through Tune instead.
    /// </summary>
    public const float ShipMass = 200f;

    /// <summary>One weapon module on deck, at its position in the ship's space.</summary>
    public readonly record struct Module(string Name, EnemyWeaponType Type, Vector3 Position);

    /// <summary>
    /// An id without a case of its own takes the last arm and gets a single medium gun, not an
    /// error. Positive Z points to the bow, and each position is the foot of the module, since
    /// ModuleObject raises the collider by half its height.
    /// </summary>
    public static Module[] ModulesOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.BigSeaShip => new Module[]
        {
            new("BigGunFore", EnemyWeaponType.BigGun, new Vector3(0f, 1f, 6.2f)),
            new("MediumGunPort", EnemyWeaponType.MediumGun, new Vector3(-1.55f, 1f, 3.9f)),
            new("MediumGunStarboard", EnemyWeaponType.MediumGun, new Vector3(1.55f, 1f, 3.9f)),
            new("MissilePod", EnemyWeaponType.Missile, new Vector3(0f, 1f, -6.8f)),
            new("BigGunAft", EnemyWeaponType.BigGun, new Vector3(0f, 1f, -9.4f)),
        },
        EnemySpawnId.MediumSeaShip => new Module[]
        {
            new("BigGunFore", EnemyWeaponType.BigGun, new Vector3(0f, 0.7f, 3.4f)),
            new("MediumGunPort", EnemyWeaponType.MediumGun, new Vector3(-0.75f, 0.7f, -4.3f)),
            new("MediumGunStarboard", EnemyWeaponType.MediumGun, new Vector3(0.75f, 0.7f, -4.3f)),
        },
        _ => new Module[] { new("MediumGun", EnemyWeaponType.MediumGun, new Vector3(0f, 0.4f, 1f)) },
    };

    /// <summary>The points where a sinking ship bursts and smokes.</summary>
    public static Vector3[] ExplosionPointsOf(EnemySpawnId id) => id switch
    {
        EnemySpawnId.BigSeaShip => new[] { new Vector3(1.5f, 1.2f, 7f), new Vector3(-1.5f, 1.5f, 1f), new Vector3(1.2f, 1.4f, -4f), new Vector3(-1f, 1.2f, -9f) },
        EnemySpawnId.MediumSeaShip => new[] { new Vector3(0.8f, 0.9f, 3f), new Vector3(-0.8f, 1.2f, -1f), new Vector3(0.6f, 0.9f, -5f) },
        _ => new[] { new Vector3(0.4f, 0.5f, 1.2f), new Vector3(-0.4f, 0.6f, -1.6f) },
    };

    public static void Build(GameObject root, EnemySpawnId id)
    {
        root.Layer = Layers.Enemy;
        // The ship's own light container comes first: it is composed when the ship is injected.
        var context = root.AddComponent<GameObjectContext>();
        context.Light = true;
        context.AddMonoInstaller<SeaUnitInstaller>();
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = true;
        rigidbody.Mass = ShipMass;
        rigidbody.AngularDrag = 0.5f;

        var visual = new GameObject("Visual", root.Transform);
        RenderWorld.CreateMeshObject("Body", EnemyModels.MergedMesh(id), new Material(Color.White), visual.Transform);
        // Index 0 must be the main hull and index 1 the bow, because the collider and all that is
        // derived from it read these two. Their summed lengths match the overall length only while
        // the pieces meet end to end.
        var hull = EnemyModels.Pieces(id)[0];
        var bow = EnemyModels.Pieces(id)[1];
        var length = hull.Scale.Z + bow.Scale.Z;
        var colliders = new GameObject("BodyColliders", root.Transform) { Layer = Layers.Enemy };
        var box = colliders.AddComponent<BoxCollider>();
        box.Size = new Vector3(hull.Scale.X, hull.Scale.Y, length);
        // The Z centre is midway between the hull's stern end and the bow's front end. With a hull
        // 10 long at Z 0 and a bow 2 long at Z 6, the ends are -5 and 7, so the length is 12 and
        // the centre 1. X and Y come from the hull alone.
        box.Center = new Vector3(hull.Position.X, hull.Position.Y, (hull.Position.Z - hull.Scale.Z * 0.5f + bow.Position.Z + bow.Scale.Z * 0.5f) * 0.5f);
        colliders.AddComponent<AimAssistTarget>();

        var controller = root.AddComponent<ShipController>();
        controller.WaterLevel = LevelBuilder.SeaLevel;
        // The box's own coordinates serve as ship coordinates here because BodyColliders is given
        // no offset from the root.
        controller.HullPoints = HullPoints(box);
        Tune(controller, id);

        var stem = new GameObject("Stem", root.Transform);
        // This is the front face of the box, 1 + 6 = 7 in the example above, and both move
        // strategies share it. The wake takes the opposite face, at -5.
        stem.Transform.LocalPosition = new Vector3(0f, 0f, box.Center.Z + length * 0.5f);

        root.AddComponent<SeaUnit>();
        var health = root.AddComponent<SeaUnitHealth>();
        // The last argument grows with the ship but stops at 6, which is reached at a length of
        // 15.
        health.SetHpBar(EnemyMarkers.HpBar(root, hull.Scale.Y * 2.5f + 2f, MathF.Min(length * 0.4f, 6f)));
        root.AddComponent<TriggerObserver>();
        root.AddComponent<SeashipMoveStrategy>().Setup(true, stem.Transform);
        root.AddComponent<SeashipMoveStrategy>().Setup(false, stem.Transform);
        var move = root.AddComponent<SeaUnitMove>();
        Game.Content.Environment.EnvironmentContent.AddWake(root.Transform, new Vector3(0f, 0.2f, box.Center.Z - length * 0.5f));
        var markers = EnemyMarkers.Add(root, MathF.Max(length * 0.5f, 4f), move, PointerManager.PointerType.Unit);

        // The shell is chosen by ship and not by gun, so big and medium guns on one ship are set
        // up with the same template.
        var shell = EnemyProjectiles.Bullet(id);
        foreach (var module in ModulesOf(id))
        {
            if (module.Type == EnemyWeaponType.Missile)
                MissilePod(root, module);
            else
                Gun(root, module, shell);
        }

        // Each point becomes a child of the root, so it moves and tilts with the ship while
        // FloodingStrategy holds its transform.
        var points = ExplosionPointsOf(id);
        var explosionPoints = new Transform[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new GameObject("ExplosionPoint" + i, root.Transform);
            point.Transform.LocalPosition = points[i];
            explosionPoints[i] = point.Transform;
        }
        root.AddComponent<DestructionStrategyRunner>();
        root.AddComponent<FloodingStrategy>().Setup(explosionPoints, EnemyEffects.FloodingBlast, EnemyEffects.Smoke, EnemyEffects.Splash);
        root.AddComponent<EnemyDeath>().Setup(health, move, null, markers.Crosshair, markers.Markers, markers.Pointer, colliders);
    }

    /// <summary>Eight points along the hull's bottom, where the controller floats it.</summary>
    private static Vector3[] HullPoints(BoxCollider box)
    {
        var half = box.Size * 0.5f;
        var bottom = box.Center.Y - half.Y;
        var points = new Vector3[8];
        var k = 0;
        for (var z = 0; z < 4; z++)
        {
            // Spreads four rows evenly from -0.85 to 0.85 of the half length: for a half length of
            // 10 around 0 they lie at -8.5, -2.83, 2.83 and 8.5. Each row writes a left and a
            // right point, which fills the eight slots exactly, so the row count and the array
            // size must change together.
            var along = box.Center.Z + half.Z * (-0.85f + 1.7f * z / 3f);
            points[k++] = new Vector3(box.Center.X - half.X * 0.8f, bottom, along);
            points[k++] = new Vector3(box.Center.X + half.X * 0.8f, bottom, along);
        }
        return points;
    }

    /// <summary>Faster kinds turn tighter, so each one can make the turns of its patrol without circling a point.</summary>
    private static void Tune(ShipController controller, EnemySpawnId id)
    {
        // These values are common to all kinds; only the two steering figures at the end depend on
        // the id. Sideways drag is ten times forward drag.
        controller.Buoyancy = 2f;
        controller.MaxDepth = 1f;
        controller.HeaveDamping = 3f;
        controller.ThrustAcceleration = 3f;
        controller.ForwardDrag = 0.3f;
        controller.SidewaysDrag = 3f;
        controller.SteeringReferenceSpeed = 2f;
        controller.AngularWaterDrag = 3f;
        (controller.SteeringAcceleration, controller.BowThrusterAcceleration) = id switch
        {
            EnemySpawnId.BigSeaShip => (2f, 0.5f),
            EnemySpawnId.MediumSeaShip => (1.8f, 0.5f),
            _ => (2.4f, 0.6f),
        };
    }

    private static GameObject ModuleObject(GameObject root, Module module, Vector3 size)
    {
        var go = new GameObject(module.Name, root.Transform) { Layer = Layers.EnemyModule };
        go.Transform.LocalPosition = module.Position;
        // Raising the box by half its height puts its underside at the module's position, so the
        // size can change without sinking the module into the deck.
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        go.AddComponent<FireModuleHealth>();
        go.AddComponent<AimAssistTarget>();
        return go;
    }

    private static void Gun(GameObject root, Module module, Platform.Assets.Template shell)
    {
        // Any type other than BigGun takes the medium measurements.
        var big = module.Type == EnemyWeaponType.BigGun;
        var size = big ? new Vector3(1.6f, 0.8f, 1.8f) : new Vector3(0.9f, 0.5f, 1f);
        var barrelLength = big ? 2.2f : 1.2f;
        var barrelRadius = big ? 0.2f : 0.1f;
        var spacing = big ? 0.36f : 0.2f;
        var go = ModuleObject(root, module, size);
        var steel = new Color(0.32f, 0.34f, 0.36f);

        var mount = new GameObject("Mount", go.Transform);
        mount.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        var turret = RenderWorld.CreateMeshObject("Turret", MeshLibrary.Box, new Material(steel), mount.Transform);
        turret.Transform.LocalScale = size;
        var gun = new GameObject("Gun", mount.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, size.Y * 0.1f, size.Z * 0.5f);

        var barrels = new Rigidbody[2];
        var muzzles = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var barrel = new GameObject("Barrel" + i, mount.Transform);
            // The barrel's centre lies half its length ahead of the turret's front face, so its
            // rear end touches that face. For a big gun that is 0.9 + 1.1 = 2, and the muzzle,
            // another 1.1 ahead, ends up at 3.1.
            barrel.Transform.LocalPosition = new Vector3(i == 0 ? -spacing : spacing, size.Y * 0.1f, size.Z * 0.5f + barrelLength * 0.5f);
            var tube = RenderWorld.CreateMeshObject("Tube", MeshLibrary.Cylinder, new Material(steel * 0.8f), barrel.Transform);
            // The rotation lays the cylinder's long Y axis along Z, which is why the length goes
            // into the Y scale. Only the tube is turned and scaled; the muzzle hangs on the barrel
            // and keeps clean axes.
            tube.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
            tube.Transform.LocalScale = new Vector3(barrelRadius * 2f, barrelLength, barrelRadius * 2f);
            var body = barrel.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = true;
            body.Mass = big ? 8f : 3f;
            barrels[i] = body;
            var muzzle = new GameObject("Muzzle", barrel.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, barrelLength * 0.5f);
            EnemyEffects.MuzzleFlash.Instantiate(muzzle.Transform);
            muzzles[i] = muzzle.Transform;
        }

        go.AddComponent<EnemyBigBulletAttackType>().Setup(module.Type, shell, EnemyEffects.ShotSmoke, muzzles);
        // The barrels are children of the mount and not of the gun point, so they follow the
        // mount's rotation but not a rotation of the gun point alone.
        go.AddComponent<TargetTracker>().Setup(mount.Transform, gun.Transform);
        go.AddComponent<FireModuleDestroy>().Setup(null, null, EnemyEffects.ModuleBlast, 0f, barrels);
    }

    private static void MissilePod(GameObject root, Module module)
    {
        var size = new Vector3(1.4f, 0.9f, 1.6f);
        var go = ModuleObject(root, module, size);
        var rack = RenderWorld.CreateMeshObject("Rack", MeshLibrary.Box, new Material(new Color(0.3f, 0.33f, 0.3f)), go.Transform);
        rack.Transform.LocalPosition = new Vector3(0f, size.Y * 0.5f, 0f);
        rack.Transform.LocalScale = size;
        var pods = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var pod = new GameObject("Pod" + i, go.Transform);
            pod.Transform.LocalPosition = new Vector3(i == 0 ? -0.35f : 0.35f, size.Y + 0.3f, 0f);
            var cap = RenderWorld.CreateMeshObject("Cap", MeshLibrary.Cylinder, new Material(new Color(0.75f, 0.2f, 0.15f)), pod.Transform);
            cap.Transform.LocalScale = new Vector3(0.4f, 0.3f, 0.4f);
            pods[i] = pod.Transform;
        }
        // The missile template is fixed to BigSeaShip, the one kind whose module list holds a
        // missile pod; a pod added to another kind would use it too. Unlike Gun, this adds no
        // TargetTracker and passes no barrels to the destroy component.
        go.AddComponent<EnemyMissileAttackType>().Setup(EnemyProjectiles.Missile(EnemySpawnId.BigSeaShip), EnemyEffects.MuzzleFlash, pods);
        go.AddComponent<FireModuleDestroy>().Setup(null, null, EnemyEffects.ModuleBlast, 0f);
    }
}
