/*
 * Tests row and column layout groups, the content size fitter, nine-slice geometry and particles
 * drawn by the UI. The scene tests build their own UITestScene, place rects under its canvas, and
 * then run layout directly or by ticking a frame. Expected positions are world pixels from the
 * canvas's lower-left corner with y going up, so the first child of a column has the highest y.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Particles;
using Platform.UI;

namespace Platform.Tests.UI;

public class LayoutGroupTests
{
    // A 300 x 200 group at the canvas's lower left (world 0..300 x 0..200); children of 40 x 30 and 60 x 50.
    [Theory]
    [InlineData("row, upper left", false, TextAnchor.UpperLeft, false, false, 10f, 160f, 40f, 30f, 60f, 140f, 60f, 50f)]
    [InlineData("row, middle centre", false, TextAnchor.MiddleCenter, false, false, 95f, 85f, 40f, 30f, 145f, 75f, 60f, 50f)]
    [InlineData("row, lower right", false, TextAnchor.LowerRight, false, false, 180f, 10f, 40f, 30f, 230f, 10f, 60f, 50f)]
    [InlineData("row sizes both axes", false, TextAnchor.UpperLeft, true, true, 10f, 10f, 135f, 180f, 155f, 10f, 135f, 180f)]
    [InlineData("column, upper left", true, TextAnchor.UpperLeft, false, false, 10f, 160f, 40f, 30f, 10f, 100f, 60f, 50f)]
    [InlineData("column, lower right", true, TextAnchor.LowerRight, false, false, 250f, 70f, 40f, 30f, 230f, 10f, 60f, 50f)]
    [InlineData("column sizes its width only", true, TextAnchor.UpperCenter, true, false, 10f, 160f, 280f, 30f, 10f, 100f, 280f, 50f)]
    public void GroupsPlaceChildrenInOrderWithPaddingSpacingAlignmentAndSize(string _, bool vertical, TextAnchor alignment,
        bool controlWidth, bool controlHeight, float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh)
    {
        using var scene = new UITestScene();
        var content = UITestScene.Rect("Content", scene.Canvas.Transform, 0, 0, 0, 0);
        content.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 200));
        HorizontalOrVerticalLayoutGroup group = vertical
            ? content.GameObject.AddComponent<VerticalLayoutGroup>()
            : content.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The padding leaves 280 x 180 inside. In the middle-centre row the children and gap take
        // 40 + 10 + 60 = 110, so A starts at 10 + (280 - 110) / 2 = 95 and B at 95 + 40 + 10 =
        // 145. When the row sizes its children, each gets (280 - 10) / 2 = 135 by 180.
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 10f;
        group.ChildAlignment = alignment;
        group.ChildControlWidth = controlWidth;
        group.ChildControlHeight = controlHeight;
        var a = UITestScene.Rect("A", content, 0, 0, 40, 30);
        // Sits between A and B, so counting its size, or even one extra gap for it, would move B
        // off its expected place.
        var hidden = UITestScene.Rect("Hidden", content, 0, 0, 500, 500);
        hidden.GameObject.SetActive(false);
        var b = UITestScene.Rect("B", content, 0, 0, 60, 50);

        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        AssertWorldRect(a, ax, ay, aw, ah);
        AssertWorldRect(b, bx, by, bw, bh);
    }

    [Fact]
    public void SizeFitterReadsARowAndTheUIPassFollowsANewChild()
    {
        using var scene = new UITestScene();
        var content = UITestScene.Rect("Pips", scene.Canvas.Transform, 0, 0, 0, 0);
        content.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0, 0), new Vector2(10, 10));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectOffset(5, 5, 2, 2);
        row.Spacing = 4f;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        // Just the horizontal fit is set, yet the height must go from 10 to 2 + 20 + 2 = 24, so
        // the test also relies on the fitter's default vertical fit.
        fitter.HorizontalFit = FitMode.PreferredSize;
        UITestScene.Rect("P0", content, 0, 0, 20, 20);
        UITestScene.Rect("P1", content, 0, 0, 20, 20);
        scene.Frame();
        Assert.Equal(5 + 20 + 4 + 20 + 5, content.Rect.Width, 3);
        Assert.Equal(2 + 20 + 2, content.Rect.Height, 3);

        // Added after a layout has already run, so the next frame has to notice it without an
        // explicit rebuild. The width grows to 78 and the taller child raises the height to 34.
        var third = UITestScene.Rect("P2", content, 0, 0, 20, 30);
        scene.Frame();

        Assert.Equal(5 + 3 * 20 + 2 * 4 + 5, content.Rect.Width, 3);
        Assert.Equal(2 + 30 + 2, content.Rect.Height, 3);
        AssertWorldRect(third, 5 + 2 * 24, 2, 20, 30);
    }

    /// <summary>
    /// Borders are expected as fractions of the drawn size, such as 16 / 200 = 0.08. At 20 wide the
    /// two borders would need 32, so they shrink to 10 each and meet at 0.5, while the vertical one
    /// keeps 16 / 100.
    /// </summary>
    [Theory]
    [InlineData("room for both borders", 200f, 100f, 1f, 16f / 200f, 1f - 16f / 200f, 16f / 100f)]
    [InlineData("a multiplier scales the border", 200f, 100f, 2f, 32f / 200f, 1f - 32f / 200f, 32f / 100f)]
    [InlineData("narrower than its borders: they shrink together", 20f, 100f, 1f, 0.5f, 0.5f, 16f / 100f)]
    public void SlicedImagesKeepTheirCornersAndStretchTheMiddle(string _, float width, float height, float scale,
        float x1, float x2, float y1)
    {
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];

        NineSlice.Compute(Sprite.RoundedRect, width, height, scale, xs, ys, us, vs);

        Assert.Equal(new[] { 0f, x1, x2, 1f }, xs.ToArray(), new Tolerance());
        Assert.Equal(y1, ys[1], 4);
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us.ToArray(), new Tolerance());
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, vs.ToArray(), new Tolerance());
    }

    [Fact]
    public void UIParticlesAreDrawnInTheUIPassAndLeftOutOfTheCameras()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Burst", scene.Canvas.Transform, 100, 100, 10, 10);
        var system = rect.GameObject.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        var renderer = rect.GameObject.AddComponent<UIParticleRenderer>();
        system.Emit(5);

        UISystem.For(scene.Engine).Rebuild();

        Assert.True(system.DrawnByUI);
        Assert.Contains(UISystem.For(scene.Engine).DrawList, item => item.Graphic == renderer);
        // The point is the centre of the particle rect, so null shows that a graphic in the draw
        // list need not catch the pointer.
        Assert.Null(UISystem.For(scene.Engine).HitTest(new Vector2(100, 100)));
    }

    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;
        /// <summary>
        /// Closeness is not transitive, so a hash computed from the value could differ for two
        /// values that Equals accepts; a constant cannot.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private static void AssertWorldRect(RectTransform rect, float x, float y, float width, float height) =>
        UITestScene.AssertWorldRect(rect, x, y, width, height);
}
