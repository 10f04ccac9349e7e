/*
 * Converts objects to and from JSON through one shared Settings, so each direction follows the
 * field rules of EngineContractResolver.
 */
using Newtonsoft.Json;

namespace Platform.Serialization;

/// <summary>The engine-style JSON: fields by the engine's rules, compact, null strings as "".</summary>
public static class EngineJson
{
    /// <summary>
    /// With FloatFormatHandling.DefaultValue, a NaN or infinite float is written as 0.0, which
    /// keeps the JSON valid.
    /// </summary>
    public static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = EngineContractResolver.Instance,
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Include,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        FloatFormatHandling = FloatFormatHandling.DefaultValue,
    };

    public static string ToJson(object value) => JsonConvert.SerializeObject(value, Settings);

    public static T? FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    /// <summary>
    /// Fields absent from the JSON keep their value in target.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target) => JsonConvert.PopulateObject(json, target, Settings);
}
