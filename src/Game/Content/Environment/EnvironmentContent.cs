using System.Numerics;
using _project.Scripts.Environment;
using Game.Content.Combat;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;

namespace Game.Content.Environment;

/// <summary>The crash effects the environment data names, the sea's splash, and the ships' wake.</summary>
public static class EnvironmentContent
{
    public const string GroundExplosionAddress = "Effects/GroundExplosion";
    public const string CrashSmokeAddress = "Effects/CrashSmoke";
    public const string SeaSplashAddress = "Effects/SeaSplash";

    public static readonly Template GroundExplosion = Effect(GroundExplosionAddress, new Color(1f, 0.55f, 0.15f), 0.9f, 8f, 1.6f, 0.8f, 40, smoke: false);
    public static readonly Template CrashSmoke = Effect(CrashSmokeAddress, new Color(0.2f, 0.2f, 0.22f, 0.75f), 6f, 1.2f, 2.2f, 3f, 0, smoke: true);
    public static readonly Template SeaSplash = Effect(SeaSplashAddress, new Color(0.85f, 0.93f, 1f, 0.9f), 0.6f, 6f, 0.9f, 0.9f, 30, smoke: false);

    public static void Register(AssetRegistry assets)
    {
        foreach (var template in new[] { GroundExplosion, CrashSmoke, SeaSplash })
            assets.Register(template);
    }

    /// <summary>A ship's wake at its stern: white foam thrown up and back, emitted by the wake's own loop.</summary>
    public static SeaShipWaterSplashes AddWake(Transform ship, Vector3 stern)
    {
        var wake = new GameObject("Wake", ship);
        wake.Transform.LocalPosition = stern;
        wake.Transform.LocalRotation = Quat.Euler(-60f, 180f, 0f);
        var particles = wake.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.PlayOnAwake = true;
        particles.RateOverTime = 0f;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = 2.5f;
        particles.StartSize = 0.6f;
        particles.StartColor = new Color(0.92f, 0.96f, 1f, 0.85f);
        particles.EndColor = new Color(0.92f, 0.96f, 1f, 0f);
        particles.GravityModifier = 0.4f;
        particles.ConeAngle = 35f;
        particles.MaxParticles = 400;
        // A ship at cruising speed keeps the wake at its cap (a Seaboat at 6 throws 7 a frame, each living 1.2 s):
        // sized now, with the ship, not doubled again and again as the ship gets going.
        particles.Reserve(particles.MaxParticles);
        return wake.AddComponent<SeaShipWaterSplashes>();
    }

    private static Template Effect(string address, Color color, float duration, float speed, float size, float lifetime, int burst, bool smoke) => new(address, root =>
    {
        var particles = root.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = false;
        particles.Duration = duration;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.StartSize = size;
        particles.StartColor = color;
        particles.EndColor = color.WithAlpha(0f);
        particles.RateOverTime = smoke ? 10f : 0f;
        particles.GravityModifier = smoke ? -0.15f : 0.6f;
        particles.ConeAngle = smoke ? 20f : 70f;
        particles.MaxParticles = Math.Max(burst, 1) * 4 + (smoke ? 160 : 0);
        if (burst > 0)
            particles.Bursts.Add((0f, burst));
        root.AddComponent<PlayOnSpawn>();
        if (smoke)
            root.AddComponent<SmokeEffect>();
    });
}
