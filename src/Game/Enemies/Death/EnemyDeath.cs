using _project.Scripts.Enemies.Spawn;
using Platform.Objects;

namespace _project.Scripts.Enemies.Death;

/// <summary>An enemy's death: announces the kill and hands the body to a destruction strategy.</summary>
public class EnemyDeath : Component
{
    public EnemySpawnId SpawnId { get; set; }

    /// <summary>False from the first update, true once the enemy died.</summary>
    public bool Happened { get; protected set; }
}
