namespace _project.Scripts.Enemies.Spawn;

/// <summary>The class of a spawn area, and the key of a level's spawn-class weights.</summary>
public enum EnemySpawnerId
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Bomber = 3,
    Helicopter = 4,
    SeaShip = 5,
    Seaboat = 6,
}
