using System.Diagnostics;

namespace Game.Tests.Desktop;

/// <summary>
/// One run of the real desktop host in a child process, offscreen and without a sound device, that saves a screenshot.
/// The environment is set on the child (SDL and OpenAL read it at load), never in the test process.
/// </summary>
internal sealed class DesktopRun
{
    // Past the loading view, which hides once the first level is built.
    public const int ScreenshotFrame = 90;

    private static readonly Lazy<DesktopRun> Shared = new(() => new DesktopRun(ScreenshotFrame, 100));

    // The bench shows the engine demo under its extra load, past the loading view.
    private static readonly Lazy<DesktopRun> SharedBench = new(() => new DesktopRun(70, 80, new[] { "--bench", "--seed", "7" }, (Game.Desktop.WindowRun.BenchDemoVariable, "1")));

    // The same frame with every mesh drawn by its own call.
    private static readonly Lazy<DesktopRun> SharedUnbatchedBench = new(() =>
        new DesktopRun(70, 80, new[] { "--bench", "--seed", "7" }, (Game.Desktop.WindowRun.BenchDemoVariable, "1"), (Game.Desktop.WindowRun.NoBatchingVariable, "1")));

    private DesktopRun(int screenshotFrame, int frames, params string[] extra)
        : this(screenshotFrame, frames, extra, Array.Empty<(string, string)>())
    {
    }

    private DesktopRun(int screenshotFrame, int frames, string[] extra, params (string Name, string Value)[] environment)
    {
        Directory = Path.Combine(Path.GetTempPath(), "desktop-run-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        ScreenshotPath = Path.Combine(Directory, "frame.png");
        // A returning player who answered the consent questions, so neither the first-buy tutorial nor the popup dims the screen.
        AnsweredConsent.WriteTo(Path.Combine(Directory, "data"), prefs => prefs.SetString("Progress", Core.GameFixture.ReturningPlayerProgress));
        var host = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var arg in new[] { host, "--screenshot", ScreenshotPath, "--at-frame", screenshotFrame.ToString(culture), "--frames", frames.ToString(culture), "--data-dir", Path.Combine(Directory, "data") }.Concat(extra))
            start.ArgumentList.Add(arg);
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Output = "timed out";
            ExitCode = -1;
            return;
        }
        ExitCode = process.ExitCode;
        Output = stdout.Result + stderr.Result;
    }

    public static DesktopRun Instance => Shared.Value;

    public static DesktopRun Bench => SharedBench.Value;

    public static DesktopRun UnbatchedBench => SharedUnbatchedBench.Value;

    public string Directory { get; }
    public string ScreenshotPath { get; }
    public int ExitCode { get; }
    public string Output { get; }

    /// <summary>Why the window could not run here at all (no GL, no SDL video), or null when it ran.</summary>
    public string? NoWindowReason =>
        ExitCode != 0 && (Output.Contains("SDL", StringComparison.Ordinal) || Output.Contains("OpenGL", StringComparison.OrdinalIgnoreCase) || Output.Contains("NoSuitableGraphicsDevice", StringComparison.Ordinal))
            ? "No window can be created on this machine: " + Output.Split('\n').FirstOrDefault(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("error", StringComparison.OrdinalIgnoreCase))
            : null;
}

/// <summary>A fact that is skipped, with the reason, where the desktop host cannot open a window even offscreen.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopRun.Instance.NoWindowReason is { } reason)
            Skip = reason;
    }
}
