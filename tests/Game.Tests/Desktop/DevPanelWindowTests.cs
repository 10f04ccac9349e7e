using System.Diagnostics;
using Game.Tests.Core;
using Molvex.DevTools;
using Platform.ImmediateMode;
using StbImageSharp;
using Xunit;

namespace Game.Tests.Desktop;

/// <summary>
/// The developer panel in a real window under a virtual X display: an OS-level click on "DEBUG" opens it, and the
/// screenshot shows the text the ImGui renderer drew.
/// </summary>
public class DevPanelWindowTests
{
    private const int ShotFrame = 1200;

    [XDisplayFact]
    public async Task AClickOnDebugOpensThePanelAndItsTextIsDrawn()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        AnsweredConsent.WriteTo(data, prefs => prefs.SetString("Progress", GameFixture.ReturningPlayerProgress));
        var debug = DebugButtonCentre(dir.Path);

        var display = FreeDisplay();
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{display} -screen 0 800x1000x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            for (var waited = 0; !File.Exists($"/tmp/.X11-unix/X{display}") && waited < 100; waited++)
                Thread.Sleep(100);
            var shot = Path.Combine(dir.Path, "panel.png");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"), "--dev", "--screenshot", shot,
                         "--at-frame", ShotFrame.ToString(), "--frames", ShotFrame.ToString(), "--data-dir", data })
                start.ArgumentList.Add(arg);
            start.Environment["DISPLAY"] = ":" + display;
            start.Environment["ALSOFT_DRIVERS"] = "null";
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();

            var window = XDoTool(display, "search --sync --onlyvisible --name \"Sky Turret\"").Split('\n')[0].Trim();
            Assert.False(string.IsNullOrEmpty(window), "The window did not appear.");
            // Past the loading scene; the run then goes on for several seconds more.
            Thread.Sleep(3000);
            // The window is 450 x 800: the 720 x 1280 picture at 0.625, without bars.
            XDoTool(display, $"mousemove --window {window} {(int)(debug.X * 0.625f)} {(int)(debug.Y * 0.625f)} mousedown 1 sleep 0.2 mouseup 1");

            if (!game.WaitForExit(90_000))
            {
                game.Kill(entireProcessTree: true);
                Assert.Fail("The windowed run did not end.");
            }
            Assert.True(game.ExitCode == 0, await output + await errors);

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
        finally
        {
            if (!xvfb.HasExited)
                xvfb.Kill();
        }
    }

    /// <summary>Where the headless game draws "DEBUG", in logical pixels from the top left.</summary>
    private static System.Numerics.Vector2 DebugButtonCentre(string directory)
    {
        using var game = new GameFixture(Path.Combine(directory, "layout"), dev: true);
        game.Tick(2);
        var rect = GuiSystem.For(game.Engine).Find(DevToolController.SHOW_BUTTON_TEXT)!.Value.ScreenRect;
        return new System.Numerics.Vector2(rect.Center.X, Platform.Screen.Height - rect.Center.Y);
    }

    private static int FreeDisplay()
    {
        for (var n = 90 + Environment.ProcessId % 50; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return n;
        }
    }

    private static string XDoTool(int display, string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = ":" + display;
        using var process = Process.Start(start)!;
        var text = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
            process.Kill();
        return text.Wait(1000) ? text.Result : "";
    }
}

/// <summary>A fact that is skipped, with the reason, where no virtual X display or input tool is installed.</summary>
internal sealed class XDisplayFactAttribute : FactAttribute
{
    public XDisplayFactAttribute()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            if (!File.Exists("/usr/bin/" + tool) && !File.Exists("/usr/local/bin/" + tool))
            {
                Skip = $"{tool} is not installed here.";
                return;
            }
        }
    }
}
