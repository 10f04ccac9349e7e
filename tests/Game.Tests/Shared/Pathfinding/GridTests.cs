/*
 * Checks the conversion between field cells and world positions, and the A* search that runs on a
 * grid laid over such a field. MakeField builds a bare field for the conversion tests. Map puts a
 * field and a SquaredGrid on one object, plugs in Walls as the overlap test and scans, after which
 * the grid's Model says which nodes are walkable. Paths are compared as text through Cells, one
 * "x,y" pair per node.
 */
using System.Numerics;
using Molvex.Field;
using Molvex.Pathfinding;
using Platform;
using Platform.Objects;
using FieldComponent = Molvex.Field.Field;
using Path = Molvex.Pathfinding.Path;

namespace Game.Tests.Shared.Pathfinding;

public sealed class GridTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private static FieldComponent MakeField(Vector3Int count, Vector3? offset = null, GameObject? on = null)
    {
        var go = on ?? new GameObject("field");
        var field = go.AddComponent<FieldComponent>();
        field.Setup(offset ?? Vector3.Zero, Vector3.One, count, isScaleIgnore: true);
        return field;
    }

    /// <summary>
    /// Cell 0 has the largest coordinate and the numbers grow towards the negative side, so three
    /// cells of size 1 centred on the object lie at 1, 0 and -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    [InlineData(2, -1f)]
    public void CellsRunFromThePositiveEnd(int cell, float x) =>
        Assert.Equal(new Vector3(x, 0, 0), MakeField(new Vector3Int(3, 1, 1)).GetWorldFromField(cell, 0, 0));

    [Fact]
    public void ConversionsRoundClampAndFollowTheObject()
    {
        var field = MakeField(new Vector3Int(3, 1, 1), new Vector3(1, 0, 0));
        field.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Pitch 2 with the gap: cells at +2, 0, -2 around the object.
        Assert.Equal(new Vector3(8, 0, 0), field.GetWorldFromField(2, 0, 0));
        Assert.Equal(new Vector3(8, 0, 0), field.GetWorldFromField(5, 0, 0, ReturningOption.Clamped));
        // Halves round to the even neighbour: 1.5 is cell 2, 0.5 is cell 0.
        Assert.Equal(new Vector3(8, 0, 0), field.GetWorldFromField(new Vector3(1.5f, 0, 0), ReturningOption.Rounded));
        Assert.Equal(new Vector3(12, 0, 0), field.GetWorldFromField(new Vector3(0.5f, 0, 0), ReturningOption.Rounded));
        // The object is at 10 and the pitch is 2, so world 9 lies half a pitch below cell 1, which
        // gives 1.5.
        Assert.Equal(new Vector3(1.5f, 0, 0), field.GetFieldFromWorld(new Vector3(9, 0, 0)));
        Assert.Equal(new Vector3(2, 0, 0), field.GetFieldFromWorld(new Vector3(9, 0, 0), ReturningOption.Rounded));
        Assert.Null(field.GetWorldFromFieldNullable(new Vector3(3, 0, 0)));
        // The range test compares the raw value with the count of 3, so 2.9 is still inside
        // although it would round to 3.
        Assert.NotNull(field.GetWorldFromFieldNullable(new Vector3(2.9f, 0, 0)));
        Assert.Null(field.GetFieldFromWorldNullable(new Vector3(20, 0, 0)));
        Assert.Equal(new Vector3(0, 0, 0), field.GetFieldFromWorldNullable(new Vector3(20, 0, 0), ReturningOption.Clamped));
        // The gap is counted for every cell, the last included: 3 * (1 + 1) = 6.
        Assert.Equal(new Vector3(6, 1, 1), field.WorldSize);
        Assert.Throws<NotImplementedException>(() => field.WorldPosFromCellNum(0));
    }

    private sealed class Walls : IOverlapCircle2D
    {
        private readonly FieldComponent _field;
        private readonly HashSet<(int, int)> _blocked;

        public Walls(FieldComponent field, params (int, int)[] blocked)
        {
            _field = field;
            _blocked = blocked.ToHashSet();
        }

        public object? OverlapCircle(Vector2 point, float radius, int layerMask)
        {
            // Turns the point back into its cell, so walls can be listed by cell; radius and
            // layerMask play no part in the answer.
            var cell = _field.GetFieldFromWorld(new Vector3(point, 0), ReturningOption.Rounded);
            return _blocked.Contains(((int)cell.X, (int)cell.Y)) ? $"wall {cell.X},{cell.Y}" : null;
        }
    }

    private static (AStarPathfinder Finder, SquaredGrid Grid) Map(int size, params (int, int)[] blocked)
    {
        var go = new GameObject("map");
        var field = MakeField(new Vector3Int(size, size, 1), on: go);
        var grid = go.AddComponent<SquaredGrid>();
        // Must be set before Scan, since the scan is what turns overlaps into blocked nodes.
        grid.OverlapTest = new Walls(field, blocked);
        var finder = new AStarPathfinder(grid);
        finder.Scan();
        return (finder, grid);
    }

    private static string Cells(Path path) => string.Join(" ", path.Graph.Select(n => $"{n.FieldX},{n.FieldY}"));

    [Fact]
    public void OpenMapTakesTheDiagonal()
    {
        var (finder, grid) = Map(5);
        var path = finder.FindPath(grid.Model[0, 0], grid.Model[4, 4]);
        Assert.Equal("0,0 1,1 2,2 3,3 4,4", Cells(path));
        // Four diagonal steps at a cost of 14 each.
        Assert.Equal(56, grid.GetHeuristic(grid.Model[0, 0], grid.Model[4, 4]));
        Assert.Equal(grid.GetWorld(grid.Model[4, 4]), path.World[^1]);
    }

    [Fact]
    public void PathsGoAroundWallsAndAnEnclosedTargetHasNone()
    {
        var (finder, grid) = Map(3, (1, 0), (1, 1));
        Assert.False(grid.Model[1, 1].Walkable);
        // The step from 0,1 to 1,2 passes the corner of the blocked cell 1,1, so diagonal moves
        // past a wall's corner are allowed.
        Assert.Equal("0,0 0,1 1,2 2,1 2,0", Cells(finder.FindPath(grid.Model[0, 0], grid.Model[2, 0])));

        var (enclosed, g) = Map(5, (3, 3), (3, 4), (4, 3));
        var none = enclosed.FindPath(g.Model[0, 0], g.Model[4, 4]);
        // An unreachable target gives a path with empty lists and not null, so callers test for
        // emptiness.
        Assert.Empty(none.Graph);
        Assert.Empty(none.World);
    }

    [Fact]
    public void APathToItselfIsOneNodeAndPositionsWork()
    {
        var (finder, grid) = Map(4);
        Assert.Equal("2,1", Cells(finder.FindPath(grid.Model[2, 1], grid.Model[2, 1])));
        var from = grid.GetWorld(grid.Model[0, 0]);
        var to = grid.GetWorld(grid.Model[3, 0]);
        Assert.Equal("0,0 1,0 2,0 3,0", Cells(finder.FindPath(from, to)));
        // A corner node has three neighbours, diagonal included, and positions outside the map are
        // left out.
        Assert.Equal(new[] { "0,1", "1,0", "1,1" }, grid.GetNeighbours(grid.Model[0, 0]).Select(n => $"{n.FieldX},{n.FieldY}"));
    }

    [Fact]
    public void IgnoredCollidersLeaveCellsWalkable()
    {
        var (finder, grid) = Map(2, (1, 1));
        // Map has already scanned with the wall in place. This second scan matches the ignored
        // object by equality, as the string Walls builds is another instance than this literal.
        finder.Scan(new object[] { "wall 1,1" });
        Assert.True(grid.Model[1, 1].Walkable);
    }

    [Fact]
    public void NodesCompareByCoordinatesWithOperatorsOnly()
    {
        var a = new Node(true, 1, 2);
        var b = new Node(false, 1, 2);
        Assert.True(a == b);
        // Equals still goes by identity, so sets and dictionaries treat two nodes at the same
        // coordinates as different, whatever == says.
        Assert.False(a.Equals(b));
    }
}
