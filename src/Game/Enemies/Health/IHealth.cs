namespace _project.Scripts.Enemies.Health;

/// <summary>How anything in a battle takes damage.</summary>
public interface IHealth
{
    void SetHealth(float health);

    void TakeDamage(DamageInfoContainer damageInfoContainer);
}
