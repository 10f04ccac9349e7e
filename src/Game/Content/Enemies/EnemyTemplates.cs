/*
 * Assembles each enemy kind as a template: a root object carrying the visuals, colliders,
 * movement, attack, markers and ways to die. For hands out one cached template per kind, whose
 * build method sends ships to ShipTemplates and the rest to BuildAircraft. There, components are
 * added in an order that lets later ones be handed earlier ones, ending with EnemyDeath, which
 * takes health, movement, attack, markers and the hit box together. Register passes the templates
 * to the asset registry along with the projectiles and effects they refer to.
 */
using _project.Scripts.Player.AimAssist;
using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Attack.AttackType;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Move.Misc;
using _project.Scripts.Enemies.Move.UnitTypeMove;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.UI.Pointers;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Game.Content.Enemies;

/// <summary>The 14 enemy templates, registered under "Enemies/" and the kind's name, with their projectiles and effects.</summary>
public static class EnemyTemplates
{
    /// <summary>
    /// Address joins this to the enum name, giving "EnemyTemplates/F16" for the F16. Code that
    /// loads by address should call Address and not spell out the prefix.
    /// </summary>
    public const string ADDRESS_PREFIX = "EnemyTemplates/";

    private static readonly Dictionary<EnemySpawnId, Template> Cache = new();

    public static string Address(EnemySpawnId id) => ADDRESS_PREFIX + id;

    public static void Register(AssetRegistry assets)
    {
        // The crash effects go with the enemies: the environment data that names them loads with the enemy data.
        Game.Content.Environment.EnvironmentContent.Register(assets);
        // Walks the whole enum, so a newly added kind is registered without a change here. Until
        // it gets cases of its own it would be built as a plane with two guns, wearing the large
        // ship's model.
        foreach (var id in Enum.GetValues<EnemySpawnId>())
            assets.Register(For(id));
        foreach (var projectile in EnemyProjectiles.All())
            assets.Register(projectile);
        foreach (var effect in EnemyEffects.All)
            assets.Register(effect);
    }

    public static Template For(EnemySpawnId id)
    {
        lock (Cache)
        {
            // The template is made and stored under the lock, so later calls get the same one. The
            // lambda captures the id, which ties each template's build to its kind.
            if (!Cache.TryGetValue(id, out var template))
                Cache[id] = template = new Template(Address(id), root => Build(root, id));
            return template;
        }
    }

    /// <summary>
    /// Decides more than the build path: EnemyProjectiles also uses it to pick the longer tracer
    /// for shells.
    /// </summary>
    public static bool IsShip(EnemySpawnId id) => id is EnemySpawnId.BigSeaShip or EnemySpawnId.MediumSeaShip or EnemySpawnId.Seaboat;

    public static bool IsHelicopter(EnemySpawnId id) => id is EnemySpawnId.BulletHeli or EnemySpawnId.RocketHeli;

    private static void Build(GameObject root, EnemySpawnId id)
    {
        if (IsShip(id))
            BuildShip(root, id);
        else
            BuildAircraft(root, id);
    }

    /// <summary>
    /// Makes two versions of the same model under one object: the merged body, shown from the
    /// start, and the loose parts, kept inactive. Both are returned for the destruction strategies.
    /// </summary>
    private static (GameObject Body, GameObject Parts) Visual(GameObject root, EnemySpawnId id)
    {
        var visual = new GameObject("Visual", root.Transform);
        // White leaves the paint to the colours baked into the merged mesh. A tinted material here
        // would colour the glass and trim as well.
        var body = RenderWorld.CreateMeshObject("Body", EnemyModels.MergedMesh(id), new Material(Color.White), visual.Transform);
        var parts = new GameObject("Parts", visual.Transform);
        foreach (var piece in EnemyModels.Pieces(id))
        {
            var part = RenderWorld.CreateMeshObject(piece.Name, piece.Mesh, new Material(piece.Color), parts.Transform);
            // These three values must match what Piece.Matrix uses, or the parts would jump out of
            // place when they replace the body.
            part.Transform.LocalPosition = piece.Position;
            part.Transform.LocalRotation = Quat.Euler(piece.Euler);
            part.Transform.LocalScale = piece.Scale;
            // The tag marks pieces that may come off alone, such as the wings. Names aren't used
            // for this, so a new detachable piece needs its flag set in EnemyModels.
            if (piece.Part)
                part.Tag = PartDestroyedStrategy.DESTROYED_PART_TAG;
        }
        parts.SetActive(false);
        return (body, parts);
    }

