/*
 * Lets an object placed in a scene act as a skin, with its settings serialized on the component
 * and its custom tags starting empty in each instance. ISkin's default methods read and change the
 * tags through the PersistentTags and CustomTags properties.
 */
using Platform;
using Platform.Objects;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Skins;

/// <summary>A skin that is a component in the scene; its id is its object's name unless overridden.</summary>
public class SceneObjectSkin : Component, ISkin
{
    [SerializeField] private bool _isOverrideId;
    [SerializeField] private string _overrideId = "";
    private readonly HashSet<string> _customTags = new(StringComparer.Ordinal);
    [SerializeField] private string[]? _persistentTags;
    [SerializeField] private bool _isIgnorePrefs;
    [SerializeField] private bool _isAvailableByDefault;

    /// <summary>
    /// Read from the object on each access, so renaming the object changes the id at once unless
    /// the override is on.
    /// </summary>
    public string Id => _isOverrideId ? _overrideId : GameObject.Name;

    public bool IsAvailableByDefault => _isAvailableByDefault;

    public bool IsIgnorePrefs => _isIgnorePrefs;

    public string[]? PersistentTags => _persistentTags;

    public HashSet<string> CustomTags => _customTags;

    internal void Setup(bool isOverrideId, string overrideId, bool isIgnorePrefs, bool isAvailableByDefault, string[]? persistentTags)
    {
        _isOverrideId = isOverrideId;
        _overrideId = overrideId;
        _isIgnorePrefs = isIgnorePrefs;
        _isAvailableByDefault = isAvailableByDefault;
        _persistentTags = persistentTags;
    }

    public override string ToString() => Id + " (" + GameObject.Name + ")";
}
