using System.Collections.Concurrent;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.Assets;

namespace Molvex.Extensions;

/// <summary>
/// A config asset field that links another config asset by its resource path, as the editor links assets:
/// either the path alone (read as the field's type) or { "path": ..., "kind": ... }, where kind names a
/// class derived from the field's type in the same library. A link to nothing is broken configuration.
/// </summary>
public sealed class ConfigAssetLinkConverter : JsonConverter
{
    private static readonly ConcurrentDictionary<(Type, string), Type?> Kinds = new();

    public override bool CanConvert(Type objectType) => typeof(ConfigAsset).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        string path;
        var type = objectType;
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                return null;
            case JsonToken.String:
                path = (string)reader.Value!;
                break;
            case JsonToken.StartObject:
                var link = JObject.Load(reader);
                path = link.Value<string>("path") ?? throw new JsonSerializationException("An asset link needs a \"path\".");
                var kind = link.Value<string>("kind");
                if (kind is not null)
                    type = Kinds.GetOrAdd((objectType, kind), static k => FindKind(k.Item1, k.Item2))
                        ?? throw new JsonSerializationException($"'{kind}' is not a kind of {objectType.Name}.");
                break;
            default:
                throw new JsonSerializationException($"Expected the resource path of a {objectType.Name}.");
        }
        return Engine.Current.Resources.Load(path, type)
            ?? throw new JsonSerializationException($"No {type.Name} at resource path '{path}'.");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue((value as ConfigAsset)?.Name);

    private static Type? FindKind(Type baseType, string name)
    {
        foreach (var type in baseType.Assembly.GetTypes())
        {
            if (type.Name == name && !type.IsAbstract && baseType.IsAssignableFrom(type))
                return type;
        }
        return null;
    }
}
