using Platform.Logging;
using Platform.Prefs;

namespace Platform;

public sealed class EngineOptions
{
    public int Seed { get; init; }

    /// <summary>Where preferences and logs live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The folder of config assets.</summary>
    public string ResourcesDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public IPrefsStore? Prefs { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = new ILogSink[] { new ConsoleLogSink() };

    public bool Headless { get; init; } = true;
}
