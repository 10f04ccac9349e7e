/*
 * Makes the templates for what the enemies fire. Bullet and Missile each keep a dictionary with
 * one template per kind, made on first request under a lock, and the single bomb template is a
 * static field. Each template holds a build method that fills an empty root object with its body,
 * collider, visuals and behaviour. EnemyTemplates asks for these templates when it arms an enemy,
 * and its Register walks All to register them, so a kind armed there must also be listed in the
 * arrays here.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.Projectiles.Bomb;
using _project.Scripts.Enemies.Attack.Projectiles.Bullet;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.UI.Pointers;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Game.Content.Enemies;

/// <summary>The enemies' projectiles: a bullet per gun kind, a missile per missile kind, the bomber's bomb.</summary>
public static class EnemyProjectiles
{
    /// <summary>
    /// The full address adds the type and the kind, as in "Projectiles/Enemies/Bullet_F16". The
    /// type keeps BigSeaShip's shell and missile apart, since that kind has both.
    /// </summary>
    public const string ADDRESS_PREFIX = "Projectiles/Enemies/";
    public const float BULLET_SPEED = 120f;
    public const float MISSILE_SPEED = 30f;
    public const float MISSILE_HEALTH = 20f;
    public const float BOMB_HEALTH = 1f;
    public const float BOMB_RADIUS = 5f;

    /// <summary>
    /// Kinds that share no entry with ShellKinds. Both lists feed Bullet, so a kind in both would
    /// come out of All twice.
    /// </summary>
    public static readonly EnemySpawnId[] GunKinds =
    {
        EnemySpawnId.A10Thunderbolt, EnemySpawnId.A10Thunderbolt_White, EnemySpawnId.F16, EnemySpawnId.Su27, EnemySpawnId.YF22, EnemySpawnId.BulletHeli,
    };

    /// <summary>
    /// Bullet and Missile accept any kind without checking these lists. A kind armed in
    /// EnemyTemplates but not listed would still get a template, yet All would not return it for
    /// registration.
    /// </summary>
    public static readonly EnemySpawnId[] MissileKinds = { EnemySpawnId.F104, EnemySpawnId.F22, EnemySpawnId.B2, EnemySpawnId.RocketHeli, EnemySpawnId.BigSeaShip };

    /// <summary>The kinds whose guns fire shells: each ship kind has its own, so its damage comes from that kind's stats.</summary>
    public static readonly EnemySpawnId[] ShellKinds = { EnemySpawnId.BigSeaShip, EnemySpawnId.MediumSeaShip, EnemySpawnId.Seaboat };

    private static readonly Dictionary<EnemySpawnId, Template> Bullets = new();
    private static readonly Dictionary<EnemySpawnId, Template> Missiles = new();

    public static Template Bullet(EnemySpawnId kind)
    {
        // Lookup and insert share one lock, so a kind keeps a single template even when two
        // threads ask at once.
        lock (Bullets)
        {
            if (!Bullets.TryGetValue(kind, out var template))
                Bullets[kind] = template = new Template(ADDRESS_PREFIX + "Bullet_" + kind, root => BuildBullet(root, kind));
            return template;
        }
    }

    public static Template Missile(EnemySpawnId kind)
    {
        lock (Missiles)
        {
            if (!Missiles.TryGetValue(kind, out var template))
                Missiles[kind] = template = new Template(ADDRESS_PREFIX + "Missile_" + kind, root => BuildMissile(root, kind));
            return template;
        }
    }

    /// <summary>
    /// One bomb serves one kind, the F117, so it needs no dictionary and no place in the lists
    /// above.
    /// </summary>
    public static readonly Template Bomb = new(ADDRESS_PREFIX + "Bomb_" + EnemySpawnId.F117, BuildBomb);

    /// <summary>
    /// Yields 6 gun bullets, 3 ship shells, 5 missiles and the bomb, 15 templates in all. It runs
    /// lazily: the templates are fetched as the caller steps through.
    /// </summary>
    public static IEnumerable<Template> All()
    {
        foreach (var kind in GunKinds)
            yield return Bullet(kind);
        foreach (var kind in ShellKinds)
            yield return Bullet(kind);
        foreach (var kind in MissileKinds)
            yield return Missile(kind);
        yield return Bomb;
    }

    private static void BuildBullet(GameObject root, EnemySpawnId kind)
    {
        // Bullets get a layer of their own, while missiles and bombs, which have health, go on the
        // Enemy layer.
        root.Layer = Layers.EnemyProjectile;
        var body = root.AddComponent<Rigidbody>();
        // Without gravity the bullet isn't pulled off its line.
        body.UseGravity = false;
        body.Mass = 0.05f;
        root.AddComponent<SphereCollider>().Radius = 0.2f;
        var tracer = RenderWorld.CreateMeshObject("Tracer", MeshLibrary.Box, new Material(new Color(1f, 0.8f, 0.3f)) { Emissive = new Color(1f, 0.6f, 0.2f), Lit = false }, root.Transform);
        // Shells and bullets share this method, and the ship check changes just the tracer: 1.8
        // long for a ship, 1.2 for the others.
        tracer.Transform.LocalScale = EnemyTemplates.IsShip(kind) ? new Vector3(0.3f, 0.3f, 1.8f) : new Vector3(0.12f, 0.12f, 1.2f);
        var trail = root.AddComponent<TrailRenderer>();
        // A short life suits the high speed: at 120 units a second, 0.08 seconds leaves a streak
        // of about 9.6 units.
        trail.Lifetime = 0.08f;
        trail.StartWidth = 0.12f;
        trail.StartColor = new Color(1f, 0.75f, 0.3f, 0.8f);
        trail.BlendMode = ParticleBlendMode.Additive;
        var bullet = root.AddComponent<EnemyBullet>();
        bullet.Speed = BULLET_SPEED;
        bullet.EnemyType = kind;
        // The trail has to exist before this call, as the bullet is handed it here.
        bullet.Setup(AttackStrength.Normal, trail);
    }

    private static void BuildMissile(GameObject root, EnemySpawnId kind)
    {
        root.Layer = Layers.Enemy;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 2f);
        // Added early because both EnemyMissile and MissileDestroy are handed this same health
        // component below.
        var health = root.AddComponent<MissileHealth>();

        var visual = new GameObject("Visual", root.Transform);
        // The visual is set off to one side of the root, while the body and the box collider stay
        // centred on the flight line. The tube, head and trail are its children and share the
        // offset.
        visual.Transform.LocalPosition = new Vector3(0.35f, 0f, 0f);
        var paint = EnemyModels.PaintOf(kind);
        var tube = RenderWorld.CreateMeshObject("Body", MeshLibrary.Cylinder, new Material(new Color(0.85f, 0.85f, 0.82f)), visual.Transform);
        // Cylinder and cone stand along Y, so both are pitched 90 degrees to point along Z, and
        // their Y scale becomes the length.
        tube.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        tube.Transform.LocalScale = new Vector3(0.3f, 1.6f, 0.3f);
        var head = RenderWorld.CreateMeshObject("Head", MeshLibrary.Cone, new Material(paint), visual.Transform);
        head.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        head.Transform.LocalScale = new Vector3(0.3f, 0.45f, 0.3f);
        visual.AddComponent<MissileRotator>().Setup(360f, root.Transform);

        // The trail has its own object at the tail, so MissileDestroy can be given it separately
        // from the visual.
        var trailObject = new GameObject("Trail", visual.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.8f;
        trail.StartWidth = 0.45f;
        trail.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.7f);

        var missile = root.AddComponent<EnemyMissile>();
        missile.EnemyType = kind;
        missile.Setup(health, MISSILE_HEALTH, MISSILE_SPEED);
        // The missile has no AirUnitMove, so null is passed for it and the lead crosshair is
        // turned off. The markers must be made before MissileDestroy, which takes three of them.
        var markers = EnemyMarkers.Add(root, 2.5f, null, PointerManager.PointerType.Projectile, leadCrosshair: false);
        root.AddComponent<MissileDestroy>().Setup(health, visual, trailObject, markers.Crosshair, markers.LockIcon, markers.Pointer, EnemyEffects.MissileBlast);
    }

    private static void BuildBomb(GameObject root)
    {
        root.Layer = Layers.Enemy;
        var body = root.AddComponent<Rigidbody>();
        // Unlike the bullet and the missile, the bomb falls under gravity, and its setup takes a
        // blast radius in place of a speed.
        body.UseGravity = true;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 1.2f);
        var health = root.AddComponent<BombHealth>();
        var visual = new GameObject("Visual", root.Transform);
        var shell = RenderWorld.CreateMeshObject("Shell", MeshLibrary.Capsule, new Material(new Color(0.2f, 0.22f, 0.2f)), visual.Transform);
        shell.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        shell.Transform.LocalScale = new Vector3(0.45f, 0.6f, 0.45f);
        var bomb = root.AddComponent<EnemyBomb>();
        bomb.EnemyType = EnemySpawnId.F117;
        // A layer mask holds one bit per layer, so the layer number is shifted into place: layer 3
        // would give 8. This mask has the Player layer alone.
        bomb.Setup(health, BOMB_HEALTH, BOMB_RADIUS, new LayerMask(1 << Layers.Player));
        root.AddComponent<BombDestroy>().Setup(health, visual, EnemyEffects.BombBlast);
    }
}
