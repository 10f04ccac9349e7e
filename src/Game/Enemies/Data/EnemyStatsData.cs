/*
 * Pairs projectile damage with health for one key of the EnemyStatsData table in EnemyStaticData,
 * which generates such entries in bulk.
 */
namespace _project.Scripts.Enemies;

/// <summary>An aircraft's figures at one level key.</summary>
[Serializable]
public sealed class EnemyStatsData
{
    public float ProjectileDamage;
    public float HealthPoints;

    public EnemyStatsData(float projectileDamage, float healthPoints)
    {
        ProjectileDamage = projectileDamage;
        HealthPoints = healthPoints;
    }

    private EnemyStatsData()
    {
    }
}
