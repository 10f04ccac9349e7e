/*
 * Keeps the state of one skin collection, whose list the subclass supplies through Skins.
 * Initialize has to run before the other operations: it sets the id that prefixes each preference
 * key, fills the lookup by skin id, restores tags and picks the current skin. Later changes are
 * written to the preferences first and announced through the two events afterwards, so a handler
 * reads the new state.
 */
using System.Globalization;
using Molvex.Extensions;
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.Assets;
using Platform.Logging;
using Platform.Prefs;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Catalogs;

/// <summary>
/// One ordered collection of skins; remembers the current skin, the unlocked skins and each skin's custom tags
/// in the preferences under the catalog id.
/// </summary>
public abstract class Catalog : ConfigAsset
{
    public const string ACTIVE_SKIN_PREFS = "current_skin";
    public const string AVAILABLE_SKIN_PREFS_SUFFIX = "a_skin_";
    public const string TAGS_PREFS = "tags_a_skin_";

    [SerializeField] private bool _isOverrideId;
    [SerializeField] private string _overrideId = "";
    [SerializeField] private ushort _firstFreeSkins = 2;

    [NonSerialized] private string _id = "";
    /// <summary>
    /// Ids are compared ordinally, so "Red" and "red" are two skins.
    /// </summary>
    [NonSerialized] private readonly Dictionary<string, ISkin> _loadedSkins = new(StringComparer.Ordinal);

    public event Action<Catalog, ISkin>? CurrentSkinChanged;

    public event Action<Catalog, ISkin>? SkinUpdated;

    public ISkin? Current { get; private set; }

    /// <summary>Runtime only; nothing sets it while the game runs, so initialisation takes the first skin.</summary>
    [Newtonsoft.Json.JsonIgnore]
    public ISkin? DefaultSkin { get; set; }

    public ushort FirstFreeSkins => _firstFreeSkins;

    public string Id => _id;

    /// <summary>A new array on each call, in list order.</summary>
    public abstract ISkin[] Skins { get; }

    public bool IsDefaultSkinValid => Skins.Length > 0;

    public bool IsDefaultSkinNotValid => !IsDefaultSkinValid;

    internal void SetupCatalog(string name, bool isOverrideId, string overrideId, ushort firstFreeSkins)
    {
        Name = name;
        _isOverrideId = isOverrideId;
        _overrideId = overrideId;
        _firstFreeSkins = firstFreeSkins;
    }

    public void Initialize()
    {
        // The id comes first because LoadData and the stored selection build their keys from it.
        _id = _isOverrideId ? _overrideId : Name;
        _loadedSkins.Clear();
        var skins = Skins;
        if (skins.Length == 0)
            throw new InvalidOperationException($"Skin catalog '{_id}' has no skins; every catalog needs at least one.");
        foreach (var skin in skins)
        {
            LoadData(skin);
            // A duplicate id throws before a current skin is chosen or saved.
            if (!_loadedSkins.TryAdd(skin.Id, skin))
                throw new InvalidOperationException($"Skin catalog '{_id}' holds two skins with the id '{skin.Id}'.");
        }
        if (DefaultSkin is null)
        {
            Warning("It seems like default skin setup incorrect. Just selected the first one");
            DefaultSkin = skins[0];
        }
        var storedId = PlayerPrefs.GetString(ActiveSkinKey);
        ISkin? stored = null;
        // An empty stored id goes to the default without a warning. An id that is no longer in the
        // list leaves stored null, and the save below replaces it with the default's id.
        if (storedId.Length > 0 && !_loadedSkins.TryGetValue(storedId, out stored))
            Warning("Skin with id '" + storedId + "' does not exist anymore. Setup default one");
        SaveCurrentSkin(stored ?? DefaultSkin);
        SafeEvents.Raise(CurrentSkinChanged, this, Current!);
    }

    public ISkin? GetSkinById(string skinId)
    {
        // An unknown id is logged as an error; use IsSkinExistInCatalog to ask without logging.
        if (_loadedSkins.TryGetValue(skinId, out var skin))
            return skin;
        Error("Skint with id '" + skinId + "' not exist!");
        return null;
    }

