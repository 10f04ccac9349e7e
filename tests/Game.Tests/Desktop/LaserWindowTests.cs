using System.Globalization;
using System.Numerics;
using Game.Tests.Combat.Shooting;
using Game.Tests.Core;
using Newtonsoft.Json.Linq;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The beam turret in the real window on a virtual display, worked with OS-level mouse events: the button held with
/// the view tilted up into the planes' approach burns them, which the stopped battle's saved progress shows.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class LaserWindowTests : IDisposable
{
    private static readonly Vector2 Centre = new(360f, 640f);

    // Upward drag that tilts the view about 14 degrees, onto the line level 1's planes fly in on.
    private const float TiltUp = 500f;

    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
            return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [VirtualDisplayFact]
    public void HoldingTheButtonOnTheIncomingPlanesBurnsThemWithTheBeam()
    {
        AnsweredConsent.WriteTo(_data.Path, prefs => prefs.SetString("Progress", LaserTurretShootTests.LaserProgress));
        using var display = VirtualDisplay.Start();
        using var game = WindowGame.Start(display, _data.Path);
        var window = game.WaitForMenu();
        var analytics = Path.Combine(_data.Path, "analytics", "firebase.jsonl");

        var (startX, startY) = window.ToWindow(GameFixture.StartButtonPoint);
        display.Xdotool("mousemove", "--window", window.Id, startX, startY, "click", "1");
        for (var i = 0; i < 300 && !ReadShared(analytics).Contains("level_start", StringComparison.Ordinal); i++)
            Thread.Sleep(100);
        Assert.Contains("level_start", ReadShared(analytics), StringComparison.Ordinal);
        // The turn to the sea and the view's blend behind the turret.
        Thread.Sleep(2500);

        // Down at the centre, up into the approach, and held there.
        var (x0, y0) = window.ToWindow(Centre);
        var hold = new List<string> { "mousemove", "--window", window.Id, x0, y0, "mousedown", "1", "sleep", "0.2" };
        const int steps = 20;
        for (var i = 1; i <= steps; i++)
        {
            var (x, y) = window.ToWindow(Centre + new Vector2(0f, TiltUp * i / steps));
            hold.AddRange(new[] { "mousemove", "--window", window.Id, x, y, "sleep", "0.05" });
        }
        display.Xdotool(hold.ToArray());
        Thread.Sleep(30_000);
        // Lifted, then the battle broken off with the developer key: the stop saves how much of the quota fell.
        display.Xdotool("mouseup", "1", "sleep", "0.3", "key", "--window", window.Id, "b");
        Thread.Sleep(1500);
        Assert.True(game.Stop() == 0, $"exit code {game.ExitCode}\n{game.Output}");

        Assert.Contains("level_finish", ReadShared(analytics), StringComparison.Ordinal);
        var prefs = JObject.Parse(File.ReadAllText(_data.File("prefs.json")));
        var progress = (float?)prefs["level_progress"]?["float"] ?? 0f;
        Assert.True(progress > 0f, "no plane fell to the held beam: progress " + progress.ToString(CultureInfo.InvariantCulture));
    }
}
