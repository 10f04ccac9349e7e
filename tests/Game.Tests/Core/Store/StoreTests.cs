/*
 * Checks that Store passes selection, availability and the current skin on to the skin system,
 * over a catalog of two skins. Selection is announced on each call, while making a skin current is
 * recorded only on a change or when forced.
 */
using Game.Tests.Shared.Skins;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;

namespace Game.Tests.Core.Stores;

public sealed class StoreTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly AssetSkinCatalog _catalog;
    private readonly _project.Scripts.Infrastructure.Services.Store _store;

    public StoreTests()
    {
        // Only the first skin starts available, so the second can show the change from locked to
        // unlocked.
        _catalog = SkinFixture.Catalog("Turrets", SkinFixture.Skin("a", availableByDefault: true), SkinFixture.Skin("b"));
        _store = new _project.Scripts.Infrastructure.Services.Store(new SkinSystem(new Catalog[] { _catalog }));
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void SelectingTheSelectedSkinAgainAnnouncesItAgain()
    {
        var selected = new List<ISkin>();
        _store.SelectedChanged += selected.Add;

        _store.SelectSkin(_catalog.Skins[1]);
        _store.SelectSkin(_catalog.Skins[1]);

        Assert.Equal(new[] { _catalog.Skins[1], _catalog.Skins[1] }, selected);
        Assert.Same(_catalog.Skins[1], _store.SelectedSkin);
    }

    [Fact]
    public void CurrentAndUnlockedStateGoesThroughTheSkinsOwnCatalogAndForceIsPassedOn()
    {
        var journal = new List<string>();
        SkinFixture.Record(_catalog, journal);
        var b = _catalog.Skins[1];

        Assert.False(_store.IsSkinAvailable(b));
        _store.SetSkinAvailable(b);
        Assert.True(_store.IsSkinAvailable(b));

        _store.SetSkinAsCurrent(b, false);
        Assert.True(_store.IsSkinCurrent(b));
        _store.SetSkinAsCurrent(b, false);
        // Of the three calls, the first changes the current skin and this one is forced; the
        // unforced repeat between them leaves no entry, hence a count of 2.
        _store.SetSkinAsCurrent(b, true);

        Assert.Equal(2, journal.Count(e => e == "current Turrets:b"));
    }
}
