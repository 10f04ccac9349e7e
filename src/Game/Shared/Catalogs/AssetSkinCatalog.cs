/*
 * Supplies the base catalog with asset skins, whose items are serialized through the asset link
 * converter. Reading Skins copies them into a new array, empty while none are set.
 */
using Molvex.Extensions;
using Molvex.SkinsSystem.Skins;
using Newtonsoft.Json;
using Platform;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Catalogs;

/// <summary>A catalog of skin assets, linked by their resource paths.</summary>
public class AssetSkinCatalog : Catalog
{
    [SerializeField, JsonProperty(ItemConverterType = typeof(ConfigAssetLinkConverter))]
    private AssetSkin[]? _skins;

    public override ISkin[] Skins => _skins is null ? Array.Empty<ISkin>() : Array.ConvertAll(_skins, static s => (ISkin)s);

    internal void SetSkins(AssetSkin[] skins) => _skins = skins;
}
