/*
 * Feeds LevelBuilder one level's colours, spawn areas and paths. Its overrides are independent of
 * each other, and the scenery and spawn weights stay with the base class.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>Dusk over the reef: low attacks from the flanks.</summary>
public sealed class Level03 : LevelBuilder
{
    public override string Id => "Level03";
    public override string ObjectName => "DuskReef";

    protected override Platform.Rendering.SkyboxMaterial DaySky => Skies.Dusk;
    /// <summary>
    /// Only the far end of the fog is set here; FogStart comes from the base class, so a change
    /// there also changes this level.
    /// </summary>
    protected override float FogEnd => 280f;
    protected override Platform.Maths.Color? FogColor => new(0.80f, 0.55f, 0.42f);
    protected override Platform.Maths.Color GroundColor => new(0.62f, 0.56f, 0.38f);

    /// <summary>
    /// The single Bomber area has equal ends, 10 and 10, which pins it to one bearing; the bomber
    /// path below uses the same 10 and the same height of 75, so the two should move together.
    /// </summary>
    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 2, 160f, 25f, -15f, 15f)
        .Arc(EnemySpawnerId.Medium, 4, 180f, 30f, -60f, 60f)
        .Arc(EnemySpawnerId.Hard, 2, 190f, 28f, -80f, 80f)
        .Arc(EnemySpawnerId.Bomber, 1, 240f, 75f, 10f, 10f, 18f)
        .Arc(EnemySpawnerId.Helicopter, 3, 120f, 18f, -40f, 40f)
        .Arc(EnemySpawnerId.SeaShip, 3, 170f, SeaLevel, -50f, 50f, 10f);

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-45f, 28f)] = 2;
        level.WaypointsList[PathTemplates.Attack(45f, 28f)] = 2;
        level.WaypointsList[PathTemplates.Attack(0f, 25f, 150f)] = 1;
        Bomber(level, 10f, 75f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-22f, 18f, 60f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(22f, 18f, 60f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-20f, 100f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(20f, 100f)] = 1;
    }
}
