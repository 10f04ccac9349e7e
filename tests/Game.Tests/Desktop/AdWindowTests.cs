using System.Numerics;
using Game.Content.Ads;
using Game.Tests.Core;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The placeholder ad in the real window under a virtual display, worked with OS-level mouse events: the player buys
/// a unit by ad, closes the first ad early (no unit) and watches the second to the end (a unit).
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class AdWindowTests : IDisposable
{
    // The buy-by-ad button takes the buy button's place under the board.
    private static readonly Vector2 BuyByAdPoint = new(720f * 0.27f, 1280f * 0.05f);

    private readonly TempDirectory _data = new();
    private VirtualDisplay? _display;

    public void Dispose()
    {
        _display?.Dispose();
        _data.Dispose();
    }

    private string Log => File.Exists(_data.File("game.log")) ? ReadShared(_data.File("game.log")) : "";

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static int Count(string text, string line)
    {
        var count = 0;
        for (var at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    private void WaitFor(Func<bool> condition, string what, int seconds = 60)
    {
        for (var i = 0; i < seconds * 10 && !condition(); i++)
            Thread.Sleep(100);
        Assert.True(condition(), what + "\n" + Log);
    }

    [VirtualDisplayFact]
    public void APlayerClosesTheFirstAdEarlyForNothingAndWatchesTheSecondForAUnit()
    {
        // A returning player with no money: the buy button gives way to buying by ad.
        AnsweredConsent.WriteTo(_data.Path, prefs =>
        {
            prefs.SetString("Progress", GameFixture.ReturningPlayerProgress);
            prefs.SetFloat("Currency_Soft", 0f);
        });
        _display = VirtualDisplay.Start();
        _display.StartGame("--data-dir", _data.Path);
        WaitFor(() => Log.Contains("Rewarded loaded", StringComparison.Ordinal), "no rewarded ad loaded");
        Thread.Sleep(500);

        _display.Click(BuyByAdPoint);
        WaitFor(() => Log.Contains("Rewarded started", StringComparison.Ordinal), "the click on buy by ad showed no ad");
        Thread.Sleep(300);
        _display.Click(PlaceholderAdView.CloseButtonPoint);
        WaitFor(() => Log.Contains("Rewarded dismissed", StringComparison.Ordinal), "the close button did not close the ad");
        Assert.DoesNotContain("Rewarded Received Reward", Log, StringComparison.Ordinal);

        WaitFor(() => Count(Log, "Rewarded loaded") >= 2, "no second rewarded ad loaded");
        Thread.Sleep(500);
        _display.Click(BuyByAdPoint);
        WaitFor(() => Count(Log, "Rewarded dismissed") >= 2, "the second ad did not end");

        Assert.Equal(1, Count(Log, "Rewarded Received Reward"));
        var prefsFile = _data.File("prefs.json");
        WaitFor(() => ReadShared(prefsFile).Contains("\\\"Value\\\":3", StringComparison.Ordinal), "no unit was bought by the watched ad", 10);
    }
}
