/*
 * Turns a JSON string into the Template registered under it in the current engine's assets, so
 * that engine and its templates must be in place before the JSON is read.
 */
using Newtonsoft.Json;

namespace Platform.Assets;

/// <summary>Config assets name templates by their address; reading one resolves it from the registered templates.</summary>
internal sealed class TemplateJsonConverter : JsonConverter<Template>
{
    public override Template? ReadJson(JsonReader reader, Type objectType, Template? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        var address = reader.Value as string;
        if (string.IsNullOrEmpty(address))
            return null;
        // With no current engine the left side is null, not true, so this ends in the exception
        // just as an unknown address does.
        if (Engine.CurrentOrNull?.Assets.TryGet(address, out var asset) == true && asset is Template template)
            return template;
        throw new JsonSerializationException($"no template is registered under '{address}'");
    }

    public override void WriteJson(JsonWriter writer, Template? value, JsonSerializer serializer) => writer.WriteValue(value?.Name);
}
