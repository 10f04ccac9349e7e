/*
 * Converts the unit counter in saved progress between a reactive property and a small JSON object.
 * Writing and reading must agree on the name "Value", or stored counts come back as 0.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using R3;

namespace _project.Scripts.Infrastructure.Services.SaveLoad;

/// <summary>
/// Stores an observable int as {"Value":n,"HasValue":true}, the form saved progress already holds;
/// reading takes "Value" and ignores the rest.
/// </summary>
public sealed class ReactiveIntJsonConverter : JsonConverter<ReactiveProperty<int>>
{
    public override void WriteJson(JsonWriter writer, ReactiveProperty<int>? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartObject();
        writer.WritePropertyName("Value");
        writer.WriteValue(value.Value);
        writer.WritePropertyName("HasValue");
        writer.WriteValue(true);
        writer.WriteEndObject();
    }

    public override ReactiveProperty<int>? ReadJson(JsonReader reader, Type objectType, ReactiveProperty<int>? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        // A stored null stays null instead of becoming 0; ProgressService.Load tests for it and
        // keeps a backup.
        if (reader.TokenType == JsonToken.Null)
            return null;
        var token = JObject.Load(reader);
        // The name match is case-sensitive, and a missing "Value" gives 0: {"HasValue":true} reads
        // as 0, {"Value":7} as 7.
        var value = token.TryGetValue("Value", StringComparison.Ordinal, out var stored) ? stored.ToObject<int>() : 0;
        return new ReactiveProperty<int>(value);
    }
}
