/*
 * Defines the enemy side's particle effects as templates, each of which configures a
 * ParticleSystem on the object it is given. Blasts, splash and shot smoke come from Burst, which
 * emits one batch at the start and ends. Smoke and the muzzle flash loop at a rate of zero and
 * rely on a caller to emit, while the fire emits continuously. All gathers the templates into one
 * sequence.
 */
using System.Numerics;
using _project.Scripts.Enemies.Death;
using Platform;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;

namespace Game.Content.Enemies;

/// <summary>The pooled effects of the enemy side: blasts, fire, muzzle flashes.</summary>
public static class EnemyEffects
{
    /// <summary>
    /// Prefixed to each template's name to form its address, so a change here renames them all.
    /// </summary>
    public const string ADDRESS_PREFIX = "Effects/Enemies/";

    /// <summary>
    /// The figures are count, lifetime, speed and size, then start and end colour. Without gravity
    /// a particle travels about speed times lifetime, here 9 × 1.2 = 10.8 units, against 16.8 for
    /// the bomb. The end colours have zero alpha, so particles fade out instead of vanishing.
    /// </summary>
    public static readonly Template AirExplosion = Burst("AirExplosion", 40, 1.2f, 9f, 1.4f, new Color(1f, 0.6f, 0.15f), new Color(0.3f, 0.3f, 0.3f, 0f));
    public static readonly Template MissileBlast = Burst("MissileBlast", 30, 0.8f, 7f, 1.1f, new Color(1f, 0.75f, 0.3f), new Color(0.4f, 0.4f, 0.4f, 0f));
    public static readonly Template BombBlast = Burst("BombBlast", 70, 1.4f, 12f, 2f, new Color(1f, 0.5f, 0.1f), new Color(0.25f, 0.22f, 0.2f, 0f));
    public static readonly Template BreakUp = Burst("BreakUp", 60, 1.6f, 14f, 1.6f, new Color(1f, 0.85f, 0.4f), new Color(0.2f, 0.2f, 0.2f, 0f));
    public static readonly Template ModuleBlast = Burst("ModuleBlast", 25, 0.8f, 6f, 1.2f, new Color(1f, 0.55f, 0.2f), new Color(0.3f, 0.3f, 0.3f, 0f));

    public static readonly Template FloodingBlast = Burst("FloodingBlast", 45, 1.4f, 8f, 1.8f, new Color(1f, 0.5f, 0.15f), new Color(0.25f, 0.22f, 0.2f, 0f));
    // A sinking ship's splash is made, not pooled: it removes itself once its particles are gone.
    public static readonly Template Splash = Burst("Splash", 80, 1.8f, 10f, 1.4f, new Color(0.85f, 0.92f, 1f, 0.9f), new Color(0.7f, 0.8f, 0.9f, 0f), gravity: 1f,
        stopAction: ParticleStopAction.Destroy);
    public static readonly Template ShotSmoke = Burst("ShotSmoke", 8, 1f, 1.5f, 0.8f, new Color(0.75f, 0.75f, 0.72f, 0.6f), new Color(0.6f, 0.6f, 0.6f, 0f));

    /// <summary>The black smoke of a sinking ship; its strategy emits it by hand.</summary>
    public static readonly Template Smoke = new(ADDRESS_PREFIX + "Smoke", root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        // Looping keeps the system running although it emits nothing by itself.
        particles.Loop = true;
        particles.RateOverTime = 0f;
        particles.StartLifetime = 2.5f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 1.2f;
        // A puff grows from 1.2 to 4.8 units while it fades.
        particles.EndSizeMultiplier = 4f;
        particles.ConeAngle = 12f;
        particles.StartColor = new Color(0.12f, 0.12f, 0.12f, 0.8f);
        particles.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
    });

    /// <summary>The fire that burns on a falling aircraft.</summary>
    public static readonly Template Fire = new(ADDRESS_PREFIX + "Fire", root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.Duration = 1f;
        particles.StartLifetime = 0.6f;
        particles.StartSpeed = 3f;
        particles.StartSize = 0.9f;
        particles.EndSizeMultiplier = 2.5f;
        // At 40 a second and 0.6 seconds of life, about 24 particles burn at once.
        particles.RateOverTime = 40f;
        particles.ConeAngle = 15f;
        particles.StartColor = new Color(1f, 0.45f, 0.1f);
        particles.EndColor = new Color(0.2f, 0.2f, 0.2f, 0f);
        particles.BlendMode = ParticleBlendMode.Additive;
        root.AddComponent<FlamethrowerEffect>();
    });

    /// <summary>A muzzle flash that only ever emits by hand.</summary>
    public static readonly Template MuzzleFlash = new(ADDRESS_PREFIX + "MuzzleFlash", root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        // The system starts by itself and loops with no emission, so it is already running when a
        // shot asks for a flash.
        particles.PlayOnAwake = true;
        particles.Loop = true;
        particles.RateOverTime = 0f;
        particles.StartLifetime = 0.06f;
        // With no speed the flash stays at the point of emission for its 0.06 seconds.
        particles.StartSpeed = 0f;
        particles.StartSize = 0.8f;
        particles.StartColor = new Color(1f, 0.9f, 0.5f);
        particles.BlendMode = ParticleBlendMode.Additive;
    });

    /// <summary>
    /// The list is kept by hand: a template added above is missing from it until it is entered
    /// here. Each read builds a new array.
    /// </summary>
    public static IEnumerable<Template> All => new[] { AirExplosion, MissileBlast, BombBlast, BreakUp, ModuleBlast, FloodingBlast, Splash, ShotSmoke, Smoke, Fire, MuzzleFlash };

    /// <summary>
    /// Builds a template for a one-shot effect. The arguments are captured and applied whenever the
    /// template builds an object. Gravity and the stop action default to none, and the splash is
    /// the one effect that passes both, to fall back and remove itself.
    /// </summary>
    private static Template Burst(string name, int count, float lifetime, float speed, float size, Color start, Color end, float gravity = 0f,
        ParticleStopAction stopAction = ParticleStopAction.None) =>
        new(ADDRESS_PREFIX + name, root =>
        {
            var particles = root.AddComponent<ParticleSystem>();
            particles.Loop = false;
            // Duration equals the particle lifetime, so a batch emitted at time zero dies out as
            // the system's single cycle ends.
            particles.Duration = lifetime;
            particles.StartLifetime = lifetime;
            particles.StartSpeed = speed;
            particles.StartSize = size;
            particles.EndSizeMultiplier = 2f;
            particles.RateOverTime = 0f;
            // A half-angle of 180 degrees opens the cone to every direction.
            particles.ConeAngle = 180f;
            particles.StartColor = start;
            particles.EndColor = end;
            particles.GravityModifier = gravity;
            // The whole count is released at time zero; with the rate at zero this is the only
            // emission.
            particles.Bursts.Add((0f, count));
            particles.StopAction = stopAction;
        });
}
