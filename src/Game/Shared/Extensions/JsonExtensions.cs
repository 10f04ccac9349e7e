/*
 * Converts arrays to and from JSON by placing them in a Wrapper object, so the top level of the
 * text is an object and not a bare array.
 */
using Newtonsoft.Json;
using Platform;
using Platform.Serialization;

namespace Molvex.Extensions;

/// <summary>Arrays in the engine's JSON, wrapped in a record with one member "Items".</summary>
public static class JsonExtensions
{
    [Serializable]
    public class Wrapper<T>
    {
        public T[]? Items;
    }

    public static string ToJson<T>(T[] array) => ToJson(array, false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        var wrapper = new Wrapper<T> { Items = array };
        return prettyPrint
            ? JsonConvert.SerializeObject(wrapper, Formatting.Indented, EngineJson.Settings)
            : EngineJson.ToJson(wrapper);
    }

    /// <summary>
    /// A null wrapper or a missing Items member gives null, not an empty array.
    /// </summary>
    public static T[]? FromJson<T>(string json) => EngineJson.FromJson<Wrapper<T>>(json)?.Items;
}
