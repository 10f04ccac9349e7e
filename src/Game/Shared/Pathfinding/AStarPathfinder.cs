/*
 * Finds a cheapest path between two cells of an IGrid. World positions are first turned into
 * cells; the search then moves cells from the open list to the closed set, recording cost and
 * parent for each in _nodeInfo. On reaching the target, Retrace follows the parents back to the
 * start. The table is shared by the whole instance and cleared per search, so searches on one
 * instance must not overlap.
 */
using System.Numerics;

namespace Molvex.Pathfinding;

/// <summary>A* over an 8-connected grid; ties on the total cost keep the earliest open entry.</summary>
public class AStarPathfinder : Pathfinder
{
    /// <summary>
    /// Keyed by Node.Equals, so a blocked and a walkable node with the same coordinates are
    /// separate entries.
    /// </summary>
    private readonly Dictionary<Node, Info> _nodeInfo = new();

    public AStarPathfinder(IGrid grid)
        : base(grid)
    {
    }

    public sealed class Info
    {
        public int GCost;
        public int HCost;
        public Node Parent;

        public int FCost => GCost + HCost;
    }

    public override Path FindPath(Vector3 source, Vector3 target) => FindPath(_grid.GetField(source), _grid.GetField(target));

    public override Path FindPath(Node startNode, Node targetNode)
    {
        _nodeInfo.Clear();
        var open = new List<Node> { startNode };
        var closed = new HashSet<Node>();
        while (open.Count > 0)
        {
            var bestIndex = 0;
            var best = InfoOf(open[0]).FCost;
            for (var i = 1; i < open.Count; i++)
            {
                var cost = InfoOf(open[i]).FCost;
                if (cost < best)
                {
                    best = cost;
                    bestIndex = i;
                }
            }
            var current = open[bestIndex];
            // RemoveAt keeps the remaining entries in insertion order, which the tie rule relies
            // on; swapping in the last entry would change which path wins.
            open.RemoveAt(bestIndex);
            closed.Add(current);
            // Compares coordinates only, so a target built without knowing the map's walkable flag
            // still matches.
            if (current == targetNode)
                return Retrace(startNode, current);

            foreach (var neighbour in _grid.GetNeighbours(current))
            {
                if (closed.Contains(neighbour))
                    continue;
                // Blocked cells are closed unexpanded. A blocked target is therefore not reached,
                // and the result is Path.Empty unless the search starts on it.
                if (!neighbour.Walkable)
                {
                    closed.Add(neighbour);
                    continue;
                }
                // The heuristic doubles as the step cost: on a SquaredGrid a straight step then a
                // diagonal one add up to 10 + 14 = 24.
                var cost = InfoOf(current).GCost + _grid.GetHeuristic(current, neighbour);
                var inOpen = open.Contains(neighbour);
                var info = InfoOf(neighbour);
                // A new entry has GCost 0, which no positive cost undercuts, so the inOpen test is
                // what admits cells seen for the first time.
                if (cost < info.GCost || !inOpen)
                {
                    info.GCost = cost;
                    info.HCost = _grid.GetHeuristic(neighbour, targetNode);
                    info.Parent = current;
                    if (!inOpen)
                        open.Add(neighbour);
                }
            }
        }
        return Path.Empty;
    }

    private Info InfoOf(Node node)
    {
        if (!_nodeInfo.TryGetValue(node, out var info))
            _nodeInfo[node] = info = new Info();
        return info;
    }

    private Path Retrace(Node startNode, Node endNode)
    {
        var nodes = new List<Node>();
        var current = endNode;
        // Stops before reading the start's parent, which is not a real link. When start and target
        // coincide, the path is that single cell.
        while (current != startNode)
        {
            nodes.Add(current);
            current = InfoOf(current).Parent;
        }
        nodes.Add(startNode);
        nodes.Reverse();
        var world = new Vector3[nodes.Count];
        for (var i = 0; i < world.Length; i++)
            world[i] = _grid.GetWorld(nodes[i]);
        return new Path(nodes.ToArray(), world);
    }
}
