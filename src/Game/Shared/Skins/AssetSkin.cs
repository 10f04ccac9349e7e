/*
 * Backs a skin with a config asset: flags, id override and persistent tags are serialized with it,
 * while custom tags stay in memory. The default methods of ISkin do the tag work by editing the
 * set that CustomTags returns, so they are called through an ISkin reference.
 */
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Skins;

/// <summary>A skin that is a config asset; its id is the asset's name unless overridden.</summary>
public class AssetSkin : ConfigAsset, ISkin
{
    [NonSerialized] private readonly HashSet<string> _customTags = new(StringComparer.Ordinal);
    [SerializeField] private bool _isOverrideId;
    [SerializeField] private string _overrideId = "";
    [SerializeField] private bool _isIgnorePrefs;
    [SerializeField] private bool _isAvailableByDefault;
    [SerializeField] private string[]? _persistentTags;

    /// <summary>
    /// While the override is on, renaming the asset leaves the id alone; otherwise the id follows
    /// the name.
    /// </summary>
    public string Id => _isOverrideId ? _overrideId : Name;

    public bool IsAvailableByDefault => _isAvailableByDefault;

    public bool IsIgnorePrefs => _isIgnorePrefs;

    public string[]? PersistentTags => _persistentTags;

    public HashSet<string> CustomTags => _customTags;

    internal void Setup(string name, bool isOverrideId, string overrideId, bool isIgnorePrefs, bool isAvailableByDefault, string[]? persistentTags)
    {
        Name = name;
        _isOverrideId = isOverrideId;
        _overrideId = overrideId;
        _isIgnorePrefs = isIgnorePrefs;
        _isAvailableByDefault = isAvailableByDefault;
        _persistentTags = persistentTags;
    }

    public override string ToString() => Id + " (" + Name + ")";
}