    /// <summary>
    /// Rough outer size by kind, written by hand and not measured from the mesh. It also sets the
    /// height of the health bar and the size of the markers, so a remodelled kind needs its entry
    /// checked.
    /// </summary>
    private static Vector3 BodySize(EnemySpawnId id) => id switch
    {
        EnemySpawnId.B2 => new Vector3(9f, 1f, 4f),
        EnemySpawnId.A10Thunderbolt or EnemySpawnId.A10Thunderbolt_White => new Vector3(7f, 1.4f, 4.5f),
        EnemySpawnId.BulletHeli or EnemySpawnId.RocketHeli => new Vector3(2.6f, 2f, 5f),
        EnemySpawnId.F117 => new Vector3(4.5f, 1f, 4.5f),
        _ => new Vector3(4f, 1.2f, 5f),
    };

    /// <summary>
    /// The lead crosshair reckons a bullet's drop for the plane's present distance, so at battle range a shot through it
    /// passes a unit or two above a plane flying in: the hit box is that much taller than the model.
    /// </summary>
    public const float HitBoxExtraHeight = 2.4f;

    /// <summary>
    /// Adds height alone: an F16 of 4 by 1.2 by 5 gets a box of 4 by 3.6 by 5. The health bar and
    /// markers use BodySize and don't move when the extra height is tuned.
    /// </summary>
    public static Vector3 HitBox(EnemySpawnId id) => BodySize(id) + new Vector3(0f, HitBoxExtraHeight, 0f);

    private static void BuildAircraft(GameObject root, EnemySpawnId id)
    {
        var helicopter = IsHelicopter(id);
        // The root carries a small sphere on the Wreck layer, while the large hit box sits on a
        // child on the Enemy layer. EnemyDeath is handed that child, so the hit box can be dealt
        // with apart from the root's own collider.
        root.Layer = Layers.Wreck;
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        rigidbody.Mass = 50f;
        root.AddComponent<SphereCollider>().Radius = 0.8f;
        var (body, parts) = Visual(root, id);

        var colliders = new GameObject("BodyColliders", root.Transform) { Layer = Layers.Enemy };
        colliders.AddComponent<BoxCollider>().Size = HitBox(id);
        colliders.AddComponent<AimAssistTarget>();
        var centerOfMass = new GameObject("CenterOfMass", root.Transform);
        // Planes get the point 0.6 ahead of the middle and helicopters get it at the middle. The
        // diving and part loss strategies are handed this transform.
        centerOfMass.Transform.LocalPosition = new Vector3(0f, 0f, helicopter ? 0f : 0.6f);

        var health = root.AddComponent<EnemyHealth>();
        // Placed 1.2 above the body height, so 2.4 up for an F16.
        health.SetHpBar(EnemyMarkers.HpBar(root, BodySize(id).Y + 1.2f, 3f));

        var trigger = root.AddComponent<TriggerObserver>();
        root.AddComponent<MoveStrategyRunner>();
        if (helicopter)
            root.AddComponent<HelicopterMoveStrategy>();
        else
            root.AddComponent<PlaneMoveStrategy>();
        var move = root.AddComponent<AirUnitMove>();
        root.AddComponent<EnemyAttackTypeLauncher>();
        // The trigger must exist by now, because the plane attacks are set up with it. The
        // helicopter attacks don't take it.
        var attack = AddAttack(root, id, trigger);

        // Size grows with the width: 4 gives 4.2 for an F16, and 9 gives 8.2 for a B2.
        var markers = EnemyMarkers.Add(root, BodySize(id).X * 0.8f + 1f, move, PointerManager.PointerType.Unit);
        root.AddComponent<DestructionStrategyRunner>();
        // Helicopters dive without a fire effect, hence the null, and get rotors. Planes get
        // engine trails and can also lose parts. Both kinds share the big explosion added after
        // this.
        if (helicopter)
        {
            root.AddComponent<HelicopterDivingStrategy>().Setup(null, EnemyEffects.AirExplosion, centerOfMass.Transform);
            AddRotors(body, id);
        }
        else
        {
            var trails = EngineTrails(body);
            root.AddComponent<DivingStrategy>().Setup(EnemyEffects.Fire, EnemyEffects.AirExplosion, centerOfMass.Transform, trails);
            var partLoss = root.AddComponent<PartDestroyedStrategy>();
            partLoss.Setup(EnemyEffects.Fire, EnemyEffects.AirExplosion, centerOfMass.Transform);
            partLoss.SetupParts(body, parts);
        }
        root.AddComponent<BigExplosionStrategy>().Setup(EnemyEffects.BreakUp, body, parts);
        // Comes late because it needs the health, movement, attack, markers and colliders made
        // above.
        root.AddComponent<EnemyDeath>().Setup(health, move, attack, markers.Crosshair, markers.Markers, markers.Pointer, colliders);
        if (id is EnemySpawnId.A10Thunderbolt or EnemySpawnId.A10Thunderbolt_White or EnemySpawnId.F104)
            root.AddComponent<EngineSoundPlayer>();
    }

