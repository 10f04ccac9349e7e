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
            var root = JObject.Parse(File.ReadAllText(Path));
            foreach (var (key, token) in root)
                Values[key] = ReadValue(token);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidCastException or IOException or FormatException)
        {
            Values.Clear();
            var aside = $"{Path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
            File.Move(Path, aside, overwrite: true);
            Log.Warning($"Preferences file '{Path}' could not be read ({e.Message}); it was moved to '{aside}' and the game starts with clean preferences.");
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
                case "string" when value.Type == JTokenType.String:
                    return PrefValue.Of(value.Value<string>()!);
            }
        }
        throw new InvalidDataException($"unreadable entry {token}");
    }
}
