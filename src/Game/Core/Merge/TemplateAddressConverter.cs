using Newtonsoft.Json;
using Platform;
using Platform.Assets;

namespace _project.Scripts.Infrastructure.StaticData.Merge;

/// <summary>A template field of a config asset, written as the template's address; an unknown address is broken configuration.</summary>
internal sealed class TemplateAddressConverter : JsonConverter<Template>
{
    public override Template? ReadJson(JsonReader reader, Type objectType, Template? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.Value is not string { Length: > 0 } address)
            return null;
        return Engine.Current.Assets.TryGet(address, out var asset) && asset is Template template
            ? template
            : throw new JsonSerializationException($"no template is registered under '{address}'");
    }

    public override void WriteJson(JsonWriter writer, Template? value, JsonSerializer serializer) => writer.WriteValue(value?.Name);
}
