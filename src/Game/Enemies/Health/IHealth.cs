namespace _project.Scripts.Enemies.Health;

/// <summary>Anything in a battle that can be hurt.</summary>
public interface IHealth
{
    void SetHealth(float health);

    void TakeDamage(DamageInfoContainer damageInfoContainer);
}
