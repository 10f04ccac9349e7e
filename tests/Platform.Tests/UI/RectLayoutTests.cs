/*
 * Tests how a RectTransform turns anchors, pivot, position and size into a world rect, and how the
 * grid group and reparenting build on that. The rect tests set values and read the corners back
 * without ticking a frame, so a rect must be current as soon as it is read. The grid is run once
 * through LayoutRebuilder and once through the frame's UI pass. The canvas's lower-left corner is
 * the world origin, so a direct child anchored there has an anchored position equal to its world
 * position.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Platform.Tests.UI;

public class RectLayoutTests
{
    // Parent: 400 x 200 centred on screen (world rect 160..560 x 540..740).
    [Theory]
    [InlineData("centre anchor, centre pivot", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 310f, 615f, 100f, 50f)]
    [InlineData("lower-left anchor, lower-left pivot", 0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 170f, 560f, 100f, 50f)]
    [InlineData("upper-right anchor, upper-right pivot", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 80f, 40f, 470f, 690f, 80f, 40f)]
    [InlineData("top-centre pivot at the top edge", 0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, 0f, 60f, 30f, 330f, 710f, 60f, 30f)]
    [InlineData("stretch both axes", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 160f, 540f, 400f, 200f)]
    [InlineData("stretch with a negative size delta (margins)", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 180f, 550f, 360f, 180f)]
    [InlineData("stretch horizontally, fixed height at the bottom", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 30f, 160f, 545f, 400f, 30f)]
    [InlineData("pivot off-centre moves the rect, not the anchor point", 0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 50f, 360f, 590f, 100f, 50f)]
    public void ChildRectsFollowAnchorsPivotAndSize(string _, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float worldX, float worldY, float width, float height)
    {
        // The pivot is placed at the anchor point plus the position, and the size delta is added
        // to the span between the anchors. For the upper-right case the pivot lands at (560 - 10,
        // 740 - 10), so the lower-left corner is (550 - 80, 730 - 40) = (470, 690). For the
        // margins case the width is 400 - 40 = 360.
        using var scene = new UITestScene();
        var parent = UITestScene.Rect("Parent", scene.Canvas.Transform, 0, 0, 400, 200);
        parent.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UITestScene.Rect("Child", parent, 0, 0, 0, 0);
        child.Set(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY), new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        AssertWorldRect(child, worldX, worldY, width, height);
    }

    [Fact]
    public void ParentResizeMovesStretchedAndAnchoredChildren()
    {
        using var scene = new UITestScene();
        var parent = UITestScene.Rect("Parent", scene.Canvas.Transform, 100, 100, 200, 100);
        var stretched = UITestScene.Rect("Stretched", parent, 0, 0, 0, 0);
        stretched.Stretch(10, 10, 10, 10);
        var corner = UITestScene.Rect("Corner", parent, 0, 0, 0, 0);
        corner.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(20, 20));

        // The parent grows around its centre pivot at (100, 100) to cover -100..300 by -50..250.
        // The stretched child keeps its margins of 10, and the corner child follows the
        // upper-right corner without its anchored position changing.
        parent.SizeDelta = new Vector2(400, 300);

        AssertWorldRect(stretched, 100 - 200 + 10, 100 - 150 + 10, 380, 280);
        AssertWorldRect(corner, 300 - 20, 250 - 20, 20, 20);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition);
    }

    [Fact]
    public void MovingTheTransformUpdatesTheAnchoredPosition()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Icon", scene.Canvas.Transform, 100, 100, 10, 10);

        // The two positions are views of one state, so the test writes through each and reads
        // through the other.
        rect.Position = new Vector3(250, 400, 0);

        Assert.Equal(new Vector2(250, 400), rect.AnchoredPosition);
        rect.AnchoredPosition = new Vector2(30, 40);
        Assert.Equal(new Vector3(30, 40, 0), rect.Position);
    }

    [Theory]
    [InlineData("flexible columns fill the width", GridConstraint.Flexible, 0, 5, 3, 2)]
    [InlineData("fixed columns", GridConstraint.FixedColumnCount, 2, 5, 2, 3)]
    [InlineData("fixed rows", GridConstraint.FixedRowCount, 2, 5, 3, 2)]
    public void GridPlacesCellsRowByRowFromTheUpperLeft(string _, GridConstraint constraint, int count, int children, int columns, int rows)
    {
        using var scene = new UITestScene();
        // 250 wide: (250 - 10 padding + 10 spacing) / (70 + 10) = 3 flexible columns.
        var content = UITestScene.Rect("Content", scene.Canvas.Transform, 0, 0, 250, 400);
        content.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(250, 400));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(70, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(5, 5, 8, 8);
        grid.Constraint = constraint;
        // The flexible case has no count, so it passes 1; three columns are still expected, so
        // that count must not limit a flexible grid.
        grid.ConstraintCount = count == 0 ? 1 : count;
        var cells = new List<RectTransform>();
        for (var i = 0; i < children; i++)
            cells.Add(UITestScene.Rect("Cell" + i, content, 0, 0, 1, 1));

        // The cells start at 1 x 1, so their expected 70 x 50 comes from the grid alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // Column and row come from the remainder and the whole quotient, with steps of 70 + 10 and
        // 50 + 5. With three columns, cell 4 is in column 1 of row 1, at x = 5 + 80 = 85 and y =
        // 342 - 55 = 287. Fixed rows fill in the same order: 5 cells in 2 rows need 3 columns.
        for (var i = 0; i < children; i++)
            AssertWorldRect(cells[i], 5 + i % columns * 80, 400 - 8 - 50 - i / columns * 55, 70, 50);
        Assert.Equal(10 + columns * 70 + (columns - 1) * 10, grid.PreferredWidth);
        Assert.Equal(16 + rows * 50 + (rows - 1) * 5, grid.PreferredHeight);
    }

    [Fact]
    public void GridRebuildsInTheUIPassWhenChildrenChangeAndSkipsInactiveOnes()
    {
        using var scene = new UITestScene();
        var content = UITestScene.Rect("Content", scene.Canvas.Transform, 0, 0, 0, 0);
        // The upper-left pivot at y 600 pins the top edge, so the content grows downwards as the
        // fitter sets its height.
        content.Set(Vector2.Zero, Vector2.Zero, new Vector2(0, 1), new Vector2(0, 600), new Vector2(200, 0));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        content.GameObject.AddComponent<ContentSizeFitter>();
        var a = UITestScene.Rect("A", content, 0, 0, 1, 1);
        scene.Frame();
        var b = UITestScene.Rect("B", content, 0, 0, 1, 1);
        var c = UITestScene.Rect("C", content, 0, 0, 1, 1);
        // Two cells of 100 fit in the width of 200. Skipping B lets C take the second slot and
        // keeps one row; counting B would start a second row and double the height.
        b.GameObject.SetActive(false);

        scene.Frame();

        AssertWorldRect(a, 0, 500, 100, 100);
        AssertWorldRect(c, 100, 500, 100, 100);
        Assert.Equal(100, content.Rect.Height, 3);
    }

    private static void AssertWorldRect(RectTransform rect, float x, float y, float width, float height) =>
        UITestScene.AssertWorldRect(rect, x, y, width, height);

    /// <summary>
    /// The item's world position is (50 + 10, 150 + 20) = (60, 170), and the new parent's
    /// lower-left corner is (250, 350). Keeping the world position therefore gives (60 - 250, 170 -
    /// 350) = (-190, -180).
    /// </summary>
    [Theory]
    [InlineData(true, -190f, -180f)]
    [InlineData(false, 10f, 20f)]
    public void ReparentingKeepsTheWorldPositionOrTheAnchoredOne(bool worldPositionStays, float x, float y)
    {
        using var scene = new UITestScene();
        var from = UITestScene.Rect("from", scene.Canvas.Transform, 100f, 200f, 100f, 100f);
        var to = UITestScene.Rect("to", scene.Canvas.Transform, 300f, 400f, 100f, 100f);
        var item = UITestScene.Rect("item", from, 10f, 20f, 10f, 10f);
        var world = item.Position;

        item.SetParent(to, worldPositionStays);

        Assert.Equal(new Vector2(x, y), item.AnchoredPosition);
        if (worldPositionStays)
            Assert.Equal(world, item.Position);
    }
}
