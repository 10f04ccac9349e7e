/*
 * Base for searches over one IGrid, fixed at construction: Scan rebuilds the grid's map, and
 * subclasses supply the FindPath that searches it.
 */
using System.Numerics;

namespace Molvex.Pathfinding;

public abstract class Pathfinder
{
    protected readonly IGrid _grid;

    protected Pathfinder(IGrid grid) => _grid = grid;

    public void Scan() => _grid.GenerateField();

    public void Scan(object[]? collidersToIgnore) => _grid.GenerateField(collidersToIgnore);

    public abstract Path FindPath(Node source, Node target);

    public abstract Path FindPath(Vector3 source, Vector3 target);
}
