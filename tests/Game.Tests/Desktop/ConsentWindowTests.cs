using System.Diagnostics;
using System.Globalization;
using Game.Content.Consents;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>
/// The consent popup in the real window under a virtual display, clicked with OS-level mouse events: the click on
/// accept reaches the game through the window system and the answer lands in the preferences file.
/// </summary>
public sealed class ConsentWindowTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly List<Process> _processes = new();

    public void Dispose()
    {
        foreach (var process in _processes)
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
        _data.Dispose();
    }

    [VirtualDisplayFact]
    public void ClickingAcceptInTheWindowStoresTheAnswer()
    {
        var display = StartDisplay();
        var game = Start("dotnet", display, Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"), "--frames", "1800", "--data-dir", _data.Path);
        game.Environment["ALSOFT_DRIVERS"] = "null";
        game.Environment["SDL_VIDEODRIVER"] = "x11";
        var host = Run(game);
        var window = Xdotool(display, "search", "--sync", "--onlyvisible", "--name", GameInfo.Title).Split('\n')[0].Trim();
        var geometry = Geometry(display, window);
        var prefs = _data.File("prefs.json");
        // The popup is up from the first frame; give the window time to draw a few.
        Thread.Sleep(1500);
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"cons\"", StringComparison.Ordinal), "answered before the click");

        var point = Letterbox.Fit(geometry.Width, geometry.Height).LogicalToWindow(ConsentContent.AcceptPoint);
        var x = (geometry.X + (int)point.X).ToString(CultureInfo.InvariantCulture);
        var y = (geometry.Y + (int)point.Y).ToString(CultureInfo.InvariantCulture);
        Xdotool(display, "mousemove", "--sync", x, y);
        Thread.Sleep(200);
        Xdotool(display, "mousedown", "1");
        Thread.Sleep(150);
        Xdotool(display, "mouseup", "1");

        var answered = false;
        for (var i = 0; i < 100 && !answered && !host.HasExited; i++)
        {
            Thread.Sleep(100);
            answered = File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"cons\"", StringComparison.Ordinal);
        }
        Assert.True(answered, "the click on accept did not store the answer");
    }

    private (int X, int Y, int Width, int Height) Geometry(string display, string window)
    {
        var values = new Dictionary<string, int>();
        foreach (var line in Xdotool(display, "getwindowgeometry", "--shell", window).Split('\n'))
        {
            var parts = line.Trim().Split('=');
            if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                values[parts[0]] = value;
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    private string StartDisplay()
    {
        for (var number = 90 + Environment.ProcessId % 50; ; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
                continue;
            var display = ":" + number.ToString(CultureInfo.InvariantCulture);
            var xvfb = Run(Start("Xvfb", null, display, "-screen", "0", "600x1000x24", "-nolisten", "tcp"));
            for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
                Thread.Sleep(50);
            Assert.False(xvfb.HasExited, "Xvfb did not start");
            return display;
        }
    }

    private static ProcessStartInfo Start(string program, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        return start;
    }

    private Process Run(ProcessStartInfo start)
    {
        var process = Process.Start(start)!;
        _processes.Add(process);
        // Drained so a chatty child never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string Xdotool(string display, params string[] args)
    {
        using var process = Process.Start(Start("xdotool", display, args))!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }
        return output;
    }
}
