/*
 * Feeds LevelBuilder one level's fog, island size, spawn areas and paths, and also places a ship
 * by hand. DesignerShips is separate from the SeaShip areas and patrols, so editing those does not
 * move that ship.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>A wide open day: attacks from the whole front, bombers from the sides.</summary>
public sealed class Level05 : LevelBuilder
{
    public override string Id => "Level05";
    public override string ObjectName => "OpenSea";

    protected override float FogStart => 80f;
    protected override float FogEnd => 340f;
    protected override float IslandRadius => 7f;

    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 4, 190f, 40f, -40f, 40f)
        .Arc(EnemySpawnerId.Medium, 4, 210f, 50f, -70f, 70f)
        .Arc(EnemySpawnerId.Hard, 2, 220f, 60f, -90f, 90f)
        .Arc(EnemySpawnerId.Bomber, 2, 240f, 95f, -60f, 60f, 18f)
        .Arc(EnemySpawnerId.Helicopter, 2, 140f, 24f, -35f, 35f)
        .Arc(EnemySpawnerId.SeaShip, 3, 180f, SeaLevel, -60f, 60f, 10f);

    protected override void Paths(LevelInfo level)
    {
        // The middle path carries 2 against 1 on each side, and the sea patrols below repeat that
        // pattern with a middle one farther out, at 130 against 120.
        level.WaypointsList[PathTemplates.Attack(-40f, 40f, 190f)] = 1;
        level.WaypointsList[PathTemplates.Attack(0f, 40f, 190f)] = 2;
        level.WaypointsList[PathTemplates.Attack(40f, 40f, 190f)] = 1;
        Bomber(level, -20f, 95f, 1);
        Bomber(level, 20f, 95f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-25f, 24f, 75f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(25f, 24f, 75f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-20f, 120f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(0f, 130f)] = 2;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(20f, 120f)] = 1;
    }

    /// <summary>
    /// Around turns the bearing -20, the distance 90 and the sea level into a position. Seaboat has
    /// no case of its own in ShipTemplates, so it takes the default layout there.
    /// </summary>
    protected override void DesignerShips(Platform.Objects.Transform root) =>
        Ship(root, EnemySpawnId.Seaboat, SpawnAreaLayout.Around(-20f, 90f, SeaLevel), 160f, 4f);
}
