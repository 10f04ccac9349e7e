using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>The enemies alive in the level; their count against the spawn capacity limits spawning.</summary>
public sealed class EnemiesRegistry : Component
{
    public List<Transform> AliveEnemies { get; set; } = new();

    public void Add(Transform enemy) => AliveEnemies.Add(enemy);

    public void Remove(Transform enemy) => AliveEnemies.Remove(enemy);
}
