using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;

namespace Platform.Prefs;

/// <summary>
/// Preferences in one JSON file, written atomically (temporary file, flush, rename). A file that cannot be read is
/// kept aside under a name of its own, never deleted nor overwritten: a file that does not parse is moved aside and
/// the store starts clean; a file with some unreadable entries keeps the readable ones and is copied aside.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore, IDisposable
{
    private readonly object _writeLock = new();
    // The values of a background write, copied on the main thread into a list that keeps its capacity, so a
    // frame that starts a write allocates nothing; the writer thread builds the text from it.
    private readonly List<KeyValuePair<string, PrefValue>> _snapshot = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _idle = new(true);
    private Thread? _writer;
    private volatile bool _closing;
    private volatile bool _finished;
    private Exception? _writeError;

    public FilePrefsStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    private string TempPath => Path + ".tmp";

    /// <summary>A background write is running.</summary>
    public bool IsWriting => !_idle.IsSet;

    /// <summary>Writes the store now, after any background write; throws when the write fails.</summary>
    public override void Save()
    {
        WaitForPendingWrite();
        var version = Version;
        var text = Serialize(Values);
        lock (_writeLock)
            WriteFile(text);
        if (Version == version)
            base.Save();
    }

    /// <summary>
    /// Starts writing the current values on the writer thread; false when a write is still running (try again
    /// later). The values are copied on the calling thread, so the store itself stays single-threaded.
    /// </summary>
    public bool BeginSave()
    {
        if (IsWriting || _closing)
            return false;
        _snapshot.Clear();
        // Room to spare, so the keys a game adds as it goes do not grow the list on a later frame.
        if (_snapshot.Capacity < Values.Count)
            _snapshot.Capacity = Math.Max(128, Values.Count * 2);
        foreach (var pair in Values)
            _snapshot.Add(pair);
        IsDirty = false;
        _idle.Reset();
        if (_writer is null)
        {
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Preferences writer" };
            _writer.Start();
        }
        _wake.Set();
        return true;
    }

    /// <summary>
    /// True once a background write has ended since the last call, with its error or none. A failed write leaves the
    /// store dirty, so it is tried again.
    /// </summary>
    public bool TryTakeWriteResult(out Exception? error)
    {
        error = null;
        if (!_finished || IsWriting)
            return false;
        _finished = false;
        error = Interlocked.Exchange(ref _writeError, null);
        if (error is not null)
            IsDirty = true;
        return true;
    }

    /// <summary>Waits until no background write runs.</summary>
    public void WaitForPendingWrite() => _idle.Wait();

    /// <summary>Ends the writer thread after any write it is doing.</summary>
    public void Dispose()
    {
        _idle.Wait();
        _closing = true;
        _wake.Set();
        _writer?.Join();
    }

    private void WriteLoop()
    {
        while (true)
        {
            _wake.WaitOne();
            if (_closing)
                return;
            try
            {
                var text = Serialize(_snapshot);
                lock (_writeLock)
                    WriteFile(text);
            }
            catch (Exception e)
            {
                // Handed to the main thread, which marks the store dirty again.
                _writeError = e;
            }
            finally
            {
                _finished = true;
                _idle.Set();
            }
        }
    }

    private static string Serialize(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        var root = new JObject();
        foreach (var (key, value) in values)
        {
            root[key] = value.Type switch
            {
                PrefType.Int => new JObject { ["int"] = value.Int },
                PrefType.Float => new JObject { ["float"] = value.Float },
                _ => new JObject { ["string"] = value.String },
            };
        }
        return root.ToString(Formatting.Indented);
    }

    private void WriteFile(string text)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, Path, overwrite: true);
    }

    private void Load()
    {
        // A temporary file left by a write that never finished renaming: the old file is the truth.
        if (File.Exists(TempPath))
            File.Delete(TempPath);
        if (!File.Exists(Path))
            return;
        JObject root;
        try
        {
            // Strings stay strings: a stored date-like text must not turn into a date token.
            using var reader = new JsonTextReader(new StringReader(File.ReadAllText(Path))) { DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
            // Text after the object means the file is not what we wrote.
            if (reader.Read())
                throw new JsonReaderException("unexpected text after the preferences");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e);
            return;
        }
        List<(string Key, string Entry)>? dropped = null;
        foreach (var (key, token) in root)
        {
            if (TryReadValue(token, out var value))
                Values[key] = value;
            else
                (dropped ??= new()).Add((key, token?.ToString(Formatting.None) ?? "null"));
        }
        if (dropped is not null)
            CopyAside(dropped);
    }

    private void MoveAside(Exception reason)
    {
        var aside = FreeAsideName();
        try
        {
            File.Move(Path, aside, overwrite: false);
            Log.Warning($"Preferences file '{Path}' could not be read ({reason.Message}); it was moved to '{aside}' and the game starts with clean preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next save replaces it, which beats refusing to start.
            Log.Warning($"Preferences file '{Path}' could not be read ({reason.Message}) nor moved aside ({e.Message}); the game starts with clean preferences.");
        }
    }

    private void CopyAside(List<(string Key, string Entry)> dropped)
    {
        var aside = FreeAsideName();
        string kept;
        try
        {
            File.Copy(Path, aside, overwrite: false);
            kept = $"the original file is kept as '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"the original file could not be kept aside ({e.Message})";
        }
        foreach (var (key, entry) in dropped)
            Log.Warning($"Preference '{key}' in '{Path}' could not be read ({entry}) and was dropped; the other preferences are kept and {kept}.");
    }

    /// <summary>A backup name no earlier backup holds: the time, then a counter when that is taken.</summary>
    private string FreeAsideName()
    {
        var stem = $"{Path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        var name = stem;
        for (var n = 1; File.Exists(name); n++)
            name = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}");
        return name;
    }

    private static bool TryReadValue(JToken? token, out PrefValue value)
    {
        value = default;
        if (token is not JObject { Count: 1 } obj)
            return false;
        var property = obj.Properties().First();
        var entry = property.Value;
        switch (property.Name)
        {
            case "int" when entry.Type == JTokenType.Integer && entry is JValue { Value: long or int } number
                                                            && Convert.ToInt64(number.Value, CultureInfo.InvariantCulture) is >= int.MinValue and <= int.MaxValue:
                value = PrefValue.Of(entry.Value<int>());
                return true;
            case "float" when entry.Type is JTokenType.Float or JTokenType.Integer:
                try
                {
                    value = PrefValue.Of(entry.Value<float>());
                    return true;
                }
                catch (OverflowException)
                {
                    return false;
                }
            // NaN and the infinities are written as strings.
            case "float" when entry.Type == JTokenType.String
                              && float.TryParse(entry.Value<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                value = PrefValue.Of(special);
                return true;
            case "string" when entry.Type == JTokenType.String:
                value = PrefValue.Of(entry.Value<string>()!);
                return true;
            default:
                return false;
        }
    }
}