    /// <summary>
    /// Adds the weapon, which knows what is fired and from where, and then the attack logic, which
    /// is returned for EnemyDeath. The projectile asked for here must be in the matching list in
    /// EnemyProjectiles to be registered.
    /// </summary>
    private static EnemyAttack AddAttack(GameObject root, EnemySpawnId id, TriggerObserver trigger)
    {
        switch (id)
        {
            case EnemySpawnId.F104 or EnemySpawnId.F22 or EnemySpawnId.B2:
                var pods = root.AddComponent<EnemyMissileAttackType>();
                pods.Setup(EnemyProjectiles.Missile(id), EnemyEffects.MuzzleFlash, Muzzles(root, 0.9f, -0.4f, 0.5f));
                // A plane launches one missile in its life.
                pods.Reserve(1);
                var missile = root.AddComponent<PlaneMissileAttack>();
                missile.Setup(trigger);
                return missile;
            case EnemySpawnId.F117:
                // Three bays in a row on the centre line: the half width of 0 keeps X at 0, and
                // the 0.5 spacing puts them at Z of 0, -0.5 and -1. The reserve below uses the
                // array's length, so it follows the count.
                var bays = Muzzles(root, 0f, -0.8f, 0f, 3, 0.5f);
                var load = root.AddComponent<EnemyBombAttackType>();
                load.Setup(EnemyProjectiles.Bomb, bays);
                // A bomber's run crosses one bomber volume: one load, a bomb a bay.
                load.Reserve(bays.Length);
                var bombs = root.AddComponent<PlaneBombAttack>();
                bombs.Setup(trigger);
                return bombs;
            case EnemySpawnId.RocketHeli:
                // These muzzles share the X and Y of the rocket pods in EnemyModels and sit near
                // their front ends.
                root.AddComponent<EnemyMissileAttackType>().Setup(EnemyProjectiles.Missile(id), EnemyEffects.MuzzleFlash, Muzzles(root, 1f, -0.2f, 0.9f));
                return root.AddComponent<HelicopterMissileAttack>();
            case EnemySpawnId.BulletHeli:
                root.AddComponent<EnemyBulletAttackType>().Setup(EnemyProjectiles.Bullet(id), EnemyEffects.MuzzleFlash, Muzzles(root, 0f, -0.55f, 1.6f, 1));
                return root.AddComponent<HelicopterMiniGunAttack>();
            default:
                // Reached by the A10s, F16, Su27 and YF22. The F16 fires from one muzzle on the
                // centre line, the others from two at 0.5 either side.
                var guns = id == EnemySpawnId.F16 ? 1 : 2;
                root.AddComponent<EnemyBulletAttackType>().Setup(EnemyProjectiles.Bullet(id), EnemyEffects.MuzzleFlash, Muzzles(root, 0.5f, -0.1f, 2.4f, guns));
                var gun = root.AddComponent<PlaneMiniGunAttack>();
                gun.Setup(trigger);
                return gun;
        }
    }

