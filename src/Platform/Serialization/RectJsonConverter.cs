/*
 * Writes a Rect as four named numbers and reads it back by name, in any order. EngineJson.Settings
 * does not list this converter, so it applies only where an attribute or other settings name it.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.UI;

namespace Platform.Serialization;

/// <summary>A rect as {"x", "y", "width", "height"}, the way the editor writes one.</summary>
public sealed class RectJsonConverter : JsonConverter<Rect>
{
    public override void WriteJson(JsonWriter writer, Rect value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(value.X);
        writer.WritePropertyName("y");
        writer.WriteValue(value.Y);
        writer.WritePropertyName("width");
        writer.WriteValue(value.Width);
        writer.WritePropertyName("height");
        writer.WriteValue(value.Height);
        writer.WriteEndObject();
    }

    public override Rect ReadJson(JsonReader reader, Type objectType, Rect existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var o = JObject.Load(reader);
        // A missing name falls back to the existing value: {"x": 5} read over (1, 2, 3, 4) gives
        // (5, 2, 3, 4).
        float Read(string name, float fallback) => o.TryGetValue(name, out var v) ? v.Value<float>() : fallback;
        return new Rect(Read("x", existingValue.X), Read("y", existingValue.Y), Read("width", existingValue.Width), Read("height", existingValue.Height));
    }
}
