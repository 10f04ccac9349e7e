/*
 * Describes projectiles and effects as templates, each pairing an address with a delegate that
 * fills in a root object. Register hands them to the asset registry, from which they can be found
 * by address. Bullet and BuildRocket assemble projectiles on top of Body and pass the impact
 * effects to the projectile's own component; Effect assembles one particle system that PlayOnSpawn
 * restarts whenever a pool hands the object out.
 */
using System.Numerics;
using _project.Scripts.Enemies.Attack.Logic;
using _project.Scripts.Enemies.Attack.Projectiles.Missile;
using _project.Scripts.Player.Projectiles;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Game.Content.Combat;

/// <summary>
/// The turret's projectiles (three bullets and a rocket, named by the turrets config), their effects, the muzzle
/// flashes and the turret's own explosion and smoke.
/// </summary>
public static class CombatContent
{
    public const string SlowBulletAddress = "Projectiles/SlowBullet";
    public const string FastBulletAddress = "Projectiles/FastBullet";
    public const string LaserBoltAddress = "Projectiles/LaserBolt";
    public const string RocketAddress = "Projectiles/Rocket";

    /// <summary>The radius within which a rocket's seeking volume hears an enemy.</summary>
    public const float RocketSeekRadius = 8f;

    /// <summary>
    /// Static fields initialise from top to bottom, so these colours must stay above the effects:
    /// Effect receives them by value, and one declared lower down would still hold its default.
    /// </summary>
    private static readonly Color Flame = new(1f, 0.7f, 0.25f);
    private static readonly Color Foam = new(0.9f, 0.95f, 1f);
    private static readonly Color Smoke = new(0.25f, 0.25f, 0.27f, 0.8f);

    /// <summary>How long a bullet's impact plays.</summary>
    public const float ImpactDuration = 0.35f;

    /// <summary>
    /// The numbers are, in order, duration, start speed, start size, particle lifetime and burst
    /// count.
    /// </summary>
    public static readonly Template BulletImpact = Effect("Effects/BulletImpact", Flame, ImpactDuration, 6f, 0.35f, 0.3f, 12);
    public static readonly Template WaterSplash = Effect("Effects/WaterSplash", Foam, 0.8f, 5f, 0.6f, 0.6f, 14, gravity: 1f);
    public static readonly Template RocketExplosion = Effect("Effects/RocketExplosion", Flame, 0.8f, 9f, 1.2f, 0.7f, 30);
    public static readonly Template TurretExplosion = Effect("Effects/TurretExplosion", Flame, 1.2f, 10f, 1.8f, 1f, 50);
    /// <summary>
    /// Has no burst: 12 puffs a second for 6 seconds, about 36 alive at once as each lives 3. The
    /// slightly negative gravity makes them rise.
    /// </summary>
    public static readonly Template TurretSmoke = Effect("Effects/TurretSmoke", Smoke, 6f, 1.5f, 1.5f, 3f, 0, rate: 12f, gravity: -0.1f);
    public static readonly Template MuzzleFlash = Effect("Effects/MuzzleFlash", Flame, 0.08f, 2f, 0.5f, 0.08f, 4);
    public static readonly Template LaserMuzzleFlash = Effect("Effects/LaserMuzzleFlash", new Color(0.8f, 0.4f, 1f), 0.08f, 2f, 0.5f, 0.08f, 4);

    // The turret's hit flashes: one particle each, emitted by hand at an impact point.
    public static readonly Template TurretHit = Effect("Effects/TurretHit", Flame, 0.3f, 0.8f, 1f, 0.3f, 0);
    public static readonly Template TurretHugeHit = Effect("Effects/TurretHugeHit", new Color(1f, 0.45f, 0.15f), 0.5f, 1.2f, 2.2f, 0.5f, 0);

    public static readonly Template SlowBullet = Bullet(SlowBulletAddress, new Color(1f, 0.85f, 0.4f), 0.22f, useGravity: true);
    public static readonly Template FastBullet = Bullet(FastBulletAddress, new Color(1f, 0.95f, 0.6f), 0.14f, useGravity: true);
    public static readonly Template LaserBolt = Bullet(LaserBoltAddress, new Color(0.85f, 0.45f, 1f), 0.16f, useGravity: false);
    public static readonly Template Rocket = BuildRocket();

    public static IEnumerable<Template> Projectiles => new[] { SlowBullet, FastBullet, LaserBolt, Rocket };