    /// <summary>Muzzles side by side (<paramref name="count"/> spread <paramref name="halfWidth"/> either side) or in a row along the body.</summary>
    private static Transform[] Muzzles(GameObject root, float halfWidth, float y, float z, int count = 2, float spacing = 0f)
    {
        var muzzles = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            var muzzle = new GameObject("Muzzle" + i, root.Transform);
            // Spreads the muzzles evenly from -halfWidth to +halfWidth. With two and a half width
            // of 0.9 they land at -0.9 and 0.9, and a third would sit at 0. A single muzzle is
            // handled apart, since count - 1 would be 0 and the division would give NaN.
            var x = count == 1 ? 0f : halfWidth * (2f * i / (count - 1) - 1f);
            muzzle.Transform.LocalPosition = new Vector3(x, y, z - i * spacing);
            muzzles[i] = muzzle.Transform;
        }
        return muzzles;
    }

    private static GameObject[] EngineTrails(GameObject body)
    {
        var trails = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            // Parented to the body, so the trails are hidden with it when the body is switched
            // off.
            var trail = new GameObject("EngineTrail" + i, body.Transform);
            trail.Transform.LocalPosition = new Vector3(i == 0 ? -0.3f : 0.3f, 0f, -2.3f);
            var renderer = trail.AddComponent<TrailRenderer>();
            renderer.Lifetime = 0.6f;
            renderer.StartWidth = 0.25f;
            renderer.StartColor = new Color(0.95f, 0.95f, 0.95f, 0.5f);
            trails[i] = trail;
        }
        return trails;
    }

    /// <summary>
    /// Rotors hang under the intact body and have no copy among the loose parts, so they vanish
    /// when the body is hidden.
    /// </summary>
    private static void AddRotors(GameObject body, EnemySpawnId id)
    {
        var dark = EnemyModels.PaintOf(id) * 0.5f;
        var rotor = new GameObject("Rotor", body.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Each box spans the full 5.5 across the hub, so two of them at right angles look like
        // four blades.
        foreach (var yaw in new[] { 0f, 90f })
        {
            var blade = RenderWorld.CreateMeshObject("Blade", MeshLibrary.Box, new Material(dark), rotor.Transform);
            blade.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
            blade.Transform.LocalScale = new Vector3(5.5f, 0.05f, 0.3f);
        }
        rotor.AddComponent<RotorRotator>().Setup(720f, true);
        var tail = new GameObject("TailRotor", body.Transform);
        tail.Transform.LocalPosition = new Vector3(0.2f, 0.7f, -3.4f);
        // Rolled 90 degrees, so the hub's Y axis lies across the body and the rotor stands upright
        // beside the tail fin, which has the same height and Z.
        tail.Transform.LocalRotation = Quat.Euler(0f, 0f, 90f);
        var tailBlade = RenderWorld.CreateMeshObject("Blade", MeshLibrary.Box, new Material(dark), tail.Transform);
        tailBlade.Transform.LocalScale = new Vector3(1.2f, 0.04f, 0.15f);
        tail.AddComponent<RotorRotator>().Setup(1080f, false);
    }

    private static void BuildShip(GameObject root, EnemySpawnId id) => ShipTemplates.Build(root, id);
}
