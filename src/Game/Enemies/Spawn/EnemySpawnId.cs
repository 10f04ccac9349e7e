namespace _project.Scripts.Enemies.Spawn;

/// <summary>The enemy kinds. Ships are 11 to 13, helicopters 9 and 10, the bomber 6; the rest are general aircraft.</summary>
public enum EnemySpawnId
{
    A10Thunderbolt = 0,
    A10Thunderbolt_White = 1,
    B2 = 2,
    F16 = 3,
    F22 = 4,
    F104 = 5,
    F117 = 6,
    Su27 = 7,
    YF22 = 8,
    RocketHeli = 9,
    BulletHeli = 10,
    BigSeaShip = 11,
    MediumSeaShip = 12,
    Seaboat = 13,
}
