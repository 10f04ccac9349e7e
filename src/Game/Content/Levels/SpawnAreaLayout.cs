/*
 * Turns angles, distances and heights into spawn area objects under one root. Arc spaces the
 * angles, Around converts each to a position, and Area creates the object. Around needs no layout,
 * and paths, bomber volumes and ships use it too.
 */
using System.Numerics;
using _project.Scripts.Enemies.Spawn;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;

namespace Game.Content.Levels;

/// <summary>Lays spawn areas out around the player: angles run from straight ahead (0) to the right (positive).</summary>
public sealed class SpawnAreaLayout
{
    private readonly Transform _root;

    public SpawnAreaLayout(Transform root) => _root = root;

    /// <summary><paramref name="count"/> areas evenly on an arc at <paramref name="distance"/> and <paramref name="height"/>.</summary>
    public SpawnAreaLayout Arc(EnemySpawnerId id, int count, float distance, float height, float fromAngle, float toAngle, float radius = 12f)
    {
        for (var i = 0; i < count; i++)
        {
            // A single area takes the middle, which also avoids dividing by zero. Three areas from
            // -45 to 45 give -45, 0 and 45.
            var angle = count == 1 ? (fromAngle + toAngle) * 0.5f : fromAngle + (toAngle - fromAngle) * i / (count - 1);
            Area(id, Around(angle, distance, height), radius);
        }
        return this;
    }

    public SpawnAreaLayout Area(EnemySpawnerId id, Vector3 position, float radius)
    {
        // The current child count keeps names distinct when several areas share an id.
        var area = new GameObject($"{id}Area{_root.ChildCount}", _root) { Layer = Layers.Trigger };
        area.Transform.LocalPosition = position;
        area.AddComponent<SphereCollider>().Radius = radius;
        area.AddComponent<EnemySpawnPoint>().Id = id;
        return this;
    }

    /// <summary>
    /// Zero degrees points along +z and 90 along +x, so Around(90, 100, 5) is about (100, 5, 0).
    /// </summary>
    public static Vector3 Around(float angle, float distance, float height)
    {
        var radians = angle * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(radians) * distance, height, MathF.Cos(radians) * distance);
    }
}
