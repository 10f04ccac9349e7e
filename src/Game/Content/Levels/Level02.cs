/*
 * Supplies one level's look, spawn areas and flight and sailing paths as overrides of
 * LevelBuilder. The overrides hold only data and do not call one another; whatever is not
 * overridden, such as the scenery and the spawn weights, stays as the base class has it.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>A hazy noon: planes start to come in from both sides.</summary>
public sealed class Level02 : LevelBuilder
{
    public override string Id => "Level02";
    public override string ObjectName => "HazyStraits";

    protected override Platform.Rendering.SkyboxMaterial DaySky => Skies.HazyDay;
    protected override float FogStart => 40f;
    protected override float FogEnd => 260f;
    protected override Platform.Maths.Color? FogColor => new(0.82f, 0.82f, 0.78f);

    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 3, 170f, 30f, -30f, 30f)
        .Arc(EnemySpawnerId.Medium, 3, 190f, 40f, -50f, 50f)
        .Arc(EnemySpawnerId.Hard, 2, 200f, 50f, -70f, 70f)
        .Arc(EnemySpawnerId.Bomber, 2, 230f, 85f, -20f, 20f, 18f)
        .Arc(EnemySpawnerId.Helicopter, 2, 130f, 22f, -30f, 30f)
        .Arc(EnemySpawnerId.SeaShip, 2, 170f, SeaLevel, -40f, 40f, 10f);

    /// <summary>
    /// The side paths mirror each other around 0, so a change to one side needs the same change on
    /// the other to keep the level balanced. The bombers' 85 repeats the height of the Bomber spawn
    /// areas above.
    /// </summary>
    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-25f, 35f)] = 2;
        level.WaypointsList[PathTemplates.Attack(25f, 35f)] = 2;
        level.WaypointsList[PathTemplates.Attack(0f, 45f)] = 1;
        Bomber(level, -15f, 85f, 1);
        Bomber(level, 15f, 85f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-20f, 20f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(20f, 20f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-20f, 110f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(20f, 110f)] = 1;
    }
}
