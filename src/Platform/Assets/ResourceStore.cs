using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;
using Platform.Serialization;

namespace Platform.Assets;

/// <summary>
/// Config assets: JSON files under a resources folder, loaded by path (no extension) into their classes.
/// Registered objects (templates, generated assets) under the same path win over files.
/// </summary>
public sealed class ResourceStore
{
    private static readonly JsonSerializerSettings ConfigSettings = new()
    {
        ContractResolver = EngineContractResolver.Instance,
        MissingMemberHandling = MissingMemberHandling.Error,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private readonly AssetRegistry _registry;
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);

    public ResourceStore(string root, AssetRegistry registry)
    {
        Root = root;
        _registry = registry;
    }

    public string Root { get; }

    /// <summary>The asset at <paramref name="path"/>, or null (with a warning) when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        var asset = Load(path, typeof(T));
        if (asset is null)
            Log.Warning($"Resources: no {typeof(T).Name} at '{path}'.");
        return asset as T;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> directly under <paramref name="folder"/>, in file-name order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var results = new List<T>();
        var prefix = folder.TrimEnd('/') + "/";
        foreach (var address in _registry.Addresses.Where(a => a.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            if (_registry.TryGet(address, out var registered) && registered is T typed)
                results.Add(typed);
        }
        var directory = Path.Combine(Root, folder);
        if (Directory.Exists(directory))
        {
            foreach (var file in Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal))
            {
                var path = prefix + Path.GetFileNameWithoutExtension(file);
                if (Load(path, typeof(T)) is T typed && !results.Contains(typed))
                    results.Add(typed);
            }
        }
        return results.ToArray();
    }

    public bool Exists(string path) => _registry.Contains(path) || File.Exists(FilePath(path));

    /// <summary>Reads a config file into a new object of <paramref name="type"/>; malformed files throw <see cref="ConfigAssetException"/>.</summary>
    public object? Load(string path, Type type)
    {
        if (_registry.TryGet(path, out var registered))
            return type.IsInstanceOfType(registered) ? registered : null;
        if (_cache.TryGetValue(path, out var cached))
            return type.IsInstanceOfType(cached) ? cached : null;
        var file = FilePath(path);
        if (!File.Exists(file))
            return null;
        var json = File.ReadAllText(file);
        var fileName = Path.GetRelativePath(Root, file);
        var asset = Parse(json, type, fileName);
        if (asset is ConfigAsset config)
        {
            config.Name = Path.GetFileName(path);
            Check(config, json, fileName);
        }
        _cache[path] = asset;
        return asset;
    }

    /// <summary>A runtime copy of a config asset (what the editor's instantiate of an asset gives): a deep copy of its stored fields.</summary>
    public static T Copy<T>(T asset) where T : class
    {
        var json = JsonConvert.SerializeObject(asset, asset.GetType(), ConfigSettings);
        var copy = (T)Parse(json, asset.GetType(), asset is ConfigAsset named ? named.Name : asset.GetType().Name);
        if (asset is ConfigAsset source && copy is ConfigAsset target)
            target.Name = source.Name;
        return copy;
    }

    /// <summary>Parses config JSON, turning every reader error into one that names the file, the line and the field.</summary>
    public static object Parse(string json, Type type, string fileName)
    {
        using var reader = new JsonTextReader(new StringReader(json));
        try
        {
            var serializer = JsonSerializer.Create(ConfigSettings);
            serializer.CheckAdditionalContent = true;
            return serializer.Deserialize(reader, type)
                ?? throw new ConfigAssetException(fileName, 1, "", "the file holds no object");
        }
        catch (JsonReaderException e)
        {
            throw new ConfigAssetException(fileName, e.LineNumber, e.Path ?? "", Clean(e.Message), e);
        }
        catch (JsonSerializationException e)
        {
            // Errors raised by converters (a broken link) carry no position: the reader still stands where they were.
            var line = e.LineNumber > 0 ? e.LineNumber : reader.LineNumber;
            var field = e.LineNumber > 0 ? e.Path ?? "" : reader.Path;
            throw new ConfigAssetException(fileName, line, field, Clean(e.Message), e);
        }
    }

    /// <summary>Throws when a parsed asset reports a field it cannot work with, naming the line the field is on.</summary>
    private static void Check(ConfigAsset asset, string json, string fileName)
    {
        if (asset.Validate() is not { } problem)
            return;
        var line = 1;
        var token = JToken.Parse(json, new JsonLoadSettings { LineInfoHandling = LineInfoHandling.Load }).SelectToken(problem.Field);
        if (token is IJsonLineInfo info && info.HasLineInfo())
            line = info.LineNumber;
        throw new ConfigAssetException(fileName, line, problem.Field, problem.Problem);
    }

    private static string Clean(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        if (end > 0)
            message = message[..end];
        var cut = message.IndexOf(" Path '", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private string FilePath(string path) => Path.Combine(Root, path + ".json");
}
