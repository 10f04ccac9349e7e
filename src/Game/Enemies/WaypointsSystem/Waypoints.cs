using System.Numerics;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.WaypointsSystem;

/// <summary>A path: its children, in order, are its points.</summary>
public sealed class Waypoints : Component
{
    /// <summary>One random point inside each child's sphere, so units on one path each fly their own line.</summary>
    public Vector3[] GetGeneratedWaypointsArray()
    {
        var points = new Vector3[Transform.ChildCount];
        GenerateWaypoints(points);
        return points;
    }

    /// <summary>As <see cref="GetGeneratedWaypointsArray"/>, into the start of <paramref name="points"/> (at least <see cref="Count"/> long).</summary>
    public void GenerateWaypoints(Span<Vector3> points)
    {
        for (var i = 0; i < Count; i++)
        {
            var waypoint = Transform.GetChild(i).GetComponent<Waypoint>()
                ?? throw new InvalidOperationException($"[{GetType().FullName}] Child '{Transform.GetChild(i).Name}' of path '{Name}' has no {nameof(Waypoint)}.");
            points[i] = waypoint.GetRandomPointInside();
        }
    }

    /// <summary>How many points the path has.</summary>
    public int Count => Transform.ChildCount;

    public Vector3[] GetRawWaypointsArray()
    {
        var points = new Vector3[Transform.ChildCount];
        GetRawWaypoints(points);
        return points;
    }

    /// <summary>As <see cref="GetRawWaypointsArray"/>, into the start of <paramref name="points"/> (at least <see cref="Count"/> long).</summary>
    public void GetRawWaypoints(Span<Vector3> points)
    {
        for (var i = 0; i < Count; i++)
            points[i] = Transform.GetChild(i).Position;
    }
}
