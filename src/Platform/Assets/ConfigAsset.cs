namespace Platform.Assets;

/// <summary>Base of editor-made data assets; its fields are read from the asset's JSON file.</summary>
public abstract class ConfigAsset
{
    /// <summary>The asset's file name, set when it is loaded.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public string Name { get; protected internal set; } = "";

    /// <summary>A field, by its JSON name, whose loaded value the asset cannot work with, and why; null when sound.</summary>
    protected internal virtual (string Field, string Problem)? Validate() => null;
}
