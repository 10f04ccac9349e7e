/*
 * Supplies one level's data to LevelBuilder through overrides that do not call one another. Sky,
 * fog and colours are not overridden, so the base class's values apply.
 */
using Platform.Objects;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>First light over a calm bay: everything comes from straight ahead.</summary>
public sealed class Level01 : LevelBuilder
{
    public override string Id => "Level01";
    public override string ObjectName => "CalmBay";

    protected override void Scenery(Transform root)
    {
        // Both offsets scale with IslandRadius: at a radius of 10 this mill stands at (-5.5, 0,
        // -4), about 6.8 from the root's origin.
        Windmill(root, new System.Numerics.Vector3(-IslandRadius * 0.55f, 0f, -IslandRadius * 0.4f));
        Windmill(root, new System.Numerics.Vector3(IslandRadius * 0.6f, 0f, -IslandRadius * 0.3f));
    }

    /// <summary>
    /// Ships take SeaLevel as their height, the same constant ShipTemplates gives the ship
    /// controller as its water level.
    /// </summary>
    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 3, 180f, 35f, -20f, 20f)
        .Arc(EnemySpawnerId.Medium, 2, 200f, 45f, -35f, 35f)
        .Arc(EnemySpawnerId.Hard, 2, 210f, 55f, -50f, 50f)
        .Arc(EnemySpawnerId.Bomber, 1, 230f, 80f, 0f, 0f, 18f)
        .Arc(EnemySpawnerId.Helicopter, 2, 140f, 25f, -15f, 15f)
        .Arc(EnemySpawnerId.SeaShip, 2, 160f, SeaLevel, -25f, 25f, 10f);

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(0f, 35f)] = 3;
        level.WaypointsList[PathTemplates.Attack(15f, 40f)] = 1;
        Bomber(level, 0f, 80f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(0f, 22f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(0f, 110f)] = 1;
    }
}
