using Platform.Objects;

namespace _project.Scripts.Player.Projectiles;

/// <summary>A turret projectile: the attack type sets its speed and damage, then initialises it.</summary>
public abstract class PlayerProjectile : Component
{
    /// <summary>Seconds a projectile flies at most before it goes back to its pool.</summary>
    public const float LIFE_TIME = 5f;

    public float Speed { get; set; }

    public float Damage { get; set; }

    public virtual void Initialize()
    {
    }
}
