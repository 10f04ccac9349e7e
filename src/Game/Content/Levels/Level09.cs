/*
 * Describes a night level to LevelBuilder: Night makes the base use NightSky, and attack runs
 * start farther out than the default 170. SpawnWeights is left alone, so the base 3, 2, 1 still
 * favours easy areas. Build creates the areas before it fills the path sets.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>A clear night with a bright moon: long sight lines and fast, high passes.</summary>
public sealed class Level09 : LevelBuilder
{
    public override string Id => "Level09";
    public override string ObjectName => "MoonlitPass";

    protected override bool Night => true;
    protected override float FogStart => 70f;
    protected override float FogEnd => 320f;
    protected override Platform.Maths.Color? FogColor => new(0.10f, 0.13f, 0.22f);
    protected override Platform.Maths.Color GroundColor => new(0.22f, 0.28f, 0.22f);
    protected override Platform.Maths.Color SeaColor => new(0.04f, 0.10f, 0.22f);

    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 3, 210f, 50f, -35f, 35f)
        .Arc(EnemySpawnerId.Medium, 3, 230f, 60f, -60f, 60f)
        .Arc(EnemySpawnerId.Hard, 3, 240f, 70f, -90f, 90f)
        .Arc(EnemySpawnerId.Bomber, 2, 260f, 110f, -25f, 25f, 20f)
        .Arc(EnemySpawnerId.Helicopter, 2, 140f, 24f, -30f, 30f)
        .Arc(EnemySpawnerId.SeaShip, 2, 180f, SeaLevel, -30f, 30f, 10f);

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-35f, 55f, 220f)] = 1;
        // Holds 2 of the total weight 4. From 230 out at height 60, the second point is 126.5 away
        // at height 48.
        level.WaypointsList[PathTemplates.Attack(0f, 60f, 230f)] = 2;
        level.WaypointsList[PathTemplates.Attack(35f, 55f, 220f)] = 1;
        // Bomber also adds the drop volume: a fall from 110 takes about 4.7 seconds, so it sits
        // that much bomber flight, plus one unit, from the centre.
        Bomber(level, -25f, 110f, 1);
        Bomber(level, 25f, 110f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-20f, 24f, 70f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(20f, 24f, 70f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-18f, 120f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(18f, 120f)] = 1;
    }
}
