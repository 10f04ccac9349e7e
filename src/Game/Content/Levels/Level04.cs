/*
 * Feeds LevelBuilder the data of a night level: its look, two windmills, spawn areas, spawn
 * weights and paths. The overrides do not call one another, and the spawner ids are what link the
 * weights to the areas.
 */
using Platform.Objects;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>The first night: planes out of the dark, ships close in.</summary>
public sealed class Level04 : LevelBuilder
{
    public override string Id => "Level04";
    public override string ObjectName => "NightWatch";

    /// <summary>
    /// Turns on night without choosing a sky, so NightSky is left to the base class.
    /// </summary>
    protected override bool Night => true;
    protected override float FogStart => 30f;
    protected override float FogEnd => 240f;
    protected override Platform.Maths.Color? FogColor => new(0.06f, 0.08f, 0.16f);
    protected override Platform.Maths.Color SeaColor => new(0.05f, 0.12f, 0.24f);

    protected override void Scenery(Transform root)
    {
        // The mills are placed as fractions of IslandRadius, about 0.68 and 0.67 of it from the
        // root's origin, so they stay within that distance if the radius changes.
        Windmill(root, new System.Numerics.Vector3(-IslandRadius * 0.55f, 0f, -IslandRadius * 0.4f));
        Windmill(root, new System.Numerics.Vector3(IslandRadius * 0.6f, 0f, -IslandRadius * 0.3f));
    }

    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 3, 170f, 35f, -25f, 25f)
        .Arc(EnemySpawnerId.Medium, 2, 190f, 45f, -45f, 45f)
        .Arc(EnemySpawnerId.Hard, 3, 200f, 50f, -75f, 75f)
        .Arc(EnemySpawnerId.Bomber, 2, 230f, 90f, -30f, 30f, 18f)
        .Arc(EnemySpawnerId.Helicopter, 2, 120f, 20f, -20f, 20f)
        .Arc(EnemySpawnerId.SeaShip, 2, 150f, SeaLevel, -20f, 20f, 10f);

    protected override void SpawnWeights(Molvex.Extensions.SerializableDictionary<EnemySpawnerId, int> weights)
    {
        // Writes just these three entries, replacing any value already stored for them; the
        // bomber, helicopter and ship entries are left as they arrive. Equal numbers favour none
        // of the three over the others.
        weights[EnemySpawnerId.Easy] = 2;
        weights[EnemySpawnerId.Medium] = 2;
        weights[EnemySpawnerId.Hard] = 2;
    }

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(0f, 40f)] = 2;
        level.WaypointsList[PathTemplates.Attack(-30f, 45f)] = 1;
        level.WaypointsList[PathTemplates.Attack(30f, 45f)] = 1;
        Bomber(level, -20f, 90f, 1);
        Bomber(level, 20f, 90f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(0f, 20f, 55f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(0f, 90f)] = 1;
    }
}
