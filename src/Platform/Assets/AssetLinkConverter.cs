using Newtonsoft.Json;

namespace Platform.Assets;

/// <summary>
/// A config field that points at another asset (a template or a config asset) by its resources path.
/// Put it on the field with [JsonConverter(typeof(AssetLinkConverter))]; an unknown path is broken configuration.
/// </summary>
public sealed class AssetLinkConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType.IsClass;

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        if (reader.TokenType != JsonToken.String)
            throw new JsonSerializationException($"expected the resources path of a {objectType.Name}");
        var path = (string)reader.Value!;
        if (path.Length == 0)
            return null;
        return Engine.Current.Resources.Load(path, objectType)
            ?? throw new JsonSerializationException($"no {objectType.Name} at resources path '{path}'");
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            case Template template:
                writer.WriteValue(template.Name);
                break;
            case ConfigAsset asset:
                writer.WriteValue(asset.Name);
                break;
            default:
                writer.WriteValue(value.ToString());
                break;
        }
    }
}
