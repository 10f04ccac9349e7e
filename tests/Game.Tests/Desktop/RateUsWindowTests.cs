/*
 * Plays one path through the rating popup with real mouse clicks and checks the analytics event it
 * sends. The game runs as a separate process, so the test sees it only through its files: WaitFor
 * polls the log or the analytics through Read until a text appears. Logical turns screen anchors
 * into the points Click takes. The clicks depend on their order and on the pauses between them,
 * since each needs the screen opened by the one before.
 */
using System.Numerics;
using Game.Content.RateUs;
using Game.Content.Screens;
using Game.Tests.Core;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The rating popup in the real window under a virtual display, worked with OS-level mouse events: opened from the
/// settings screen, the score set by a click on the slider, then Rate.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class RateUsWindowTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private VirtualDisplay? _display;

    public void Dispose()
    {
        _display?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Anchors are fractions of a 720 by 1280 screen: (0.5, 0.48) becomes (360, 614.4).
    /// </summary>
    private static Vector2 Logical(Vector2 anchor) => new(720f * anchor.X, 1280f * anchor.Y);

    private string Read(string file)
    {
        var path = _data.File(file);
        // A missing file reads as empty, so polling can begin before the game has created it.
        if (!File.Exists(path))
            return "";
        // Shares write access because the game may have the file open for writing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private void WaitFor(Func<bool> condition, string what, int seconds = 60)
    {
        // Ten tries a second: 60 seconds means up to 600 checks, plus the time the checks
        // themselves take.
        for (var i = 0; i < seconds * 10 && !condition(); i++)
            Thread.Sleep(100);
        Assert.True(condition(), what + "\n" + Read("game.log"));
    }

    [VirtualDisplayFact]
    public void AScoreClickedOnTheSliderIsWhatRateReports()
    {
        AnsweredConsent.WriteTo(_data.Path, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        _display = VirtualDisplay.Start();
        _display.StartGame("--data-dir", _data.Path);
        WaitFor(() => Read("game.log").Contains("FirebaseInitializer->InformListeners: isSuccess = [True]", StringComparison.Ordinal), "Firebase did not start");
        Thread.Sleep(1000);

        _display.Click(Logical(SettingsScreen.OpenButtonAnchor));
        Thread.Sleep(1000);
        _display.Click(Logical(new Vector2(0.5f, 0.48f)));
        Thread.Sleep(1000);
        // Three fifths along the slider, a little short of it: rounded up to 3.
        var slider = Logical(RateUsContent.SliderAnchor);
        // Measured from the slider's left edge: 0.58 of five steps is 2.9, which rounds up to 3.
        // At exactly 0.6, a pixel to the right could give 4.
        _display.Click(new Vector2(slider.X - RateUsContent.SliderSize.X / 2f + RateUsContent.SliderSize.X * 0.58f, slider.Y));
        Thread.Sleep(500);
        _display.Click(Logical(RateUsContent.RateAnchor));

        WaitFor(() => Read("analytics/firebase.jsonl").Contains("\"name\":\"rate_us\"", StringComparison.Ordinal), "Rate sent no rate_us event", 20);
        var rate = Read("analytics/firebase.jsonl").Split('\n').First(l => l.Contains("\"name\":\"rate_us\"", StringComparison.Ordinal));
        Assert.Contains("\"rate_result\":3", rate, StringComparison.Ordinal);
        Assert.Contains("\"show_reason\":\"settings\"", rate, StringComparison.Ordinal);
        Assert.DoesNotContain("Opening: ", Read("game.log"), StringComparison.Ordinal);
    }
}
