/*
 * Gives tests ready-made skins and catalogs. Skin makes the pieces, Catalog sets them in the order
 * given, and Record can then turn a catalog's events into text that a test compares.
 */
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;

namespace Game.Tests.Shared.Skins;

/// <summary>Asset skins and catalogs built in code, with an event journal.</summary>
internal static class SkinFixture
{
    public static AssetSkin Skin(string name, bool availableByDefault = false, bool ignorePrefs = false, params string[] persistentTags)
    {
        var skin = new AssetSkin();
        skin.Setup(name, false, "", ignorePrefs, availableByDefault, persistentTags);
        return skin;
    }

    public static AssetSkinCatalog Catalog(string name, params AssetSkin[] skins)
    {
        var catalog = new AssetSkinCatalog();
        catalog.SetupCatalog(name, false, "", 2);
        catalog.SetSkins(skins);
        return catalog;
    }

    /// <summary>
    /// Entries stand in the order the events fire, and only events raised after this call are
    /// written, so subscribe before the action under test.
    /// </summary>
    public static void Record(Catalog catalog, List<string> journal)
    {
        catalog.CurrentSkinChanged += (c, s) => journal.Add($"current {c.Id}:{s.Id}");
        catalog.SkinUpdated += (c, s) => journal.Add($"updated {c.Id}:{s.Id}");
    }
}
