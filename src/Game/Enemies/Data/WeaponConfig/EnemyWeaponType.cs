/*
 * Names the ship weapon kinds that key the weapon settings and damage tables.
 */
namespace _project.Scripts.Enemies.WeaponConfig;

public enum EnemyWeaponType
{
    Missile = 0,
    MediumGun = 1,
    BigGun = 2,
}
