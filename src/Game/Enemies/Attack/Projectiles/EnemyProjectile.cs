using _project.Scripts.Enemies.Spawn;
using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Projectiles;

/// <summary>Base of the enemies' projectiles; <see cref="EnemyType"/> names the kind whose level stats set the damage.</summary>
public abstract class EnemyProjectile : Component
{
    public float Speed = 200f;
    public EnemySpawnId EnemyType;

    public float Damage { get; set; }
}
