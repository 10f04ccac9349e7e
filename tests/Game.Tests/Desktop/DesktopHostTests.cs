using Platform;
using Platform.Maths;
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
    public void ScreenshotShowsTheGameSceneAfterLoading()
    {
        var run = DesktopRun.Instance;
        Assert.True(File.Exists(run.ScreenshotPath), run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(run.ScreenshotPath), ColorComponents.RedGreenBlue);
        Assert.Equal(720, image.Width);
        Assert.Equal(1280, image.Height);

        // Coarse regions of the first level behind the menu: sky at the top, the sea across the middle, the island below.
        Assert.True(Share(image, 0, 0, 720, 200, c => c.B > c.R + 0.15f) > 0.9f, "sky");
        // Lighting and fog shift the shades, so the ground and the sea are told by their dominant channel.
        Assert.True(Share(image, 0, 620, 720, 120, c => c.B > c.R + 0.3f && c.B > c.G + 0.15f) > 0.6f, "sea");
        Assert.True(Share(image, 0, 860, 720, 60, c => c.G > c.R + 0.1f && c.G > c.B + 0.1f) > 0.6f, "island");
        // The board's front row stands clear above the buy and start buttons.
        Assert.True(Share(image, 80, 1040, 560, 50, c => c.R > 0.75f && c.G > 0.75f && c.B > 0.75f) > 0.5f, "front plates");
        Assert.True(DistinctColours(image) > 50, "not blank");
    }

    [WindowFact]
    public void BenchShowsTheDemoWithItsParticles()
    {
        var run = DesktopRun.Bench;
        Assert.True(File.Exists(run.ScreenshotPath), run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(run.ScreenshotPath), ColorComponents.RedGreenBlue);

        Assert.True(Share(image, 0, 0, 720, 200, c => c.B > c.R + 0.15f) > 0.9f, "sky");
        // The bubbles rise over the ground on the left; the purple cone on the right must not pass for them.
        Assert.True(Share(image, 0, 300, 360, 300, IsBubble) > 0.01f, "particles");
        Assert.True(Share(image, 360, 300, 360, 400, IsBubble) < 0.002f, "particles only where emitted");
        Assert.True(DistinctColours(image) > 50, "not blank");
    }

    [WindowFact]
    public void BenchShowsItsMarkerSpriteOverTheConeBehindIt()
    {
        var run = DesktopRun.Bench;
        Assert.True(File.Exists(run.ScreenshotPath), run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(run.ScreenshotPath), ColorComponents.RedGreenBlue);

        static bool IsMarker(Color c) => c.R < 0.15f && c.G > 0.85f && c.B > 0.85f;
        Assert.True(Share(image, 0, 0, 720, 1280, IsMarker) > 0.0005f, "marker");
    }

    [WindowFact]
    public void BatchedDrawingShowsTheSamePictureAsOneCallPerMesh()
    {
        var batched = DesktopRun.Bench;
        var separate = DesktopRun.UnbatchedBench;
        Assert.True(File.Exists(separate.ScreenshotPath), separate.Output);
        var a = ImageResult.FromMemory(File.ReadAllBytes(batched.ScreenshotPath), ColorComponents.RedGreenBlue);
        var b = ImageResult.FromMemory(File.ReadAllBytes(separate.ScreenshotPath), ColorComponents.RedGreenBlue);

        // Vertices moved to world space on the CPU round a little differently: allow a shade, and a few edge pixels.
        var differing = 0;
        for (var i = 0; i < a.Data.Length; i += 3)
        {
            if (Math.Abs(a.Data[i] - b.Data[i]) > 2 || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > 2 || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 2)
                differing++;
        }
        Assert.True(differing < a.Data.Length / 3 / 1000, $"{differing} pixels differ");
        Assert.Matches(@"\d+ draw calls \(mesh \d+, particle \d+, UI \d+\)", batched.Output);
        Assert.True(MeshCalls(batched.Output) < MeshCalls(separate.Output), batched.Output + separate.Output);
    }

    private static int MeshCalls(string output) =>
        int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"\(mesh (\d+),").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    private static bool IsBubble(Color c) => c.R > 0.75f && c.B > 0.55f && c.G < 0.5f;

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
