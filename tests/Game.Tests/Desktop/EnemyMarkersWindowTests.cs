using System.Numerics;
using Game.Content.Enemies;
using Game.Tests.Core;
using Platform.Testing;
using StbImageSharp;

namespace Game.Tests.Desktop;

/// <summary>
/// The planes of a battle in the real window under a virtual display, started and dragged with OS-level mouse
/// events: they come in with their markers drawn over the scene.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class EnemyMarkersWindowTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private VirtualDisplay? _display;

    public void Dispose()
    {
        _display?.Dispose();
        _data.Dispose();
    }

    [VirtualDisplayFact]
    public void ClickingStartBringsThePlanesInWithTheirLeadCrosshairs()
    {
        AnsweredConsent.WriteTo(_data.Path, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        var shot = Path.Combine(_data.Path, "battle.png");
        _display = VirtualDisplay.Start();
        var host = _display.StartGame("--frames", "100000", "--data-dir", _data.Path, "--screenshot", shot, "--at-frame", "900");
        Thread.Sleep(4000);
        _display.Click(GameFixture.StartButtonPoint);
        // A finger dragged across the view: the turret turns.
        _display.Drag(new Vector2(360f, 640f), new Vector2(300f, 640f), steps: 6);
        for (var i = 0; i < 600 && !File.Exists(shot) && !host.HasExited; i++)
            Thread.Sleep(100);
        Assert.False(host.HasExited, "the game quit during the battle");
        Thread.Sleep(500);
        Assert.True(File.Exists(shot), "no screenshot of the battle");

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        var lead = EnemyMarkers.LeadColor;
        var found = 0;
        // Below the HUD's counter and above the turret: the sky where the planes come in.
        for (var i = image.Width * 3 * 250; i < image.Width * 3 * 900; i += 3)
        {
            if (image.Data[i] > 235 && image.Data[i + 1] > 180 && image.Data[i + 1] < 235 && image.Data[i + 2] < 90)
                found++;
        }
        Assert.True(found > 10, $"no lead crosshair of colour {lead} in the battle");
    }
}
