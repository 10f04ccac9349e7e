/*
 * Holds a skin's settings in a plain serializable object instead of an asset or component, with
 * the template assigned separately through Object. The id comes from the override or else the
 * template, and the serialized default tags serve as the persistent tags that ISkin's default
 * methods protect from change.
 */
using Newtonsoft.Json;
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Skins;

/// <summary>A plain skin record around a scene object template.</summary>
[Serializable]
public class Skin : ISkin
{
    // Templates are code, not data: the content builder sets them.
    [JsonIgnore] private Template? _object;
    [SerializeField] private bool _isOverrideId;
    [SerializeField] private string _overrideId = "";
    [NonSerialized] private readonly HashSet<string> _customTags = new(StringComparer.Ordinal);
    [SerializeField] private bool _isIgnorePrefs;
    [SerializeField] private bool _isAvailableByDefault;
    [SerializeField] private string[]? _defaultTags;

    public Template? Object
    {
        get => _object;
        internal set => _object = value;
    }

    /// <summary>
    /// The override wins even with no template; without either, the id is the literal "None", so
    /// such skins share one id.
    /// </summary>
    public string Id => _isOverrideId ? _overrideId : _object is null ? "None" : _object.Name;

    public bool IsAvailableByDefault => _isAvailableByDefault;

    public bool IsIgnorePrefs => _isIgnorePrefs;

    public string[]? PersistentTags => _defaultTags;

    public HashSet<string> CustomTags => _customTags;

    internal void Setup(bool isOverrideId, string overrideId, bool isIgnorePrefs, bool isAvailableByDefault, string[]? defaultTags)
    {
        _isOverrideId = isOverrideId;
        _overrideId = overrideId;
        _isIgnorePrefs = isIgnorePrefs;
        _isAvailableByDefault = isAvailableByDefault;
        _defaultTags = defaultTags;
    }

    public override string ToString() => Id + " (" + _object?.Name + ")";
}
