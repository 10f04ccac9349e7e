using Game.Tests.Core;
using Molvex.DevTools;
using Platform.ImmediateMode;
using StbImageSharp;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>
/// The developer panel in a real window: an OS-level click on "DEBUG" opens it, and the screenshot shows the text
/// the ImGui renderer drew.
/// </summary>
public class DevPanelWindowTests
{
    private const int ShotFrame = 1200;

    [VirtualDisplayFact]
    public void AClickOnDebugOpensThePanelAndItsTextIsDrawn()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        AnsweredConsent.WriteTo(data, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        var debug = DebugButtonCentre(dir.Path);
        var shot = Path.Combine(dir.Path, "panel.png");

        using var display = VirtualDisplay.Start();
        var game = display.StartGame("--dev", "--screenshot", shot, "--at-frame", ShotFrame.ToString(), "--frames", ShotFrame.ToString(), "--data-dir", data);
        // Past the loading scene; the run goes on for several seconds more.
        Thread.Sleep(3000);
        display.Click(debug);
        Assert.True(game.WaitForExit(90_000), "The windowed run did not end.");
        Assert.Equal(0, game.ExitCode);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        // The tab row ("TOOLS", "GAME", "APP") sits under the close buttons; its letters are white.
        var white = 0;
        for (var y = 155; y < 192; y++)
        {
            for (var x = 15; x < 645; x++)
            {
                var i = (y * image.Width + x) * 3;
                if (image.Data[i] > 225 && image.Data[i + 1] > 225 && image.Data[i + 2] > 225)
                    white++;
            }
        }
        Assert.True(white > 300, $"{white} white pixels in the tab row");
    }

    /// <summary>Where the headless game draws "DEBUG", in logical pixels (bottom left, y up, like the pointer).</summary>
    private static System.Numerics.Vector2 DebugButtonCentre(string directory)
    {
        using var game = new GameFixture(Path.Combine(directory, "layout"), dev: true);
        game.Tick(2);
        return GuiSystem.For(game.Engine).Find(DevToolController.SHOW_BUTTON_TEXT)!.Value.ScreenRect.Center;
    }
}
