using System.Numerics;
using _project.Scripts.Enemies.WaypointsSystem;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.Dynamics;

namespace Game.Content.Levels;

/// <summary>
/// Path templates, laid out around the player at the origin: attack runs, bomber runs, helicopter hovers and sea
/// patrols. Each is built once per set of parameters and shared by the levels that use it.
/// </summary>
public static class PathTemplates
{
    private static readonly Dictionary<string, Template> Cache = new();

    /// <summary>A plane comes in from ahead at <paramref name="angle"/>, fires on the way in, passes the turret and climbs away.</summary>
    public static Template Attack(float angle, float height, float distance = 170f) =>
        Path($"Attack_{angle}_{height}_{distance}", new[]
        {
            Point(SpawnAreaLayout.Around(angle, distance, height), 14f),
            Point(SpawnAreaLayout.Around(angle * 0.6f, distance * 0.55f, height * 0.8f), 10f, aggro: true),
            Point(SpawnAreaLayout.Around(angle * 0.3f, distance * 0.25f, height * 0.6f), 20f, aggro: true, missile: true),
            Point(SpawnAreaLayout.Around(-angle - 40f, 50f, height * 0.9f), 10f),
            Point(SpawnAreaLayout.Around(-angle - 70f, distance, height * 1.3f), 14f),
        });

    /// <summary>A bomber crosses high over the turret and drops on the way.</summary>
    public static Template BomberRun(float angle, float height) =>
        Path($"Bomber_{angle}_{height}", new[]
        {
            Point(SpawnAreaLayout.Around(angle, 200f, height), 16f),
            Point(SpawnAreaLayout.Around(angle, 60f, height), 10f, aggro: true),
            Point(new Vector3(0f, height, 0f), 6f, aggro: true),
            Point(SpawnAreaLayout.Around(angle + 180f, 120f, height), 12f),
            Point(SpawnAreaLayout.Around(angle + 180f, 260f, height + 20f), 16f),
        });

    /// <summary>A helicopter closes in with a sidestep and ends where it hovers, 50 to 70 units ahead of the turret.</summary>
    public static Template Hover(float angle, float height, float distance = 60f)
    {
        distance = Math.Clamp(distance, 50f, 70f);
        return Path($"Hover_{angle}_{height}_{distance}", new[]
        {
            Point(SpawnAreaLayout.Around(angle, distance * 2f, height + 10f), 10f),
            Point(SpawnAreaLayout.Around(angle + 12f, distance * 1.4f, height + 4f), 6f, aggro: true),
            Point(SpawnAreaLayout.Around(angle, distance, height), 4f, aggro: true),
        });
    }

    /// <summary>A ship sails in, opens fire within range, then circles along the last points.</summary>
    public static Template Patrol(float angle, float distance) =>
        Path($"Patrol_{angle}_{distance}", new[]
        {
            Point(SpawnAreaLayout.Around(angle, distance * 1.25f, 0f), 12f),
            Point(SpawnAreaLayout.Around(angle, distance, 0f), 20f, aggro: true, type: WaypointType.StartCircularMotion),
            Point(SpawnAreaLayout.Around(angle + 25f, distance * 0.9f, 0f), 20f, aggro: true),
            Point(SpawnAreaLayout.Around(angle - 25f, distance * 0.9f, 0f), 20f, aggro: true),
        });

    private static (Vector3 Position, float Radius, bool Aggro, bool Missile, WaypointType Type) Point(
        Vector3 position, float radius, bool aggro = false, bool missile = false, WaypointType type = WaypointType.Simple) =>
        (position, radius, aggro, missile, type);

    private static Template Path(string name, (Vector3 Position, float Radius, bool Aggro, bool Missile, WaypointType Type)[] points)
    {
        if (Cache.TryGetValue(name, out var cached))
            return cached;
        var template = new Template(name, root =>
        {
            root.AddComponent<Waypoints>();
            for (var i = 0; i < points.Length; i++)
            {
                var point = new GameObject($"Point{i}", root.Transform) { Layer = Layers.Trigger };
                point.Transform.LocalPosition = points[i].Position;
                point.AddComponent<SphereCollider>().Radius = points[i].Radius;
                var waypoint = point.AddComponent<Waypoint>();
                waypoint.IsAggro = points[i].Aggro;
                waypoint.IsMissileAggro = points[i].Missile;
                waypoint.WaypointType = points[i].Type;
            }
        });
        Cache[name] = template;
        return template;
    }
}
