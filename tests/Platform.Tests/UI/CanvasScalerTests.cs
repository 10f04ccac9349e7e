/*
 * Checks that CanvasScaler turns a reference resolution into a scale factor and that
 * SafeAreaFitter follows the screen's safe area. ScaledCanvas builds the canvas for both tests,
 * each of which opens a TestEngine first, and world corners of child rects show the result in
 * pixels.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Xunit;
using Platform.Testing;
using UIRect = Platform.UI.Rect;

namespace Platform.Tests.UI;

public class CanvasScalerTests
{
    private static (Canvas Canvas, CanvasScaler Scaler) ScaledCanvas(Vector2 reference, float match)
    {
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = reference;
        scaler.MatchWidthOrHeight = match;
        return (canvas, scaler);
    }

    /// <summary>
    /// The expected factors follow from a 720 by 1280 screen. Match 1 divides the heights, 1280 /
    /// 600; match 0 divides the widths, 720 / 360 = 2; a reference equal to the screen gives 1 at
    /// any match.
    /// </summary>
    [Theory]
    [InlineData(400f, 600f, 1f, 1280f / 600f)]
    [InlineData(360f, 600f, 0f, 2f)]
    [InlineData(720f, 1280f, 0.5f, 1f)]
    public void ScalesTheCanvasUnitsToTheReference(float width, float height, float match, float expected)
    {
        using var test = new TestEngine();
        var (canvas, scaler) = ScaledCanvas(new Vector2(width, height), match);
        Assert.Equal(expected, scaler.ScaleFactor, 4);
        Assert.Equal(Screen.Height / expected, canvas.RectTransform.Rect.Height, 2);

        // A child stretched over the canvas still covers the whole screen in pixels.
        var child = (RectTransform)new GameObject("Child", canvas.Transform).AddComponent(new RectTransform());
        child.Stretch();
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(0f, corners[0].X, 2);
        Assert.Equal(0f, corners[0].Y, 2);
        Assert.Equal(Screen.Width, corners[2].X, 2);
        Assert.Equal(Screen.Height, corners[2].Y, 2);
    }

    [Fact]
    public void SafeAreaFitterFollowsTheSafeAreaAndANewEngineStartsWithTheWholeScreen()
    {
        using (var test = new TestEngine())
        {
            var (canvas, _) = ScaledCanvas(new Vector2(400f, 600f), 1f);
            var fitted = (RectTransform)new GameObject("Fitted", canvas.Transform).AddComponent(new RectTransform());
            fitted.GameObject.AddComponent<SafeAreaFitter>();
            // Set after the fitter is attached, so the tick has to pick up the change. The far
            // edge is 40 + 1160 = 1200.
            Screen.SafeArea = new UIRect(0f, 40f, 720f, 1160f);
            test.Tick();
            var corners = new Vector3[4];
            fitted.GetWorldCorners(corners);
            Assert.Equal(40f, corners[0].Y, 2);
            Assert.Equal(1200f, corners[2].Y, 2);
        }
        // The first engine is disposed by now with its safe area still narrowed, so the full rect
        // can only come from a reset.
        using var next = new TestEngine();
        Assert.Equal(new UIRect(0f, 0f, Screen.Width, Screen.Height), Screen.SafeArea);
    }
}
