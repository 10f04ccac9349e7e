/*
 * Builds and serves the walkability map that a pathfinder searches. GenerateField probes each cell
 * of the Field with the overlap test and stores the outcome in Model, from which GetNeighbours
 * reads; until it has run, Model is empty and no cell has neighbours. Conversions to and from
 * world positions go to the Field with the snapping mode applied. Only the X and Y axes are used,
 * at depth 0.
 */
using System.Numerics;
using Molvex.Field;
using Platform;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.Pathfinding;

/// <summary>A walkability map over the <see cref="Field"/> on the same object, 8-connected.</summary>
public class SquaredGrid : Component, IGrid
{
    [SerializeField] private int _collisionTestMask = -1;
    [SerializeField] private ReturningOption _snappingMode;
    [SerializeField] private bool _drawGizmos = true;

    private Field.Field? _field;

    public Node[,] Model { get; private set; } = new Node[0, 0];

    /// <summary>The overlap test; without one every cell is walkable.</summary>
    public IOverlapCircle2D? OverlapTest { get; set; }

    public Vector3Int Size => FieldOrThrow.Size;

    public bool DrawGizmos => _drawGizmos;

    internal void Setup(int collisionTestMask, ReturningOption snappingMode)
    {
        _collisionTestMask = collisionTestMask;
        _snappingMode = snappingMode;
    }

    private Field.Field FieldOrThrow => _field ??= GetComponent<Field.Field>()
        ?? throw new InvalidOperationException($"{nameof(SquaredGrid)} on '{GameObject.Name}' needs a {nameof(Field.Field)} on the same object.");

    public void GenerateField() => GenerateField(null);

    public void GenerateField(object[]? collidersToIgnore)
    {
        // Drops the cached component, so a scan picks up a Field that was replaced since the last
        // one.
        _field = null;
        var field = FieldOrThrow;
        var count = field.Size;
        var model = new Node[count.X, count.Y];
        // The probe is a circle as wide as the cell's X size, whatever its Y size.
        var radius = field.CellSize.X / 2f;
        for (var x = 0; x < count.X; x++)
        {
            for (var y = 0; y < count.Y; y++)
            {
                var world = field.GetWorldFromField(x, y, 0);
                var hit = OverlapTest?.OverlapCircle(new Vector2(world.X, world.Y), radius, _collisionTestMask);
                // A hit on a collider in the ignore list counts as no obstacle.
                var walkable = hit is null || (collidersToIgnore is not null && Array.IndexOf(collidersToIgnore, hit) >= 0);
                model[x, y] = new Node(walkable, x, y);
            }
        }
        // Published only when complete: if a probe throws, the previous map stays in place.
        Model = model;
    }

    public List<Node> GetNeighbours(Node node)
    {
        var neighbours = new List<Node>(8);
        var width = Model.GetLength(0);
        var height = Model.GetLength(1);
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0)
                    continue;
                var x = node.FieldX + dx;
                var y = node.FieldY + dy;
                // Cells over the edge are skipped, so in a 3 by 3 map a corner has 3 neighbours
                // and the centre 8. Blocked cells are included, with their flag taken from Model;
                // the caller must filter them.
                if (x >= 0 && x < width && y >= 0 && y < height)
                    neighbours.Add(Model[x, y]);
            }
        }
        return neighbours;
    }

    /// <summary>Diagonal steps cost 14, straight ones 10.</summary>
    public int GetHeuristic(Node startNode, Node destNode)
    {
        var dx = Math.Abs(startNode.FieldX - destNode.FieldX);
        var dy = Math.Abs(startNode.FieldY - destNode.FieldY);
        // The shorter distance is covered diagonally and the rest straight: 3 across and 1 up cost
        // 14 + 20 = 34.
        return 14 * Math.Min(dx, dy) + 10 * Math.Abs(dx - dy);
    }

    public Vector3 GetWorld(Node node) => FieldOrThrow.GetWorldFromField(node.FieldX, node.FieldY, 0, _snappingMode);

    public Node GetField(Vector3 pos)
    {
        var cell = FieldOrThrow.GetFieldFromWorld(pos, _snappingMode);
        // The cast drops the fraction, so 2.7 becomes 2 unless the snapping mode has rounded it to
        // 3. The walkable flag is set without consulting Model, so compare the result with ==,
        // which ignores the flag.
        return new Node(true, (int)cell.X, (int)cell.Y);
    }
}
