namespace _project.Scripts.Enemies.WeaponConfig;

/// <summary>One weapon kind of a ship: its weight in the attack choice and its timing.</summary>
[Serializable]
public sealed class EnemyWeaponContainer
{
    public float AttackChance;
    public float AttackDuration = 3f;
    public float Cooldown = 2f;
    public float FireRate = 15f;
}
