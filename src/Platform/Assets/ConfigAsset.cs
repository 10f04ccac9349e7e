namespace Platform.Assets;

/// <summary>Base of editor-made data assets; its fields are read from the asset's JSON file.</summary>
public abstract class ConfigAsset
{
    /// <summary>The asset's file name, set when it is loaded.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public string Name { get; protected internal set; } = "";
}
