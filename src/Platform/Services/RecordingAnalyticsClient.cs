using System.Globalization;
using Newtonsoft.Json;

namespace Platform.Services;

/// <summary>
/// Stand-in for an analytics service: each call becomes one JSON line, appended to the file when one is given and
/// otherwise kept in memory, a bounded number of the most recent, so a long run does not grow. Nothing leaves the
/// machine.
/// </summary>
public sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    private static readonly JsonSerializerSettings LineSettings = new()
    {
        Formatting = Formatting.None,
        Culture = CultureInfo.InvariantCulture,
    };

    /// <summary>How many recent lines memory keeps when there is no file.</summary>
    public const int RecentLines = 500;

    private readonly Queue<string> _lines = new();
    private readonly object _gate = new();

    public RecordingAnalyticsClient(string service, string? filePath)
    {
        Service = service;
        FilePath = filePath;
        if (filePath is not null && Path.GetDirectoryName(filePath) is { Length: > 0 } directory)
            Directory.CreateDirectory(directory);
    }

    public string Service { get; }

    /// <summary>The JSON-lines file, or null when only memory keeps the record.</summary>
    public string? FilePath { get; }

    /// <summary>The recorded lines: read back from the file, or the recent ones memory kept.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_gate)
            {
                if (FilePath is null)
                    return _lines.ToArray();
                return File.Exists(FilePath) ? File.ReadAllLines(FilePath) : Array.Empty<string>();
            }
        }
    }

    /// <summary>A client whose file is "analytics/{service}.jsonl" under the engine's data directory (memory only without one).</summary>
    public static RecordingAnalyticsClient InDataDirectory(string service)
    {
        var dataDirectory = Engine.CurrentOrNull?.Options.DataDirectory;
        var path = dataDirectory is null ? null : Path.Combine(dataDirectory, "analytics", service.ToLowerInvariant() + ".jsonl");
        return new RecordingAnalyticsClient(service, path);
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object?> parameters) =>
        Append(new Entry("event", eventName, parameters));

    public void TrackAdRevenue(IReadOnlyDictionary<string, object?> parameters) =>
        Append(new Entry("ad_revenue", null, parameters));

    public void Flush() => Append(new Entry("flush", null, null));

    /// <summary>Any other library call: its kind, an optional name and parameters.</summary>
    public void Record(string kind, string? name, IReadOnlyDictionary<string, object?>? parameters) =>
        Append(new Entry(kind, name, parameters));

    private void Append(Entry entry)
    {
        var line = JsonConvert.SerializeObject(entry, LineSettings);
        lock (_gate)
        {
            if (FilePath is not null)
            {
                File.AppendAllText(FilePath, line + "\n");
                return;
            }
            _lines.Enqueue(line);
            if (_lines.Count > RecentLines)
                _lines.Dequeue();
        }
    }

    private sealed class Entry
    {
        public Entry(string kind, string? name, IReadOnlyDictionary<string, object?>? parameters)
        {
            Kind = kind;
            Name = name;
            // Copied: the caller may reuse its dictionary once the call returns.
            Params = parameters is null ? null : new Dictionary<string, object?>(parameters);
        }

        [JsonProperty("kind")]
        public string Kind { get; }

        [JsonProperty("name", NullValueHandling = NullValueHandling.Ignore)]
        public string? Name { get; }

        [JsonProperty("params", NullValueHandling = NullValueHandling.Ignore)]
        public Dictionary<string, object?>? Params { get; }
    }
}
