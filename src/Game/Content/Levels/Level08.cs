/*
 * Supplies the dusk level's differences to LevelBuilder, whose Build reads sky and fog first, then
 * weights, spawn areas and paths. Each template build calls these overrides again. Path templates
 * come from a shared cache, while areas and bomber volumes are created under the level.
 */
using _project.Scripts.Draft;
using _project.Scripts.Enemies.Spawn;

namespace Game.Content.Levels;

/// <summary>Dusk again, and the attacks come from everywhere at once.</summary>
public sealed class Level08 : LevelBuilder
{
    public override string Id => "Level08";
    public override string ObjectName => "CrossfireDusk";

    /// <summary>
    /// Must be the shared Skies.Dusk instance: SeaColor compares by reference and only then picks
    /// the dusk sea tint.
    /// </summary>
    protected override Platform.Rendering.SkyboxMaterial DaySky => Skies.Dusk;
    protected override float FogStart => 50f;
    protected override float FogEnd => 300f;
    protected override Platform.Maths.Color? FogColor => new(0.72f, 0.50f, 0.44f);

    /// <summary>
    /// Hard areas land near -110, -37, 37 and 110 degrees, so the outer two lie behind the player.
    /// </summary>
    protected override void SpawnAreas(SpawnAreaLayout areas) => areas
        .Arc(EnemySpawnerId.Easy, 3, 180f, 35f, -45f, 45f)
        .Arc(EnemySpawnerId.Medium, 4, 200f, 40f, -80f, 80f)
        .Arc(EnemySpawnerId.Hard, 4, 210f, 45f, -110f, 110f)
        .Arc(EnemySpawnerId.Bomber, 2, 240f, 90f, -45f, 45f, 18f)
        .Arc(EnemySpawnerId.Helicopter, 3, 130f, 22f, -45f, 45f)
        .Arc(EnemySpawnerId.SeaShip, 3, 170f, SeaLevel, -60f, 60f, 10f);

    /// <summary>
    /// Replaces the base weights 3, 2, 1 outright, tipping general aircraft toward hard areas.
    /// </summary>
    protected override void SpawnWeights(Molvex.Extensions.SerializableDictionary<EnemySpawnerId, int> weights)
    {
        weights[EnemySpawnerId.Easy] = 1;
        weights[EnemySpawnerId.Medium] = 2;
        weights[EnemySpawnerId.Hard] = 3;
    }

    protected override void Paths(LevelInfo level)
    {
        level.WaypointsList[PathTemplates.Attack(-70f, 35f)] = 1;
        level.WaypointsList[PathTemplates.Attack(-25f, 40f)] = 1;
        level.WaypointsList[PathTemplates.Attack(25f, 40f)] = 1;
        level.WaypointsList[PathTemplates.Attack(70f, 35f)] = 1;
        Bomber(level, -20f, 90f, 1);
        Bomber(level, 20f, 90f, 1);
        level.HelicopterWaypointsList[PathTemplates.Hover(-22f, 22f, 65f)] = 1;
        level.HelicopterWaypointsList[PathTemplates.Hover(22f, 22f, 65f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(-18f, 105f)] = 1;
        level.SeaShipsWaypointsList[PathTemplates.Patrol(18f, 105f)] = 1;
    }
}
