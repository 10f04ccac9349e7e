/*
 * Feeds LevelBuilder the look, spawn areas and paths of one level as independent overrides.
 * Scenery and spawn weights are left to the base class.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>A storm at night: close fog, helicopters in numbers.</summary>
public sealed class Level06 : LevelBuilder
{
    public override string Id => "Level06";
    public override string ObjectName => "StormNight";

    protected override bool Night => true;
    /// <summary>
    /// Goes together with Night above: this replaces the night sky, while DaySky keeps the base
    /// class's value.
    /// </summary>
    protected override Platform.Rendering.SkyboxMaterial NightSky => Skies.StormNight;
    protected override float FogStart => 20f;
    protected override float FogEnd => 200f;
    protected override Platform.Maths.Color? FogColor => new(0.18f, 0.20f, 0.23f);
    protected override Platform.Maths.Color SeaColor => new(0.10f, 0.16f, 0.20f);

    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 2, 150f, 30f, -20f, 20f)
        .Arc(EnemySpawnerId.Medium, 3, 160f, 35f, -50f, 50f)
        .Arc(EnemySpawnerId.Hard, 2, 170f, 40f, -70f, 70f)
        .Arc(EnemySpawnerId.Bomber, 1, 200f, 70f, 0f, 0f, 16f)
        .Arc(EnemySpawnerId.Helicopter, 4, 110f, 18f, -50f, 50f)
        .Arc(EnemySpawnerId.SeaShip, 2, 140f, SeaLevel, -30f, 30f, 10f);

    /// <summary>
    /// Attack and Hover are given a third argument here, in place of the shorter calls some other
    /// levels use. The bomber's 0 and 70 repeat the bearing and height of the single Bomber area,
    /// and the middle hover path carries 2 against 1 for each side.
    /// </summary>
    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-20f, 30f, 150f)] = 1;
        level.WaypointsList[PathTemplates.Attack(20f, 30f, 150f)] = 1;
        Bomber(level, 0f, 70f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-22f, 16f, 55f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(0f, 18f, 50f)] = 2;
        level.HelicopterWaypointsList[PathTemplates.Hover(22f, 16f, 55f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-20f, 85f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(20f, 85f)] = 1;
    }
}
