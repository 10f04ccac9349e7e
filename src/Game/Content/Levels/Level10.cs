/*
 * Sets up the hazy level for LevelBuilder, with a wider island than the base and one
 * designer-placed ship. Build calls DesignerShips last, after the spawner object exists; the other
 * overrides run earlier. Area, path and ship angles share the frame of SpawnAreaLayout.Around,
 * with 0 straight ahead.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>The last stand in haze: every class from every side.</summary>
public sealed class Level10 : LevelBuilder
{
    public override string Id => "Level10";
    public override string ObjectName => "LastStand";

    protected override Platform.Rendering.SkyboxMaterial DaySky => Skies.HazyDay;
    protected override float FogStart => 45f;
    protected override float FogEnd => 280f;
    protected override Platform.Maths.Color? FogColor => new(0.78f, 0.78f, 0.74f);
    /// <summary>
    /// BuildGround doubles this, giving ground 24 units across instead of the base 18.
    /// </summary>
    protected override float IslandRadius => 12f;

    /// <summary>
    /// Hard areas fall at -120, -40, 40 and 120 degrees; the outer pair is behind the player, at z
    /// = -110.
    /// </summary>
    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 4, 190f, 35f, -50f, 50f)
        .Arc(EnemySpawnerId.Medium, 4, 210f, 45f, -90f, 90f)
        .Arc(EnemySpawnerId.Hard, 4, 220f, 55f, -120f, 120f)
        .Arc(EnemySpawnerId.Bomber, 3, 250f, 100f, -60f, 60f, 20f)
        .Arc(EnemySpawnerId.Helicopter, 4, 130f, 22f, -60f, 60f)
        .Arc(EnemySpawnerId.SeaShip, 4, 180f, SeaLevel, -80f, 80f, 12f);

    protected override void SpawnWeights(Molvex.Extensions.SerializableDictionary<EnemySpawnerId, int> weights)
    {
        weights[EnemySpawnerId.Easy] = 1;
        weights[EnemySpawnerId.Medium] = 3;
        weights[EnemySpawnerId.Hard] = 3;
    }

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-80f, 35f)] = 1;
        level.WaypointsList[PathTemplates.Attack(-30f, 45f)] = 2;
        level.WaypointsList[PathTemplates.Attack(30f, 45f)] = 2;
        level.WaypointsList[PathTemplates.Attack(80f, 35f)] = 1;
        Bomber(level, -22f, 100f, 1);
        Bomber(level, 0f, 100f, 1);
        Bomber(level, 22f, 100f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-24f, 22f, 60f)] = 1;
        // Hover clamps distance to 50 to 70, so 55 is kept and the approach starts at 110.
        level.HelicopterWaypointsList[PathTemplates.Hover(0f, 20f, 55f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(24f, 22f, 60f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-20f, 110f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(0f, 120f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(20f, 110f)] = 1;
    }

    /// <summary>
    /// The first waypoint repeats the anchor, so with the level at the origin the route starts
    /// where the ship stands. Waypoints are set as world positions, so the parent's 180 degree yaw
    /// does not turn them around.
    /// </summary>
    protected override void DesignerShips(Platform.Objects.Transform root) =>
        Ship(root, EnemySpawnId.BigSeaShip, SpawnAreaLayout.Around(10f, 170f, SeaLevel), 180f, 0f,
            SpawnAreaLayout.Around(10f, 170f, SeaLevel), SpawnAreaLayout.Around(0f, 130f, SeaLevel), SpawnAreaLayout.Around(-20f, 115f, SeaLevel));
}
