/*
 * Checks a skin catalog: which skin is current, which are available, which custom tags they carry,
 * and how all this is kept in prefs whose keys start with the catalog id. Build makes a catalog
 * over three shared skins and lets Record write its events into _journal as text. Initialize then
 * restores the current skin and tags from prefs, so stored values are put in place before it is
 * called. Tests that look at later changes clear _journal after Initialize.
 */
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using static Game.Tests.Shared.Skins.SkinFixture;

namespace Game.Tests.Shared.Skins;

public sealed class CatalogTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<string> _journal = new();
    /// <summary>
    /// Build hands these same objects to every catalog it makes, so what a skin holds in memory
    /// outlives the catalog. A test of a true restart has to create new skins.
    /// </summary>
    private readonly AssetSkin _a = Skin("a", availableByDefault: true);
    private readonly AssetSkin _b = Skin("b", persistentTags: "Gold");
    private readonly AssetSkin _c = Skin("c", availableByDefault: true, ignorePrefs: true);

    public void Dispose() => _t.Dispose();

    private AssetSkinCatalog Build()
    {
        var catalog = Catalog("Guns", _a, _b, _c);
        Record(catalog, _journal);
        return catalog;
    }

    private const string DefaultWarning = "[Molvex.SkinsSystem.Catalogs.AssetSkinCatalog] It seems like default skin setup incorrect. Just selected the first one";

    [Fact]
    public void FirstStartTakesTheFirstSkinAndStoresIt()
    {
        var catalog = Build();
        catalog.Initialize();
        Assert.Contains(DefaultWarning, _t.Warnings);
        Assert.Same(_a, catalog.Current);
        Assert.Equal("a", _t.Prefs.GetString("Guns_current_skin"));
        // Initialising raises the current event alone; no updated event is sent for the chosen
        // skin.
        Assert.Equal(new[] { "current Guns:a" }, _journal);
    }

    [Fact]
    public void StoredCurrentSkinIsRestoredAndAnUnknownOneResetsToTheDefault()
    {
        _t.Prefs.SetString("Guns_current_skin", "b");
        var catalog = Build();
        catalog.Initialize();
        Assert.Same(_b, catalog.Current);

        _t.Prefs.SetString("Guns_current_skin", "gone");
        var again = Build();
        again.Initialize();
        Assert.Contains("[Molvex.SkinsSystem.Catalogs.AssetSkinCatalog] Skin with id 'gone' does not exist anymore. Setup default one", _t.Warnings);
        Assert.Same(_a, again.Current);
        // The stale id is overwritten, so the warning does not come back on the next start.
        Assert.Equal("a", _t.Prefs.GetString("Guns_current_skin"));
    }

    [Fact]
    public void CurrentSkinChangesAreForcedOrSilentAsAsked()
    {
        var catalog = Build();
        catalog.Initialize();
        _journal.Clear();

        // Choosing the skin that is already current does nothing unless forced.
        catalog.SetCurrentSkin(_a);
        Assert.Empty(_journal);

        catalog.SetCurrentSkin(_a, force: true);
        // The updated event goes to the old skin and then to the new one. When forced onto the
        // same skin both are "a", hence the pair.
        Assert.Equal(new[] { "current Guns:a", "updated Guns:a", "updated Guns:a" }, _journal);

        _journal.Clear();
        catalog.SetCurrentSkin(_b);
        Assert.Equal(new[] { "current Guns:b", "updated Guns:a", "updated Guns:b" }, _journal);

        _journal.Clear();
        // Silent suppresses the events but not the change: the current skin and the stored id both
        // move to "c".
        catalog.SetCurrentSkin(_c, silent: true);
        Assert.Empty(_journal);
        Assert.Same(_c, catalog.Current);
        Assert.True(catalog.IsSkinCurrent(_c));
        Assert.Equal("c", _t.Prefs.GetString("Guns_current_skin"));
    }

    [Fact]
    public void TheStoredKeyDecidesWhichSkinIsCurrent()
    {
        var catalog = Build();
        catalog.Initialize();
        _t.Prefs.SetString("Guns_current_skin", "b");
        // IsSkinCurrent compares with the pref while Current returns the skin held in memory, so
        // writing the pref directly makes the two disagree.
        Assert.True(catalog.IsSkinCurrent(_b));
        Assert.Same(_a, catalog.Current);
    }

    [Fact]
    public void AvailabilityIsStoredPerSkinUnlessTheSkinIgnoresPrefs()
    {
        var catalog = Build();
        catalog.Initialize();
        _journal.Clear();
        Assert.True(catalog.IsSkinAvailable(_a));
        Assert.False(catalog.IsSkinAvailable(_b));

        catalog.SetAvailable(_b, true);
        // The 0 is written for "c" as well, but a skin that ignores prefs keeps answering with its
        // own default, so it stays available. The updated event is raised either way.
        catalog.SetAvailable(_c, false);
        Assert.Equal(1, _t.Prefs.GetInt("Guns_a_skin__b"));
        Assert.Equal(0, _t.Prefs.GetInt("Guns_a_skin__c"));
        Assert.True(catalog.IsSkinAvailable(_b));
        Assert.True(catalog.IsSkinAvailable(_c));
        Assert.Equal(new[] { "updated Guns:b", "updated Guns:c" }, _journal);
    }

    [Fact]
    public void CustomTagsAreStoredAndBackAfterARestart()
    {
        var catalog = Build();
        catalog.Initialize();
        catalog.AddTag(_b, "Seen");
        // The custom tags use the string array format of PrefsExtensions. The persistent tag
        // "Gold" belongs to the skin and is not stored with them.
        Assert.Equal("AwQ=|Seen", _t.Prefs.GetString("Guns_tags_a_skin__b"));

        // A new skin object starts without custom tags, so "Seen" can only have come from the
        // prefs.
        var restartedB = Skin("b", persistentTags: "Gold");
        var restarted = Catalog("Guns", Skin("a"), restartedB);
        restarted.Initialize();
        Assert.Contains("Seen", restartedB.CustomTags);
        Assert.Equal(new HashSet<string> { "Seen", "Gold" }, ((ISkin)restartedB).Tags);

        restarted.RemoveTag(restartedB, "Seen");
        Assert.Empty(restartedB.CustomTags);
        // Removing the last tag stores an empty array and does not delete the key.
        Assert.Equal("Aw==|", _t.Prefs.GetString("Guns_tags_a_skin__b"));
    }

    [Fact]
    public void RefusedTagsWarnButStillStoreAndRaise()
    {
        var catalog = Build();
        catalog.Initialize();
        _journal.Clear();
        catalog.AddTag(_b, "Gold");
        catalog.RemoveTag(_b, "Gold");
        catalog.RemoveTag(_b, "Missing");
        catalog.AddTag(_b, "New");
        catalog.AddTag(_b, "New");
        Assert.Equal(new[] { "New" }, _b.CustomTags);
        // Five calls give five events although four of them changed nothing, so a listener cannot
        // take an updated event as proof of a change.
        Assert.Equal(5, _journal.Count(e => e == "updated Guns:b"));
        var prefix = "[Molvex.SkinsSystem.Skins.AssetSkin] ";
        Assert.Contains(prefix + "custom tag 'Gold' on 'b' skin contains in persistent tags list", _t.Warnings);
        Assert.Contains(prefix + "custom tag 'Gold' on 'b' skin contains in persistent tags list and can not be removed", _t.Warnings);
        Assert.Contains(prefix + "Can not be found tag 'Missing' on 'b' skin", _t.Warnings);
        Assert.Contains(prefix + "custom tag 'New' on 'b' skin already exist", _t.Warnings);
    }

    [Fact]
    public void LookupsAndIds()
    {
        var catalog = Build();
        catalog.Initialize();
        Assert.Same(_b, catalog.GetSkinById("b"));
        Assert.True(catalog.IsSkinExistInCatalog("c"));
        Assert.Null(catalog.GetSkinById("zz"));
        _t.ExpectLoggedError("[Molvex.SkinsSystem.Catalogs.AssetSkinCatalog] Skint with id 'zz' not exist!");

        var overridden = new AssetSkin();
        overridden.Setup("asset", isOverrideId: false, overrideId: "custom", false, false, null);
        // The override text is ignored while its flag is off, even when it is filled in.
        Assert.Equal("asset", overridden.Id);
        overridden.Setup("asset", isOverrideId: true, overrideId: "custom", false, false, null);
        Assert.Equal("custom", overridden.Id);
        Assert.Equal("custom (asset)", overridden.ToString());

        var named = Catalog("Asset", Skin("x"));
        // Runs before Initialize, so the overriding id is already in place when the catalog
        // starts.
        named.SetupCatalog("Asset", true, "Other", 2);
        named.Initialize();
        Assert.Equal("Other", named.Id);
    }

    [Fact]
    public void SkinsOfRecordsAndCombinedCatalogs()
    {
        var record = new Skin();
        // The id follows the assigned object: "None" while there is no object, then the template's
        // name.
        Assert.Equal("None", record.Id);
        record.Object = new Platform.Assets.Template("Tank", _ => { });
        Assert.Equal("Tank", record.Id);

        var combined = new CombineSkinCatalog();
        combined.SetSkins(UsingSkinTypes.Skin | UsingSkinTypes.Asset, new[] { record }, null, new[] { _a });
        // The flags choose which lists take part, with records placed before assets. The null list
        // is accepted here, as its flag is not set.
        Assert.Equal(new ISkin[] { record, _a }, combined.Skins);
        combined.SetSkins(UsingSkinTypes.Asset, new[] { record }, null, new[] { _a });
        Assert.Equal(new ISkin[] { _a }, combined.Skins);
        // Cast gives null for a skin of another type and does not throw.
        Assert.Null(((ISkin)_a).Cast<LoadableSkin>());
        Assert.Same(_a, ((ISkin)_a).Cast<AssetSkin>());
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotStopTheOthers()
    {
        var catalog = Build();
        // Attached before the counting handler, so a count of 1 shows that the throw did not cut
        // the later handler off.
        catalog.CurrentSkinChanged += (_, _) => throw new InvalidOperationException("handler failed");
        var after = 0;
        catalog.CurrentSkinChanged += (_, _) => after++;
        catalog.Initialize();
        Assert.Equal(1, after);
        _t.Log.ExpectError("handler failed");
    }
}
