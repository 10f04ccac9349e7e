using _project.Scripts.Enemies.Spawn;

namespace _project.Scripts.Enemies.Health;

/// <summary>An enemy was killed, or (<see cref="PathComplete"/>) an aircraft flew its whole path and left.</summary>
public struct EnemyDeadSignal
{
    public EnemySpawnId SpawnId;
    public bool PathComplete;
}
