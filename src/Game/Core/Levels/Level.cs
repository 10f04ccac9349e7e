using Platform;
using Platform.Assets;
using Platform.Serialization;

/// <summary>One level of the level list: its id and the reference to its template.</summary>
public sealed class Level : ConfigAsset
{
    [SerializeField] private string _id = "empty";
    [SerializeField] private AssetReference? _levelObjectRef;

    public string Id => _id;

    public AssetReference? LevelObjectReference => _levelObjectRef;

    public void SetId(string id) => _id = id;

    /// <summary>A level made in code (tests, a debug level); a null address makes a level without a template.</summary>
    public static Level Create(string id, string? templateAddress) =>
        new() { _id = id, _levelObjectRef = templateAddress is null ? null : new AssetReference(templateAddress) };
}
