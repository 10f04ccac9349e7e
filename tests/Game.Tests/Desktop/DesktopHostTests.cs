using Game.Content.Demo;
using Platform.Math;
using StbImageSharp;

namespace Game.Tests.Desktop;

public class DesktopHostTests
{
    [WindowFact]
    public void RunsOffscreenAndSilentAndExitsCleanly()
    {
        var run = DesktopRun.Instance;

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}:\n{run.Output}");
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);
        Assert.True(File.Exists(Path.Combine(run.Directory, "data", "game.log")));
    }

    [WindowFact]
    public void ScreenshotShowsTheDemoScene()
    {
        var run = DesktopRun.Instance;
        Assert.True(File.Exists(run.ScreenshotPath), run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(run.ScreenshotPath), ColorComponents.RedGreenBlue);
        Assert.Equal(720, image.Width);
        Assert.Equal(1280, image.Height);

        // Coarse regions: sky at the top, ground on the left and sea on the right of the middle band, the panel below.
        Assert.True(Share(image, 0, 0, 720, 200, c => c.B > c.R + 0.15f) > 0.9f, "sky");
        // Lighting and fog shift the shades, so the ground and the sea are told by their dominant channel.
        Assert.True(Share(image, 0, 300, 300, 150, c => c.G > c.R + 0.15f && c.G > c.B + 0.15f) > 0.3f, "ground");
        Assert.True(Share(image, 400, 300, 320, 150, c => c.B > c.R + 0.4f && c.B > c.G + 0.2f) > 0.3f, "sea");
        Assert.True(Share(image, 40, 1180, 640, 60, c => Near(c, DemoScene.PanelColor)) > 0.3f, "panel");
        // The bubbles rise over the ground on the left; the purple cone on the right must not pass for them.
        Assert.True(Share(image, 0, 300, 360, 300, IsBubble) > 0.01f, "particles");
        Assert.True(Share(image, 360, 300, 360, 400, IsBubble) < 0.002f, "particles only where emitted");
        Assert.True(DistinctColours(image) > 50, "not blank");
    }

    private static bool IsBubble(Color c) => c.R > 0.75f && c.B > 0.55f && c.G < 0.5f;

    private static bool Near(Color c, Color target) =>
        MathF.Abs(c.R - target.R) < 0.25f && MathF.Abs(c.G - target.G) < 0.25f && MathF.Abs(c.B - target.B) < 0.25f;

    /// <summary>The share of pixels of a region (top-left origin, image rows) that pass <paramref name="test"/>.</summary>
    private static float Share(ImageResult image, int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        var hits = 0;
        var total = 0;
        for (var y = y0; y < y0 + height; y += 4)
        {
            for (var x = x0; x < x0 + width; x += 4)
            {
                var i = (y * image.Width + x) * 3;
                total++;
                if (test(Color.FromBytes(image.Data[i], image.Data[i + 1], image.Data[i + 2])))
                    hits++;
            }
        }
        return (float)hits / total;
    }

    private static int DistinctColours(ImageResult image)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3 * 97)
            seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        return seen.Count;
    }
}
