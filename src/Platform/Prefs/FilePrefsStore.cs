using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;

namespace Platform.Prefs;

/// <summary>
/// Preferences in one JSON file, written atomically (temporary file, flush, rename).
/// A file that cannot be read is moved aside, never deleted, and the store starts clean.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    public FilePrefsStore(string path)
    {
        Path = path;
        Load();
    }

    public string Path { get; }

    private string TempPath => Path + ".tmp";

    public override void Save()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        var root = new JObject();
        foreach (var (key, value) in Values)
        {
            root[key] = value.Type switch
            {
                PrefType.Int => new JObject { ["int"] = value.Int },
                PrefType.Float => new JObject { ["float"] = value.Float },
                _ => new JObject { ["string"] = value.String },
            };
        }
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(root.ToString(Formatting.Indented));
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(TempPath, Path, overwrite: true);
        base.Save();
    }

    private void Load()
    {
        // A temporary file left by a write that never finished renaming: the old file is the truth.
        if (File.Exists(TempPath))
            File.Delete(TempPath);
        if (!File.Exists(Path))
            return;
        try
        {
            // Strings stay strings: a stored date-like text must not turn into a date token.
            using var reader = new JsonTextReader(new StringReader(File.ReadAllText(Path))) { DateParseHandling = DateParseHandling.None };
            var root = JObject.Load(reader);
            foreach (var (key, token) in root)
                Values[key] = ReadValue(token);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidCastException or IOException or FormatException
                                      or OverflowException or UnauthorizedAccessException)
        {
            Values.Clear();
            MoveAside(e);
        }
    }

    private void MoveAside(Exception reason)
    {
        var aside = $"{Path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(Path, aside, overwrite: true);
            Log.Warning($"Preferences file '{Path}' could not be read ({reason.Message}); it was moved to '{aside}' and the game starts with clean preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place: the next save replaces it, which beats refusing to start.
            Log.Warning($"Preferences file '{Path}' could not be read ({reason.Message}) nor moved aside ({e.Message}); the game starts with clean preferences.");
        }
    }

    private static PrefValue ReadValue(JToken? token)
    {
        if (token is JObject obj && obj.Count == 1)
        {
            var (type, value) = obj.Properties().Select(p => (p.Name, p.Value)).First();
            switch (type)
            {
                case "int" when value.Type == JTokenType.Integer:
                    return PrefValue.Of(value.Value<int>());
                case "float" when value.Type is JTokenType.Float or JTokenType.Integer:
                    return PrefValue.Of(value.Value<float>());
                // NaN and the infinities are written as strings.
                case "float" when value.Type == JTokenType.String
                                  && float.TryParse(value.Value<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                    return PrefValue.Of(special);
                case "string" when value.Type == JTokenType.String:
                    return PrefValue.Of(value.Value<string>()!);
            }
        }
        throw new InvalidDataException($"unreadable entry {token}");
    }
}
