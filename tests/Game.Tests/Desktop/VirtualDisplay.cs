using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Rendering;

namespace Game.Tests.Desktop;

/// <summary>
/// A virtual X display (Xvfb) with the real game's window on it, driven by OS-level mouse events (xdotool).
/// Ends every process it started when disposed.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly List<Process> _processes = new();
    private Process? _xvfb;
    private string _window = "";

    /// <summary>The tests that use a display run one at a time: each window wants the machine's attention.</summary>
    public const string Collection = "virtual display";

    private VirtualDisplay(string display) => Display = display;

    public string Display { get; }

    /// <summary>Starts a display; Xvfb picks a free number itself and tells it.</summary>
    public static VirtualDisplay Start()
    {
        var xvfb = Process.Start(StartInfo("Xvfb", null, "-displayfd", "1", "-screen", "0", "600x1000x24", "-nolisten", "tcp"))!;
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(number.Result, NumberStyles.Integer, CultureInfo.InvariantCulture, out var display))
        {
            Stop(xvfb);
            throw new InvalidOperationException("Xvfb did not start");
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        return new VirtualDisplay(":" + display.ToString(CultureInfo.InvariantCulture)) { _xvfb = xvfb };
    }

    /// <summary>Runs the desktop host on this display, silent, and waits for its window.</summary>
    public Process StartGame(params string[] args)
    {
        var start = StartInfo("dotnet", Display, new[] { Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll") }.Concat(args).ToArray());
        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["SDL_VIDEODRIVER"] = "x11";
        var host = Run(start);
        _window = Xdotool("search", "--sync", "--onlyvisible", "--name", GameInfo.Title).Split('\n')[0].Trim();
        return host;
    }

    /// <summary>Presses and releases the left button over a logical screen point of the game's window.</summary>
    public void Click(Vector2 logical)
    {
        Xdotool(new[] { "mousemove", "--sync" }.Concat(ToScreen()(logical)).ToArray());
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    /// <summary>Holds the left button from one logical point to another in small moves, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        MoveTo(from, to, steps);
        Thread.Sleep(100);
        Release();
    }

    /// <summary>Moves to a logical point and presses the left button there.</summary>
    public void Press(Vector2 logical)
    {
        Xdotool(new[] { "mousemove", "--sync" }.Concat(ToScreen()(logical)).ToArray());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
    }

    /// <summary>Moves the pointer from one logical point to another in small steps, 30 ms apart.</summary>
    public void MoveTo(Vector2 from, Vector2 to, int steps)
    {
        var toScreen = ToScreen();
        for (var i = 1; i <= steps; i++)
        {
            Xdotool(new[] { "mousemove" }.Concat(toScreen(Vector2.Lerp(from, to, i / (float)steps))).ToArray());
            Thread.Sleep(30);
        }
    }

    public void Release() => Xdotool("mouseup", "1");

    /// <summary>Where logical points of the game's window are on the display, as xdotool's arguments.</summary>
    private Func<Vector2, string[]> ToScreen()
    {
        var geometry = Geometry();
        var fit = Letterbox.Fit(geometry.Width, geometry.Height);
        return logical =>
        {
            var point = fit.LogicalToWindow(logical);
            return new[] { (geometry.X + (int)point.X).ToString(CultureInfo.InvariantCulture), (geometry.Y + (int)point.Y).ToString(CultureInfo.InvariantCulture) };
        };
    }

    public void Dispose()
    {
        foreach (var process in _processes)
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
        if (_xvfb is not null)
            Stop(_xvfb);
    }

    // Asked to end (SIGTERM), so Xvfb removes its lock file and socket; a kill would leave them and use the number up.
    private static void Stop(Process xvfb)
    {
        if (!xvfb.HasExited)
        {
            using (var kill = Process.Start(new ProcessStartInfo("kill", "-TERM " + xvfb.Id.ToString(CultureInfo.InvariantCulture)) { UseShellExecute = false }))
                kill?.WaitForExit(5_000);
            if (!xvfb.WaitForExit(5_000))
                xvfb.Kill();
        }
        xvfb.Dispose();
    }

    private (int X, int Y, int Width, int Height) Geometry()
    {
        for (var attempt = 0; ; attempt++)
        {
            var values = new Dictionary<string, int>();
            foreach (var line in Xdotool("getwindowgeometry", "--shell", _window).Split('\n'))
            {
                var parts = line.Trim().Split('=');
                if (parts.Length == 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                    values[parts[0]] = value;
            }
            if (values.ContainsKey("X") || attempt == 20)
                return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
            // SDL shows a short-lived window while it sets up: the game's own is the visible one that stays.
            Thread.Sleep(250);
            _window = Xdotool("search", "--onlyvisible", "--name", GameInfo.Title).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault()?.Trim() ?? _window;
        }
    }

    private static ProcessStartInfo StartInfo(string program, string? display, params string[] args)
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

    /// <summary>Runs xdotool on this display and returns what it printed (nothing when a search found nothing).</summary>
    public string Xdotool(params string[] args)
    {
        using var process = Process.Start(StartInfo("xdotool", Display, args))!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }
        return output;
    }
}

/// <summary>A theory that needs Xvfb and xdotool; skipped, with the reason, where either is missing.</summary>
internal sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute() => Skip = VirtualDisplayFactAttribute.MissingTool();
}

/// <summary>A fact that needs Xvfb and xdotool; skipped, with the reason, where either is missing.</summary>
internal sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute() => Skip = MissingTool();

    /// <summary>Why the display cannot run here, or null.</summary>
    internal static string? MissingTool()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            var paths = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':');
            if (!paths.Any(p => File.Exists(Path.Combine(p, tool))))
                return tool + " is not installed";
        }
        return null;
    }
}
