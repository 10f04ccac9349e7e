/*
 * Builds one catalog from up to three skin lists, each included only when its flag is set and the
 * list exists. The base class reads the joined result through Skins, so ids must be unique across
 * the included lists, not just within one.
 */
using Molvex.Extensions;
using Molvex.SkinsSystem.Skins;
using Newtonsoft.Json;
using Platform;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Catalogs;

/// <summary>Joins the selected skin kinds, in the order records, scene objects, assets.</summary>
public class CombineSkinCatalog : Catalog
{
    [SerializeField] private UsingSkinTypes _usingSkinTypes;
    [SerializeField] private Skin[]? _skins;
    /// <summary>
    /// Left out of the JSON; these skins arrive through SetSkins.
    /// </summary>
    [JsonIgnore] private SceneObjectSkin[]? _sceneObjectSkins;

    [SerializeField, JsonProperty(ItemConverterType = typeof(ConfigAssetLinkConverter))]
    private AssetSkin[]? _assetSkins;

    /// <summary>
    /// A flag value of 6 holds 2 and 4, so records and scene objects are used and assets are not.
    /// </summary>
    public bool IsUsingSkin => (_usingSkinTypes & UsingSkinTypes.Skin) != 0;

    public bool IsUsingSceneObjectSkin => (_usingSkinTypes & UsingSkinTypes.SceneObject) != 0;

    public bool IsUsingAssetSkin => (_usingSkinTypes & UsingSkinTypes.Asset) != 0;

    public override ISkin[] Skins
    {
        get
        {
            var result = new List<ISkin>();
            if (IsUsingSkin && _skins is not null)
                result.AddRange(_skins);
            if (IsUsingSceneObjectSkin && _sceneObjectSkins is not null)
                result.AddRange(_sceneObjectSkins);
            if (IsUsingAssetSkin && _assetSkins is not null)
                result.AddRange(_assetSkins);
            // With no kind selected the array is empty, and Initialize throws.
            return result.ToArray();
        }
    }

    internal void SetSkins(UsingSkinTypes usingSkinTypes, Skin[]? skins, SceneObjectSkin[]? sceneObjectSkins, AssetSkin[]? assetSkins)
    {
        _usingSkinTypes = usingSkinTypes;
        _skins = skins;
        _sceneObjectSkins = sceneObjectSkins;
        _assetSkins = assetSkins;
    }
}
