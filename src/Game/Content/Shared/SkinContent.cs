using Molvex.SkinsSystem.Catalogs;
using Platform;
using Platform.Assets;

namespace Game.Content.Shared;

/// <summary>The game's skin catalogs, in the order the skin system is given them.</summary>
public static class SkinContent
{
    public const string TURRETS_CATALOG_ID = "Turrets";

    /// <summary>One skin per turret model, named by its turret id, under "Skins/Turrets/".</summary>
    public const string TURRETS_CATALOG_PATH = "Skins/Turrets";

    public static readonly string[] CatalogPaths = { TURRETS_CATALOG_PATH };

    public static Catalog[] LoadCatalogs()
    {
        var catalogs = new Catalog[CatalogPaths.Length];
        for (var i = 0; i < CatalogPaths.Length; i++)
        {
            catalogs[i] = Resources.Load<AssetSkinCatalog>(CatalogPaths[i])
                ?? throw new InvalidOperationException($"Skin catalog '{CatalogPaths[i]}' is missing.");
        }
        return catalogs;
    }
}
