using System.Numerics;
using Game.Tests.Core;
using Platform.Testing;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>
/// A battle in the real window under a virtual display, worked with OS-level mouse events: a click on Start, then
/// upward drags tilt the battle view, so the same late frame looks different from one of a battle left alone.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class BattleWindowTests : IDisposable
{
    // Runs with --frames go as fast as the machine draws (about 100 a second here): late enough for the clicks and drags.
    private const int ShotFrame = 1500;

    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var owned in _owned)
            owned.Dispose();
    }

    private static void WaitFor(Func<bool> condition, string what, int seconds = 60)
    {
        for (var i = 0; i < seconds * 10 && !condition(); i++)
            Thread.Sleep(100);
        Assert.True(condition(), what);
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
            return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>Starts a battle with a click and optionally drags, then returns the late frame the window saved.</summary>
    private ImageResult Battle(bool drag)
    {
        var data = new TempDirectory();
        _owned.Add(data);
        AnsweredConsent.WriteTo(data.Path, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        var display = VirtualDisplay.Start();
        _owned.Add(display);
        var shot = data.File("battle.png");
        var host = display.StartGame("--data-dir", data.Path, "--screenshot", shot, "--at-frame", ShotFrame.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", (ShotFrame + 30).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var analytics = Path.Combine(data.Path, "analytics", "firebase.jsonl");
        Thread.Sleep(2500);

        display.Click(GameFixture.StartButtonPoint);
        WaitFor(() => ReadShared(analytics).Contains("level_start", StringComparison.Ordinal), "the click on Start began no battle");
        // The view blends behind the turret before the drags.
        Thread.Sleep(2500);
        if (drag)
        {
            // Upwards: the view tilts up, so the horizon leaves its place (a turn about the round island would hardly show).
            for (var i = 0; i < 3; i++)
                display.Drag(new Vector2(360f, 300f), new Vector2(360f, 1000f), 24);
        }
        WaitFor(() => host.HasExited, "the window did not finish its frames", 120);
        Assert.True(File.Exists(shot), "no frame was saved");
        return ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
    }

    [VirtualDisplayFact]
    public void DraggingInTheWindowTiltsTheBattleView()
    {
        var still = Battle(drag: false);
        var turned = Battle(drag: true);

        Assert.Equal((still.Width, still.Height), (turned.Width, turned.Height));
        long changed = 0;
        for (var i = 0; i < still.Data.Length; i += 3)
        {
            var d = Math.Abs(still.Data[i] - turned.Data[i]) + Math.Abs(still.Data[i + 1] - turned.Data[i + 1]) + Math.Abs(still.Data[i + 2] - turned.Data[i + 2]);
            if (d > 60)
                changed++;
        }
        Assert.True(changed > still.Data.Length / 3 / 8, $"only {changed} pixels changed");
    }
}
