using Platform;
using Platform.Serialization;

namespace _project.Scripts.Data;

/// <summary>One object to and from the engine's JSON.</summary>
public static class DataExtensions
{
    public static string ToJson(this object obj) => EngineJson.ToJson(obj);

    public static T? ToDeserialized<T>(this string json) => EngineJson.FromJson<T>(json);
}
