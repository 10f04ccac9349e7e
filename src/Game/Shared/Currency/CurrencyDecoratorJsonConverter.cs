using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Molvex.Currency;

/// <summary>
/// Reads a filter from its config object, whose "kind" member names the filter class. Only the known
/// filter classes can be named, so config text never picks an arbitrary type.
/// </summary>
public sealed class CurrencyDecoratorJsonConverter : JsonConverter
{
    private const string KIND = "kind";

    private static readonly Dictionary<string, Func<CurrencyDecorator>> Kinds = new(StringComparer.Ordinal)
    {
        [nameof(ClampCurrencyDecorator)] = () => new ClampCurrencyDecorator(),
        [nameof(IntegerCurrencyDecorator)] = () => new IntegerCurrencyDecorator(),
    };

    public override bool CanWrite => false;

    public override bool CanConvert(Type objectType) => typeof(CurrencyDecorator).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        var json = JObject.Load(reader);
        var kind = json.Value<string>(KIND);
        if (kind is null || !Kinds.TryGetValue(kind, out var create))
            throw new JsonSerializationException($"Unknown currency filter kind '{kind}'; known kinds: {string.Join(", ", Kinds.Keys)}.");
        json.Remove(KIND);
        var decorator = create();
        using var fields = json.CreateReader();
        serializer.Populate(fields, decorator);
        return decorator;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