    /// <summary>
    /// Register walks this list, so a new template must be added here, or to Projectiles, to be
    /// registered.
    /// </summary>
    private static IEnumerable<Template> All => Projectiles.Concat(new[]
        { BulletImpact, WaterSplash, RocketExplosion, TurretExplosion, TurretSmoke, MuzzleFlash, LaserMuzzleFlash, TurretHit, TurretHugeHit });

    public static void Register(AssetRegistry assets)
    {
        foreach (var template in All)
            assets.Register(template);
    }

    private static Template Bullet(string address, Color color, float size, bool useGravity) => new(address, root =>
    {
        Body(root, useGravity);
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = size;
        var tracer = RenderWorld.CreateMeshObject("Tracer", MeshLibrary.Capsule, new Material(color) { Emissive = color * 0.8f }, root.Transform);
        // The capsule is long along its own y axis; a quarter turn about x lays it along the
        // root's z axis, the direction of flight. The scale applies before the turn, so the
        // stretch stays on y: a slow bullet is 0.22 wide and 0.88 long in scale.
        tracer.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        tracer.Transform.LocalScale = new Vector3(size, size * 4f, size);
        var trail = root.AddComponent<TrailRenderer>();
        trail.StartWidth = size;
        trail.StartColor = color;
        trail.EndColor = color.WithAlpha(0f);
        trail.Lifetime = 0.12f;
        root.AddComponent<PlayerBullet>().Setup(BulletImpact, WaterSplash, trail);
    });

    private static Template BuildRocket() => new(RocketAddress, root =>
    {
        Body(root, useGravity: false);
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.2f;
        collider.Height = 1f;
        collider.Direction = 2;
        var visual = new GameObject("Visual", root.Transform);
        var hull = RenderWorld.CreateMeshObject("Hull", MeshLibrary.Capsule, new Material(new Color(0.85f, 0.85f, 0.8f)), visual.Transform);
        // Off the visual's axis, so that turning the visual swings the hull round the flight path
        // instead of spinning it on the spot.
        hull.Transform.LocalPosition = new Vector3(0.12f, 0f, 0f);
        hull.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        hull.Transform.LocalScale = new Vector3(0.25f, 0.5f, 0.25f);
        var trail = visual.AddComponent<TrailRenderer>();
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(0.9f, 0.9f, 0.9f, 0.8f);
        trail.Lifetime = 0.5f;
        var rotator = visual.AddComponent<MissileRotator>();
        rotator.Setup(540f, root.Transform);
        // Starts switched off, so the visual does not turn until something enables it;
        // PlayerMissile receives the rotator below.
        rotator.Enabled = false;
        // The seeking volume has its own object and layer, so its collisions are filtered apart
        // from the rocket's body. It must be a trigger, or the rocket would strike things from 8
        // units away. The observer sits beside the collider to receive its events.
        var seeker = new GameObject("Seeker", root.Transform) { Layer = Layers.MissileSeeker };
        var volume = seeker.AddComponent<SphereCollider>();
        volume.Radius = RocketSeekRadius;
        volume.IsTrigger = true;
        var observer = seeker.AddComponent<TriggerObserver>();
        root.AddComponent<PlayerMissile>().Setup(visual.Transform, rotator, RocketExplosion, observer);
    });

    private static Rigidbody Body(GameObject root, bool useGravity)
    {
        root.Layer = Layers.PlayerProjectile;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = useGravity;
        body.Mass = 0.1f;
        body.AngularDrag = 0f;
        return body;
    }

    private static Template Effect(string address, Color color, float duration, float speed, float size, float lifetime, int burst,
        float rate = 0f, float gravity = 0f) => new(address, root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = false;
        // Playing is left to PlayOnSpawn, which does it on every reuse and not just when the
        // object is first made.
        particles.PlayOnAwake = false;
        particles.Duration = duration;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        particles.RateOverTime = rate;
        particles.GravityModifier = gravity;
        particles.ConeAngle = 60f;
        // Room for four overlapping bursts plus twice what the rate emits in one duration.
        // RocketExplosion gets 30 x 4 = 120 and TurretSmoke 4 + 144 = 148. Counting a burst of 0
        // as 1 leaves the hit flashes a cap of 4, where they would otherwise have none.
        particles.MaxParticles = Math.Max(burst, 1) * 4 + (int)(rate * duration * 2f);
        if (burst > 0)
            particles.Bursts.Add((0f, burst));
        // Comes after the particle system because its Awake looks that up on the same object;
        // finding none, it would play nothing.
        root.AddComponent<PlayOnSpawn>();
    });
}
