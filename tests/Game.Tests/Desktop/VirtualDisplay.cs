using System.Diagnostics;
using System.Globalization;

namespace Game.Tests.Desktop;

/// <summary>
/// An X server of its own (Xvfb) for tests that drive the real window with OS-level input through xdotool. One per
/// test process; where either program is missing the tests that need it are skipped with the reason.
/// </summary>
internal sealed class VirtualDisplay
{
    private static readonly Lazy<VirtualDisplay> Shared = new(() => new VirtualDisplay());

    private readonly Process? _server;

    private VirtualDisplay()
    {
        if (Which("Xvfb") is null || Which("xdotool") is null)
        {
            UnavailableReason = "Xvfb and xdotool are needed to drive the real window (.ci/run installs them as root with apt-get).";
            return;
        }
        // Xvfb picks a free display itself (stale locks of dead servers included) and writes its number on stdout.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "800x1300x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(arg);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            _server = server;
            Display = ":" + display.ToString(CultureInfo.InvariantCulture);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return;
        }
        if (!server.HasExited)
            server.Kill();
        UnavailableReason = "Xvfb did not start a display.";
    }

    public static VirtualDisplay Instance => Shared.Value;

    public string? Display { get; }

    public string? UnavailableReason { get; }

    /// <summary>Runs xdotool on this display and returns its output; throws when it fails.</summary>
    public string Xdotool(params string[] args) => Run(args, check: true);

    /// <summary>Runs xdotool and returns its output, empty when it found nothing.</summary>
    public string TryXdotool(params string[] args) => Run(args, check: false);

    private string Run(string[] args, bool check)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args));
        }
        if (check && process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result;
    }

    private void Stop()
    {
        try
        {
            // SIGTERM, so the server removes its lock and socket.
            if (_server is { HasExited: false })
            {
                using var kill = Process.Start("kill", new[] { "-TERM", _server.Id.ToString(CultureInfo.InvariantCulture) });
                kill.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string? Which(string program)
    {
        foreach (var directory in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(directory, program);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}

/// <summary>A theory skipped, with the reason, where no virtual display with xdotool can run.</summary>
internal sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute()
    {
        if (VirtualDisplay.Instance.UnavailableReason is { } reason)
            Skip = reason;
    }
}

/// <summary>A fact skipped, with the reason, where no virtual display with xdotool can run.</summary>
internal sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.Instance.UnavailableReason is { } reason)
            Skip = reason;
    }
}
