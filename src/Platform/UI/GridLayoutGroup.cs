/*
 * Computes a column and row count from the active child rects, then writes each child's cell
 * position and size. Rebuild runs the four steps in their required order: the horizontal count
 * collects the children and sets the columns, the row count divides by those columns, and both
 * placing steps use the results. Setters only mark the grid dirty; RebuildIfChanged does the work
 * when that mark is set or the signature differs.
 */
using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}

/// <summary>
/// Places the active child rects of its object in cells, row by row from the upper left. It rebuilds when its children
/// or settings change (checked in the UI pass) or when forced; its preferred size is what a size fitter reads.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    private int _signature;
    private bool _dirty = true;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private RectOffset _padding;
    private GridConstraint _constraint;
    private int _constraintCount = 2;
    private int _columns = 1;
    private int _rows;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; _dirty = true; } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; _dirty = true; } }
    public RectOffset Padding { get => _padding; set { _padding = value; _dirty = true; } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; _dirty = true; } }
    /// <summary>
    /// At least 1, because the column count is divided by this value or taken straight from it.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); _dirty = true; } }

    /// <summary>
    /// Uses the counts of the last rebuild. Three columns of 100 with spacing 10 and no padding
    /// give 320.
    /// </summary>
    public override float PreferredWidth => _padding.Horizontal + _columns * _cellSize.X + Math.Max(0, _columns - 1) * _spacing.X;
    public override float PreferredHeight => _padding.Vertical + _rows * _cellSize.Y + Math.Max(0, _rows - 1) * _spacing.Y;

    /// <summary>Counts the children and columns (the horizontal input).</summary>
    public void CalculateLayoutInputHorizontal()
    {
        CollectChildren(_children);
        var count = _children.Count;
        // Fixed rows round up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns. A fixed column
        // count stands even with fewer children, so the preferred width includes empty columns.
        _columns = _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + _constraintCount - 1) / _constraintCount),
            _ => FlexibleColumns(),
        };
    }

    /// <summary>Counts the rows (the vertical input); cells run left to right, then down.</summary>
    public void CalculateLayoutInputVertical()
    {
        // Rounds up as well, and gives 0 rows without children.
        _rows = (_children.Count + _columns - 1) / _columns;
    }

    public void SetLayoutHorizontal() => Place(horizontal: true);

    public void SetLayoutVertical() => Place(horizontal: false);

    /// <summary>All four steps now.</summary>
    public override void Rebuild()
    {
        CalculateLayoutInputHorizontal();
        CalculateLayoutInputVertical();
        SetLayoutHorizontal();
        SetLayoutVertical();
        _dirty = false;
        _signature = Signature();
    }

    internal override void RebuildIfChanged()
    {
        if (_dirty || Signature() != _signature)
            Rebuild();
    }

    private int FlexibleColumns()
    {
        var width = RectTransform.Rect.Width - _padding.Horizontal;
        // One spacing is added because n cells have only n - 1 gaps: width 320, cells of 100 and
        // spacing 10 give 330 / 110 = 3. The 0.001 keeps rounding error from losing a column that
        // just fits.
        var columns = (int)MathF.Floor((width + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X));
        return Math.Max(1, columns);
    }

    private void Place(bool horizontal)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            var column = i % _columns;
            var row = i / _columns;
            var pivot = child.Pivot;
            var position = child.AnchoredPosition;
            if (horizontal)
                position.X = _padding.Left + column * (_cellSize.X + _spacing.X) + pivot.X * _cellSize.X;
            else
                position.Y = -(_padding.Top + row * (_cellSize.Y + _spacing.Y) + (1f - pivot.Y) * _cellSize.Y);
            // Both anchors sit at the upper left, so Y goes negative downwards. Each pass sets one
            // coordinate and keeps the other, so both passes are needed.
            child.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), pivot, position, _cellSize);
        }
    }

    private int Signature()
    {
        var hash = new HashCode();
        // Width decides the flexible column count. Child order counts in the hash too, so
        // reordering siblings also triggers a rebuild.
        hash.Add(RectTransform.Rect.Width);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf)
                hash.Add(children[i]);
        }
        return hash.ToHashCode();
    }
}
