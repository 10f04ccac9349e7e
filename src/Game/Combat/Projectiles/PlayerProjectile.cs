using _project.Scripts.Enemies;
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

    /// <summary>What a turret firing <paramref name="fireRate"/> of these a second can have out at once besides them.</summary>
    public virtual void AddPoolDemand(PoolDemand demand, float fireRate)
    {
    }

    /// <summary>How many of something that lives <paramref name="seconds"/> one per shot can be out at once.</summary>
    public static int OutAtOnce(float fireRate, float seconds) => (int)MathF.Ceiling(fireRate * seconds) + 1;
}
