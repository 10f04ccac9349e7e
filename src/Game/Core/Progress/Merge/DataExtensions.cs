/*
 * Turns objects into compact JSON and back through Newtonsoft; the settings below apply to writing
 * only, and reading lets exceptions reach the caller.
 */
using Newtonsoft.Json;

namespace _project.Scripts.Infrastructure.Services.SaveLoad;

/// <summary>The general JSON writer and reader of saved data.</summary>
public static class DataExtensions
{
    private static readonly JsonSerializerSettings WriteSettings = new()
    {
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        Formatting = Formatting.None,
    };

    public static string ToJson(this object obj) => JsonConvert.SerializeObject(obj, WriteSettings);

    /// <summary>
    /// Returns null for the JSON text "null", so callers must check.
    /// </summary>
    public static T? ToDeserialized<T>(this string json) => JsonConvert.DeserializeObject<T>(json);
}
