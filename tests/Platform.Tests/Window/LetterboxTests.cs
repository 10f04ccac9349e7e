/*
 * Checks that Letterbox.Fit centres a 720 by 1280 logical screen in a window of another shape, and
 * that its two mappings agree with the picture. Window y grows downward while logical y grows
 * upward, so the picture's top edge is logical 1280. One theory uses exact half-scale windows, the
 * other sizes that don't divide evenly.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Window;

public class LetterboxTests
{
    /// <summary>
    /// In the last case a 1000x640 window gives scale 0.5 and a 360-wide picture with 320-pixel
    /// bars, so x 100 maps to (100 - 320) / 0.5 = -440.
    /// </summary>
    [Theory]
    [InlineData("same aspect, half size", 360, 640, 180f, 320f, 360f, 640f)]
    [InlineData("wide window: bars left and right", 1000, 640, 500f, 320f, 360f, 640f)]
    [InlineData("wide window: top-left of the picture", 1000, 640, 320f, 0f, 0f, 1280f)]
    [InlineData("tall window: bars top and bottom", 360, 1000, 0f, 180f, 0f, 1280f)]
    [InlineData("tall window: bottom-right of the picture", 360, 1000, 360f, 820f, 720f, 0f)]
    [InlineData("on the left bar: outside the screen", 1000, 640, 100f, 320f, -440f, 640f)]
    public void WindowPixelsMapBackToLogicalPixels(string _, int windowWidth, int windowHeight, float wx, float wy, float lx, float ly)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        var logical = box.WindowToLogical(new Vector2(wx, wy));

        Assert.Equal(lx, logical.X, 3);
        Assert.Equal(ly, logical.Y, 3);
        // The round trip also covers the point on the bar, so neither mapping may clamp to the
        // screen.
        var back = box.LogicalToWindow(logical);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    /// <summary>
    /// At 721x1280 the picture is 720 wide, and centring the spare pixel would give an offset of
    /// 0.5, which the whole-pixel check rejects.
    /// </summary>
    [Theory]
    [InlineData(721, 1280)]
    [InlineData(1001, 1001)]
    [InlineData(363, 641)]
    [InlineData(1919, 1079)]
    public void AtOddWindowSizesTheDrawnPictureAndThePointerMappingAgree(int windowWidth, int windowHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        // What the host draws: whole pixels, inside the window.
        Assert.Equal(MathF.Floor(box.OffsetX), box.OffsetX);
        Assert.Equal(MathF.Floor(box.OffsetY), box.OffsetY);
        Assert.Equal(MathF.Round(box.ViewportWidth), box.ViewportWidth);
        Assert.InRange(box.OffsetX + box.ViewportWidth, 0, windowWidth);
        Assert.InRange(box.OffsetY + box.ViewportHeight, 0, windowHeight);
        // Its corners are the logical screen's corners.
        var topLeft = box.WindowToLogical(new Vector2(box.OffsetX, box.OffsetY));
        var bottomRight = box.WindowToLogical(new Vector2(box.OffsetX + box.ViewportWidth, box.OffsetY + box.ViewportHeight));
        // These hold only if the mapping uses the same rounded offsets and size as the viewport.
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(1280f, topLeft.Y, 3);
        Assert.Equal(720f, bottomRight.X, 3);
        Assert.Equal(0f, bottomRight.Y, 3);
    }
}
