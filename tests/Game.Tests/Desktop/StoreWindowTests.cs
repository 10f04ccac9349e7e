using System.Numerics;
using Game.Content.Screens;
using Game.Tests.Core;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The store in the real window under a virtual display, worked with OS-level mouse events: open it from the merge
/// screen, pick the locked rocket turret and unlock it by watching the placeholder ad.
/// </summary>
public sealed class StoreWindowTests : IDisposable
{
    private static readonly Vector2 StoreButtonPoint = new(720f * MetaScreens.StoreButtonAnchor.X, 1280f * MetaScreens.StoreButtonAnchor.Y);

    // The grid's third cell of the first row: the scroll view's left edge, the padding, two columns and half a cell.
    private static readonly Vector2 RocketsCellPoint = new(720f * 0.04f + 8f + 2f * (StoreScreen.CellSize.X + 12f) + StoreScreen.CellSize.X * 0.5f,
        1280f * 0.485f - 10f - StoreScreen.CellSize.Y * 0.5f);

    private static readonly Vector2 UnlockPoint = new(360f, 1280f * StoreScreen.UnlockAnchorY);

    private readonly TempDirectory _data = new();
    private VirtualDisplay? _display;

    public void Dispose()
    {
        _display?.Dispose();
        _data.Dispose();
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path))
            return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private string Log => ReadShared(_data.File("game.log"));

    private string Analytics => ReadShared(Path.Combine(_data.Path, "analytics", "firebase.jsonl"));

    private void WaitFor(Func<bool> condition, string what, int seconds = 60)
    {
        for (var i = 0; i < seconds * 10 && !condition(); i++)
            Thread.Sleep(100);
        Assert.True(condition(), what + "\n" + Log);
    }

    [VirtualDisplayFact]
    public void APlayerOpensTheStorePicksALockedTurretAndUnlocksItForAnAd()
    {
        AnsweredConsent.WriteTo(_data.Path, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        _display = VirtualDisplay.Start();
        _display.StartGame("--data-dir", _data.Path);
        WaitFor(() => Log.Contains("Rewarded loaded", StringComparison.Ordinal), "no rewarded ad loaded");
        Thread.Sleep(500);

        _display.Click(StoreButtonPoint);
        Thread.Sleep(800);
        _display.Click(RocketsCellPoint);
        Thread.Sleep(500);
        _display.Click(UnlockPoint);
        WaitFor(() => Log.Contains("Rewarded started", StringComparison.Ordinal), "the unlock click showed no ad");
        WaitFor(() => Log.Contains("Rewarded dismissed", StringComparison.Ordinal), "the ad did not end");

        WaitFor(() => Analytics.Contains("skin_unlock", StringComparison.Ordinal), "no skin was unlocked", 10);
        Assert.Contains("rockets", Analytics.ToLowerInvariant(), StringComparison.Ordinal);
    }

    // Late enough that the click, paced in real time, comes first even when frames come fast.
    private const int ShotFrame = 2000;

    [VirtualDisplayFact]
    public void AClickOnTheStoreButtonSwitchesTheShopCameraOnSoThePreviewDraws()
    {
        AnsweredConsent.WriteTo(_data.Path, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        _display = VirtualDisplay.Start();
        var shot = _data.File("store.png");
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var host = _display.StartGame("--data-dir", _data.Path, "--screenshot", shot, "--at-frame", ShotFrame.ToString(culture),
            "--frames", (ShotFrame + 30).ToString(culture));
        WaitFor(() => Log.Contains("Rewarded loaded", StringComparison.Ordinal), "the game did not get going");

        _display.Click(StoreButtonPoint);
        WaitFor(() => host.HasExited, "the window did not finish its frames", 240);

        // The top band of the preview frame: the shop camera's clear colour, not the store's dark backdrop.
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlue);
        int hits = 0, total = 0;
        for (var y = (int)(1280f * 0.095f); y < (int)(1280f * 0.12f); y += 3)
        {
            for (var x = (int)(720f * 0.2f); x < (int)(720f * 0.8f); x += 6)
            {
                var i = (y * image.Width + x) * 3;
                total++;
                if (Math.Abs(image.Data[i] - 31) + Math.Abs(image.Data[i + 1] - 41) + Math.Abs(image.Data[i + 2] - 61) < 24)
                    hits++;
            }
        }
        Assert.True(hits > total * 0.8f, $"{hits} of {total} pixels show the preview\n{Log}");
    }
}
