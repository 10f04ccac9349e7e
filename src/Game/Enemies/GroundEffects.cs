using Platform.Assets;

namespace _project.Scripts.Enemies;

/// <summary>The ground's effects for what lands on it, and how long each stays out after the landing.</summary>
public readonly record struct GroundEffects(Template? Explosion, float ExplosionStay, Template? Smoke, float SmokeStay);
