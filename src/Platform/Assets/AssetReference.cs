/*
 * Pairs an address with the handle of its latest load. LoadAssetAsync gets a handle from the
 * current engine and keeps it; ReleaseAsset releases that handle and forgets it. In JSON a
 * reference is only its address string.
 */
using Newtonsoft.Json;
using Platform.Logging;

namespace Platform.Assets;

/// <summary>A reference to a registered asset by address; loads it asynchronously and releases it.</summary>
[JsonConverter(typeof(AssetReferenceJsonConverter))]
public class AssetReference
{
    /// <summary>
    /// Held as object because T is chosen per call; ReleaseAsset reaches it through the non-generic
    /// IReleasable.
    /// </summary>
    private object? _handle;

    public AssetReference(string address) => Address = address;

    public string Address { get; }

    public bool RuntimeKeyIsValid => !string.IsNullOrEmpty(Address);

    /// <summary>The current load, if any.</summary>
    public object? OperationHandle => _handle;

    /// <summary>
    /// True as soon as a load is requested, even while it is pending or after it failed.
    /// </summary>
    public bool IsLoaded => _handle is not null;

    public AssetHandle<T> LoadAssetAsync<T>() where T : class
    {
        var handle = Engine.Current.LoadAssetAsync<T>(Address);
        _handle = handle;
        return handle;
    }

    public void ReleaseAsset()
    {
        if (_handle is null)
        {
            Log.Warning($"Cannot release asset '{Address}': it was not loaded.");
            return;
        }
        ((IReleasable)_handle).Release();
        _handle = null;
    }

    public override string ToString() => $"AssetReference({Address})";
}

internal sealed class AssetReferenceJsonConverter : JsonConverter<AssetReference>
{
    /// <summary>
    /// Builds objectType itself, so a subclass needs a public constructor that accepts the address
    /// string.
    /// </summary>
    public override AssetReference? ReadJson(JsonReader reader, Type objectType, AssetReference? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        reader.TokenType == JsonToken.Null ? null : (AssetReference)Activator.CreateInstance(objectType, (string)reader.Value!)!;

    public override void WriteJson(JsonWriter writer, AssetReference? value, JsonSerializer serializer) =>
        writer.WriteValue(value?.Address);
}
