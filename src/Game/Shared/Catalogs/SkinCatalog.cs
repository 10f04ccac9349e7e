/*
 * Supplies the base catalog with serialized skin records, copied to a new array per read and empty
 * while unset.
 */
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.Serialization;

namespace Molvex.SkinsSystem.Catalogs;

public class SkinCatalog : Catalog
{
    [SerializeField] private Skin[]? _skins;

    public override ISkin[] Skins => _skins is null ? Array.Empty<ISkin>() : Array.ConvertAll(_skins, static s => (ISkin)s);

    internal void SetSkins(Skin[] skins) => _skins = skins;
}
