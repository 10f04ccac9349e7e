/*
 * Holds a placed ship's height, waypoint and delay settings, either filled in directly or copied
 * from another instance through Initialize.
 */
namespace _project.Scripts.Enemies.Spawn.Individual;

/// <summary>Per-ship options of a designer-placed ship; spawner ships keep them uninitialised.</summary>
[Serializable]
public sealed class SpawnOptions
{
    public bool IsInitialized;
    public float YOffset;
    public bool UseWaypoints;
    public float AttackDelay;
    public float MoveDelay;
    public float TrackingDelay;

    public void Initialize(SpawnOptions other)
    {
        YOffset = other.YOffset;
        UseWaypoints = other.UseWaypoints;
        AttackDelay = other.AttackDelay;
        MoveDelay = other.MoveDelay;
        TrackingDelay = other.TrackingDelay;
        // Raised whatever the source's own flag says, since the spawn point fills its instance
        // without setting it.
        IsInitialized = true;
    }
}