    /// <summary>
    /// A skin that ignores preferences answers with its own default, whatever SetAvailable has
    /// stored for it.
    /// </summary>
    public bool IsSkinAvailable(ISkin skin) =>
        skin.IsIgnorePrefs ? skin.IsAvailableByDefault : PrefsExtensions.GetBool(AvailableKey(skin), skin.IsAvailableByDefault);

    public void SetAvailable(ISkin skin, bool isAvailable)
    {
        PrefsExtensions.SetBool(AvailableKey(skin), isAvailable);
        SafeEvents.Raise(SkinUpdated, this, skin);
    }

    /// <summary>The stored key decides, not <see cref="Current"/>.</summary>
    public bool IsSkinCurrent(ISkin skin) => string.Equals(PlayerPrefs.GetString(ActiveSkinKey), skin.Id, StringComparison.Ordinal);

    /// <summary>Neither membership nor availability is checked.</summary>
    public void SetCurrentSkin(ISkin skin, bool silent = false, bool force = false)
    {
        // The check uses the stored id, so choosing the current skin again does nothing unless
        // forced.
        if (!force && IsSkinCurrent(skin))
            return;
        // The old skin is taken before SaveCurrentSkin overwrites Current; it is needed for its
        // own update event. A silent change is still saved, but raises neither event.
        var old = Current;
        SaveCurrentSkin(skin);
        if (silent)
            return;
        SafeEvents.Raise(CurrentSkinChanged, this, skin);
        if (old is not null)
            SafeEvents.Raise(SkinUpdated, this, old);
        SafeEvents.Raise(SkinUpdated, this, skin);
    }

    public void AddTag(ISkin skin, string tag)
    {
        skin.AddTag(tag);
        SaveData(skin);
    }

    public void RemoveTag(ISkin skin, string tag)
    {
        skin.RemoveTag(tag);
        SaveData(skin);
    }

    /// <summary>
    /// Writes the skin's complete tag list over the stored one, so the skin must already hold the
    /// change; AddTag and RemoveTag therefore change it first.
    /// </summary>
    public void SaveData(ISkin skin)
    {
        var tags = new string[skin.CustomTags.Count];
        skin.CustomTags.CopyTo(tags);
        PrefsExtensions.SetStringArray(TagsKey(skin), tags);
        SafeEvents.Raise(SkinUpdated, this, skin);
    }

    /// <summary>
    /// Stored tags are added to those the skin already holds; nothing is cleared first.
    /// </summary>
    public void LoadData(ISkin skin)
    {
        var tags = PrefsExtensions.GetStringArray(TagsKey(skin));
        if (tags.Length > 0)
            skin.AddTag(tags);
    }

    public bool IsSkinExistInCatalog(string skinId) => _loadedSkins.ContainsKey(skinId);

    /// <summary>
    /// Stores the id and sets Current together, which keeps IsSkinCurrent, which reads the
    /// preference, in step with Current.
    /// </summary>
    private void SaveCurrentSkin(ISkin skin)
    {
        PlayerPrefs.SetString(ActiveSkinKey, skin.Id);
        Current = skin;
    }

    private string ActiveSkinKey => _id + "_" + ACTIVE_SKIN_PREFS;

    /// <summary>
    /// Catalog "hats" and skin "red" give "hats_a_skin__red". The double underscore is part of the
    /// key: changing it would lose touch with values already saved.
    /// </summary>
    private string AvailableKey(ISkin skin) => _id + "_" + AVAILABLE_SKIN_PREFS_SUFFIX + "_" + skin.Id;

    private string TagsKey(ISkin skin) => _id + "_" + TAGS_PREFS + "_" + skin.Id;

    protected void Warning(string message) => Log.Warning(Format(message));

    protected void Error(string message) => Log.Error(Format(message));

    private string Format(string message) => string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", GetType().FullName, message);
}
