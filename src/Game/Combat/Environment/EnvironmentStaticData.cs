/*
 * Holds the values TerrainDestructionHandler reads to spawn, place and time the explosion and
 * smoke of a ground impact.
 */
using System.Numerics;
using Platform;
using Platform.Assets;

namespace _project.Scripts.Environment;

/// <summary>The ground-crash effects of shot-down enemies.</summary>
public sealed class EnvironmentStaticData : ConfigAsset
{
    public Template? ExplosionPrefab;
    public float ExplosionDespawnDelay = 1.5f;
    public bool NeedSmoke;
    public Template? SmokePrefab;
    /// <summary>
    /// Smoke rises only at a distance from the player greater than this.
    /// </summary>
    public float AllowableSmokeRange = 6f;
    public Vector3 SmokeSpawnOffset = new(0f, 0.408f, 0f);
    public float SmokeDespawnDelayOffset = 0.5f;
}
