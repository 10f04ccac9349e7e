using System.Numerics;

namespace Molvex.Pathfinding;

/// <summary>A found path: its cells from the start, and their world positions.</summary>
public readonly struct Path
{
    public static readonly Path Empty = new(Array.Empty<Node>(), Array.Empty<Vector3>());

    public readonly Node[] Graph;
    public readonly Vector3[] World;

    public Path(Node[] graph, Vector3[] world)
    {
        Graph = graph;
        World = world;
    }
}
