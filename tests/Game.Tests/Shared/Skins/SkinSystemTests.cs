/*
 * Checks the skin service over two small catalogs: relayed events, lookups, free skins and
 * filters. The constructor puts the skin fields into catalogs, and Build wraps those in a service
 * and journals what it relays, so tests call Build before they act. xUnit creates a new instance
 * for each test case, so the catalogs, journal and engine start fresh. The last test loads the
 * shipped catalogs instead.
 */
using Game.Content.Shared;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Molvex.SkinSystem;
using static Game.Tests.Shared.Skins.SkinFixture;
using SkinService = Molvex.SkinSystem.SkinSystem;

namespace Game.Tests.Shared.Skins;

public sealed class SkinSystemTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the engine exists before the skins below are
    /// created.
    /// </summary>
    private readonly TestEngine _t = new();
    /// <summary>
    /// The filter cases rest on this spread of tags: t0 has a, t1 has a and b, t2 has none and h0
    /// has b. Only t0 and h0 are available by default.
    /// </summary>
    private readonly AssetSkin _t0 = Skin("t0", availableByDefault: true, persistentTags: "a");
    private readonly AssetSkin _t1 = Skin("t1", persistentTags: new[] { "a", "b" });
    private readonly AssetSkin _t2 = Skin("t2");
    private readonly AssetSkin _h0 = Skin("h0", availableByDefault: true, persistentTags: "b");
    private readonly AssetSkinCatalog _turrets;
    private readonly AssetSkinCatalog _hats;
    private readonly List<string> _journal = new();

    public SkinSystemTests()
    {
        _turrets = Catalog("Turrets", _t0, _t1, _t2);
        _hats = Catalog("Hats", _h0);
    }

    public void Dispose() => _t.Dispose();

    private SkinService Build()
    {
        var system = new SkinService(new Catalog[] { _turrets, _hats });
        // Attached after the constructor returns, so the first selection, made while the service
        // is being built, does not reach the journal.
        system.ActiveSkinChanged += (c, s) => _journal.Add($"active {c.Id}:{s.Id}");
        system.SkinUpdated += (c, s) => _journal.Add($"updated {c.Id}:{s.Id}");
        return system;
    }

    [Fact]
    public void RelaysCatalogEventsInTheirOrder()
    {
        var relayed = new List<string>();
        // Subscribed before Build, so this list also catches t0 being selected during
        // construction.
        _turrets.CurrentSkinChanged += (c, s) => relayed.Add("catalog " + s.Id);
        var system = Build();
        Assert.Same(_t0, _turrets.Current);
        _turrets.SetCurrentSkin(_t2);
        // One change gives three entries: the new active skin, then an update for the skin left
        // and one for the skin taken.
        Assert.Equal(new[] { "active Turrets:t2", "updated Turrets:t0", "updated Turrets:t2" }, _journal);
        Assert.Equal(new[] { "catalog t0", "catalog t2" }, relayed);
        Assert.Same(_turrets, system.GetCatalogFromId("Turrets"));
    }

    [Fact]
    public void LookupsAreOrdinalAndLogWhatTheyMiss()
    {
        var system = Build();
        Assert.Null(system.GetCatalogFromId("turrets"));
        _t.ExpectLoggedError("[Molvex.SkinSystem.SkinSystem] Catalog with id 'turrets' not found");
        Assert.Same(_hats, system.GetCatalog(_h0));
        Assert.Same(_t1, system.GetSkinById("Turrets", "t1"));
        // This skin is in no catalog, so lookups answer null or false instead of throwing. Even an
        // empty filter, which accepts the catalogued skins, refuses it.
        var stray = Skin("stray");
        Assert.Null(system.GetCatalog(stray));
        Assert.False(system.IsSkinFree(stray));
        Assert.False(system.IsSkinMatchToFilter(stray, new Filter()));
        _t.ExpectLoggedError("[Molvex.SkinSystem.SkinSystem] Catalog fo skin id 'stray' not found");
    }

    /// <summary>
    /// The boundary matches the 2 that the fixture passes to SetupCatalog: indexes 0 and 1 are
    /// free, index 2 is not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheFirstTwoSkinsAreFree(int index, bool free)
    {
        var system = Build();
        Assert.Equal(free, system.IsSkinFree(_turrets.Skins[index]));
    }

    /// <summary>
    /// Include tags combine with And unless told otherwise, exclude tags with Or. Including a and b
    /// keeps only t1, which has both, while Or also lets in t0 and h0. Excluding a and b drops a
    /// skin with either, leaving t2, while And drops only t1. An undefined availability value
    /// matches nothing, and the copy constructor carries the catalog list over.
    /// </summary>
    public static TheoryData<Filter, string[]> Filters => new()
    {
        { new Filter(), new[] { "t0", "t1", "t2", "h0" } },
        { new Filter { Availability = Availability.NotAvailable, ContainsInCatalogs = new[] { "Turrets" } }, new[] { "t1", "t2" } },
        { new Filter { Availability = Availability.Available }, new[] { "t0", "h0" } },
        { new Filter { Availability = (Availability)7 }, Array.Empty<string>() },
        { new Filter { IncludeTags = new[] { "a", "b" } }, new[] { "t1" } },
        { new Filter { IncludeTags = new[] { "a", "b" }, IncludeTagsOperator = Operator.Or }, new[] { "t0", "t1", "h0" } },
        { new Filter { ExcludeTags = new[] { "a", "b" } }, new[] { "t2" } },
        { new Filter { ExcludeTags = new[] { "a", "b" }, ExcludeTagsOperator = Operator.And }, new[] { "t0", "t2", "h0" } },
        { new Filter(new Filter { ContainsInCatalogs = new[] { "Hats" } }), new[] { "h0" } },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void FiltersSelectSkinsInCatalogAndListOrder(Filter filter, string[] expected)
    {
        var system = Build();
        // Sequences are compared position by position, so the result must follow the catalog order
        // given in Build, then each catalog's own list.
        Assert.Equal(expected, system.GetSkins(new[] { filter }).Select(s => s.Id));
    }

    [Fact]
    public void CustomTagsCountForFiltersAndOverloadsNarrowTheSearch()
    {
        var system = Build();
        // A tag added at run time excludes t2 just as a persistent tag would.
        _turrets.AddTag(_t2, "Seen");
        Assert.Equal(new[] { "t0", "t1" }, system.GetSkins("Turrets", new[] { new Filter { ExcludeTags = new[] { "Seen" } } }).Select(s => s.Id));
        Assert.Equal(4, system.GetSkins(Array.Empty<Filter>()).Length);
        Assert.Equal(new[] { "t0", "t1", "t2" }, system.GetSkins("Turrets").Select(s => s.Id));
        Assert.Equal(new[] { "t0" }, system.GetSkins("Turrets", Availability.Available).Select(s => s.Id));
        Assert.Equal(new[] { "h0" }, system.GetSkins(_hats, null).Select(s => s.Id));
        // t1 fails the Hats filter but has tag b, so it passes any and not all. h0 is in Hats and
        // has b, so it passes both.
        var any = new[] { new Filter { ContainsInCatalogs = new[] { "Hats" } }, new Filter { IncludeTags = new[] { "b" } } };
        Assert.True(system.IsSkinMatchToAnyFilter(_t1, any));
        Assert.False(system.IsSkinMatchToAllFilters(_t1, any));
        Assert.True(system.IsSkinMatchToAllFilters(_h0, any));
    }

    [Fact]
    public void ShippedTurretCatalogHasOneSkinPerTurretAndStartsOnTheFirst()
    {
        var system = new SkinService(SkinContent.LoadCatalogs());
        var catalog = system.GetCatalogFromId(SkinContent.TURRETS_CATALOG_ID)!;
        // GetNames sorts by value, so the catalog must list its skins in enum order, and a new
        // turret id without a skin fails here.
        var ids = Enum.GetNames<_project.Scripts.Player.ETurretId>().Where(n => n != "NONE");
        Assert.Equal(ids, catalog.Skins.Select(s => s.Id));
        Assert.All(catalog.Skins, s => Assert.Equal(s.Id, Assert.IsType<_project.Scripts.Player.TurretSkin>(s).TurretId.ToString()));
        // No skin is chosen explicitly in this test, so the stored id comes from loading the
        // catalogs and building the service.
        Assert.Equal("SLOW_REGULAR", _t.Prefs.GetString("Turrets_current_skin"));
        Assert.True(catalog.IsSkinAvailable(catalog.Skins[0]));
        Assert.False(catalog.IsSkinAvailable(catalog.Skins[1]));
        Assert.Equal("Turrets/ROCKETS", ((LoadableSkin)catalog.GetSkinById("ROCKETS")!).SkinRef!.Address);
    }
}
