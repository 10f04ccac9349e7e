using Molvex.SkinsSystem.Skins;
using Newtonsoft.Json;

namespace Molvex.SkinsSystem.Catalogs;

public class SceneObjectSkinCatalog : Catalog
{
    // Scene components are linked by the scene's builder, not by data.
    [JsonIgnore] private SceneObjectSkin[]? _skins;

    public override ISkin[] Skins => _skins is null ? Array.Empty<ISkin>() : Array.ConvertAll(_skins, static s => (ISkin)s);

    internal void SetSkins(SceneObjectSkin[] skins) => _skins = skins;
}
