using Platform.Objects;

namespace _project.Scripts.Enemies.Attack.Logic;

/// <summary>Base of the aircraft attacks; the spawner copies the kind's figures in when it creates the aircraft.</summary>
public abstract class EnemyAttack : Component
{
    public float FireRate { get; set; }

    public float AttackAngle { get; set; }

    public float DamageCapacity { get; set; }

    public float ShootingTime { get; set; }

    public float ReloadingTime { get; set; }

    public float Cooldown { get; set; }
}
