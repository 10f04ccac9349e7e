namespace Platform.MonoGame;

/// <summary>What the desktop window runs and how: the command line fills these in.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The window title: the game's name.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>Preferences and logs; the user's data directory for the game when null.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>Exit after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    /// <summary>Save frame <see cref="ScreenshotFrame"/> as a PNG here.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotFrame { get; init; } = 1;

    /// <summary>Run as fast as possible and print frame-time percentiles at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>Runs the immediate-mode GUI on ImGui and draws it over the UI (the developer panel needs it).</summary>
    public bool ImmediateModeGui { get; init; }

    /// <summary>A bench records frames only once this holds (the game has loaded and its loading view is gone).</summary>
    public Func<Engine, bool>? BenchReady { get; init; }

    /// <summary>With <see cref="BenchMeasuresWhileReady"/>: frames are measured only while <see cref="BenchReady"/> holds, not from the first time on.</summary>
    public bool BenchMeasuresWhileReady { get; init; }

    /// <summary>A bench ends after this many measured frames; null leaves it to <see cref="Frames"/>.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>Off draws every mesh with its own call: the reference that batched drawing is checked against.</summary>
    public bool Batching { get; init; } = true;

    /// <summary>Initial window size in pixels (portrait); the window is resizable.</summary>
    public int WindowWidth { get; init; } = 450;

    public int WindowHeight { get; init; } = 800;

    /// <summary>Builds the game in the fresh engine: registers and loads its scenes.</summary>
    public Action<Engine>? Bootstrap { get; init; }

    /// <summary>Ends the run like a closed window (saved, exit 0) when cancelled: the process's stop signals.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>Where bench figures and notes go; the console when null.</summary>
    public TextWriter? Output { get; init; }

    /// <summary>The default data directory: $XDG_DATA_HOME/&lt;title&gt;, else ~/.local/share/&lt;title&gt;.</summary>
    public static string DefaultDataDirectory(string title)
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var safe = string.Concat(title.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
        return Path.Combine(root, safe.Length > 0 ? safe : "game");
    }
}
