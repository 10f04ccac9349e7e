using System.Diagnostics;
using Platform.Logging;

namespace Platform.Services;

/// <summary>
/// Opens web links with the system: only absolute http(s) addresses, passed as one argument (never through a shell).
/// Headless runs only record what would have opened.
/// </summary>
public static class UrlOpener
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The addresses opened in this run, oldest first.</summary>
    public static IReadOnlyList<string> Opened(Engine engine) => Record(engine);

    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"[{nameof(UrlOpener)}] Not an http(s) address, not opened: '{url}'");
            return false;
        }
        var engine = Engine.Current;
        Record(engine).Add(url!);
        if (engine.Headless)
            return true;
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url!);
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"[{nameof(UrlOpener)}] Could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static List<string> Record(Engine engine)
    {
        var record = engine.TryGetSystem<OpenedUrls>();
        if (record is null)
        {
            record = new OpenedUrls();
            engine.SetSystem(record);
        }
        return record.Urls;
    }

    private sealed class OpenedUrls
    {
        public List<string> Urls { get; } = new();
    }
}
