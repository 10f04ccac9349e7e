/*
 * Feeds LevelBuilder the data of one level: fog, ground colour, windmills, spawn areas, spawn
 * weights, paths and one ship placed by hand. The overrides do not call one another. The spawner
 * ids tie the weights to the areas, while heights and bearings shared by areas and paths are
 * repeated as plain numbers and must be kept in step by hand.
 */
using Platform.Objects;
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>A bright day with high bombers and a fleet on the horizon.</summary>
public sealed class Level07 : LevelBuilder
{
    public override string Id => "Level07";
    public override string ObjectName => "HighNoonFleet";

    protected override float FogStart => 90f;
    protected override float FogEnd => 360f;
    protected override Platform.Maths.Color GroundColor => new(0.50f, 0.48f, 0.40f);

    protected override void Scenery(Transform root)
    {
        Windmill(root, new System.Numerics.Vector3(-IslandRadius * 0.55f, 0f, -IslandRadius * 0.4f));
        Windmill(root, new System.Numerics.Vector3(IslandRadius * 0.6f, 0f, -IslandRadius * 0.3f));
    }

    /// <summary>
    /// The height of 110 for the three Bomber areas is the one used by the three bomber paths in
    /// Paths.
    /// </summary>
    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 3, 200f, 45f, -30f, 30f)
        .Arc(EnemySpawnerId.Medium, 3, 220f, 55f, -55f, 55f)
        .Arc(EnemySpawnerId.Hard, 3, 230f, 65f, -85f, 85f)
        .Arc(EnemySpawnerId.Bomber, 3, 260f, 110f, -40f, 40f, 20f)
        .Arc(EnemySpawnerId.Helicopter, 2, 150f, 26f, -25f, 25f)
        .Arc(EnemySpawnerId.SeaShip, 4, 200f, SeaLevel, -70f, 70f, 12f);

    protected override void SpawnWeights(Molvex.Extensions.SerializableDictionary<EnemySpawnerId, int> weights)
    {
        weights[EnemySpawnerId.Easy] = 2;
        // Medium gets 3 of the 7 points shared by these three kinds, half as much again as either
        // neighbour. Entries for other kinds are not touched.
        weights[EnemySpawnerId.Medium] = 3;
        weights[EnemySpawnerId.Hard] = 2;
    }

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-30f, 45f, 200f)] = 1;
        level.WaypointsList[PathTemplates.Attack(0f, 55f, 210f)] = 1;
        level.WaypointsList[PathTemplates.Attack(30f, 45f, 200f)] = 1;
        Bomber(level, -20f, 110f, 1);
        Bomber(level, 0f, 110f, 1);
        Bomber(level, 20f, 110f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(0f, 26f, 80f)] = 1;
        // The four patrols form two mirrored pairs, the inner pair 10 farther out than the outer
        // one.
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-20f, 140f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-8f, 150f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(8f, 150f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(20f, 140f)] = 1;
    }

    protected override void DesignerShips(Platform.Objects.Transform root)
    {
        // Sits at distance 85, well inside the patrols' 140 and 150, and on a bearing of 25 that
        // no patrol uses.
        Ship(root, EnemySpawnId.Seaboat, SpawnAreaLayout.Around(25f, 85f, SeaLevel), 200f, 3f);
    }
}
