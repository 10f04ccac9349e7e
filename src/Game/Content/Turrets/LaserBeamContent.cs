using System.Numerics;
using _project.Scripts.Player;
using _project.Scripts.Player.Projectiles;
using _project.Scripts.Player.Shooting;
using Platform.Animation;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Game.Content.Turrets;

/// <summary>
/// The beam turret's parts: the beam (a glowing core and halo stretched from the muzzle, a source glow and hit
/// sparks), the spray where its line meets the sea, its trigger on the battle template and the cover that opens
/// over each grade's emitter.
/// </summary>
public static class LaserBeamContent
{
    public const string BeamAddress = "Effects/LaserBeam";
    public const string WaterSprayAddress = "Effects/LaserWaterSpray";

    /// <summary>Reach of the damage ray: every spawn area of the levels lies within it.</summary>
    public const float AttackMaxDistance = 250f;

    public const int SprayPerPhysicsStep = 3;

    /// <summary>World thickness of the beam's core at grade scale 1.</summary>
    public const float BeamThickness = 0.3f;

    public static readonly int AttackLayerMask = LayerMask.GetMask("Enemy", "EnemyModule", "Terrain");
    public static readonly int WaterLayerMask = LayerMask.GetMask("Water");

    private static readonly Color Core = new(0.85f, 1f, 1f);
    private static readonly Color Halo = new(0.2f, 0.9f, 1f, 0.35f);
    private static readonly Color Spark = new(0.6f, 1f, 1f);
    private static readonly Color Foam = new(0.9f, 0.95f, 1f, 0.9f);

    public static readonly Template Beam = new(BeamAddress, BuildBeam);
    public static readonly Template WaterSpray = new(WaterSprayAddress, BuildSpray);

    public static void Register(AssetRegistry assets)
    {
        assets.Register(Beam);
        assets.Register(WaterSpray);
    }

    /// <summary>The beam turret's trigger, on the root of its battle template.</summary>
    public static void AddTrigger(GameObject root) =>
        root.AddComponent<LaserTurretShoot>().Setup(AttackLayerMask, AttackMaxDistance, WaterSpray, WaterLayerMask, SprayPerPhysicsStep);

    /// <summary>A flap hinged above the muzzle that swings up and away while "activateLaser" is set.</summary>
    public static void AddCover(Animator animator, Transform muzzle, float width)
    {
        var hinge = new GameObject("CoverHinge", muzzle.Parent);
        hinge.Transform.LocalPosition = muzzle.LocalPosition + new Vector3(0f, width * 0.6f, 0.05f);
        var flap = RenderWorld.CreateMeshObject("Cover", MeshLibrary.Box, new Material(new Color(0.3f, 0.32f, 0.36f)), hinge.Transform);
        flap.Transform.LocalPosition = new Vector3(0f, -width * 0.6f, 0f);
        flap.Transform.LocalScale = new Vector3(width * 1.2f, width * 1.2f, 0.08f);
        animator.TurnWhile(LaserTurretShootParameter, hinge.Transform, Quat.Euler(-110f, 0f, 0f), 300f);
    }

    private const string LaserTurretShootParameter = "activateLaser";

    private static void BuildBeam(GameObject root)
    {
        // The body spans local z 0..1, so its depth scale is the beam's length.
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalScale = Vector3.Zero;
        Stretch(body.Transform, "Core", new Material(Core) { Emissive = Core, Lit = false, Fogged = false }, 1f);
        Stretch(body.Transform, "Halo", new Material(Halo) { Emissive = Halo, Lit = false }, 2.6f);
        var hitPoint = new GameObject("HitPoint", body.Transform);
        hitPoint.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // Sparks fly back toward the turret.
        hitPoint.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);

        var source = new GameObject("Source", root.Transform).AddComponent<ParticleSystem>();
        Glow(source, Spark, rate: 40f, speed: 0.4f, size: 0.6f, lifetime: 0.15f, cone: 180f);
        source.SimulateInWorldSpace = false;
        var hit = new GameObject("Hit", root.Transform).AddComponent<ParticleSystem>();
        Glow(hit, Spark, rate: 60f, speed: 5f, size: 0.35f, lifetime: 0.3f, cone: 60f);
        root.AddComponent<PlayerVisualLaser>().Setup(body.Transform, source, hit, hitPoint.Transform, BeamThickness);
    }

    private static void Stretch(Transform body, string name, Material material, float width)
    {
        var part = RenderWorld.CreateMeshObject(name, MeshLibrary.Cylinder, material, body);
        part.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        part.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        part.Transform.LocalScale = new Vector3(width, 1f, width);
    }

    private static void Glow(ParticleSystem particles, Color color, float rate, float speed, float size, float lifetime, float cone)
    {
        particles.Loop = true;
        particles.PlayOnAwake = false;
        particles.Duration = 1f;
        particles.RateOverTime = rate;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartLifetime = lifetime;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        particles.ConeAngle = cone;
        particles.BlendMode = ParticleBlendMode.Additive;
        particles.MaxParticles = (int)(rate * lifetime * 2f) + 4;
    }

    private static void BuildSpray(GameObject root)
    {
        // Thrown upward from where the beam's line meets the water.
        root.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = false;
        particles.RateOverTime = 0f;
        particles.StartSpeed = 7f;
        particles.StartSize = 0.5f;
        particles.StartLifetime = 0.7f;
        particles.StartColor = Foam;
        particles.EndColor = Foam.WithAlpha(0f);
        particles.GravityModifier = 1.5f;
        particles.ConeAngle = 20f;
        particles.ShapeRadius = 0.3f;
        particles.MaxParticles = SprayPerPhysicsStep * 50 + 32;
    }
}
