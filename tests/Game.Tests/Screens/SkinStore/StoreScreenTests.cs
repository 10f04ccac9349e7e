/*
 * Tests the skin store screen through StoreFixture: which skin a show selects, paging, unlocking
 * by ad, reuse of cells and live changes of the catalog. Most tests follow one path: create the
 * fixture with its owned skins, show the view, act by Click or Tap, then compare Selected, Current
 * and Cells. Selected is the skin being looked at and Current the one in use; they part when a
 * locked skin is tapped. The turret cell test adds frames, since models load over time.
 */
using Game.Tests.Shared.Skins;
using Molvex.SkinSystem;
using Platform.Logging;
using static Game.Tests.Screens.SkinStore.StoreFixture;

namespace Game.Tests.Screens.SkinStore;

public class StoreScreenTests
{
    [Theory]
    // owned skins, current before the show, selected and current after it, the position of previous and next
    [InlineData("abcd", "c", "c", "c", 2)]
    [InlineData("bd", "c", "b", "b", 1)]
    [InlineData("", "c", "a", "a", 0)]
    public void TheShowPicksTheActiveSkin(string owned, string current, string selected, string currentAfter, int index)
    {
        using var f = new StoreFixture(owned);
        // Forced, because the second and third cases make c current without owning it. The show
        // then falls back to the first owned skin, b at index 1, or to the first of all, a at
        // index 0, when none is owned.
        f.Catalog.SetCurrentSkin(f.Skin(current), force: true);

        f.View.Show(true);

        Assert.Equal((selected, currentAfter, index), (f.Selected, f.Current, f.Tabs.CurrentSkinIndex));
        Assert.Equal(4, f.Tabs.Items.Count);
        Assert.Contains(selected + "*", f.Cells);
    }

    /// <summary>
    /// From a at index 0, previous wraps to d at 3 and next wraps back to a. Tapping c selects it
    /// but leaves the index at 0, so the following next gives b, not d.
    /// </summary>
    [Fact]
    public void PreviousAndNextWrapAndATapLeavesTheirPosition()
    {
        using var f = new StoreFixture("abcd");
        f.View.Show(true);
        var seen = new List<string>();

        Click(f.Prev);
        seen.Add(f.Selected);
        Click(f.Next);
        seen.Add(f.Selected);
        f.Tap("c");
        seen.Add(f.Selected + " " + f.Current);
        Click(f.Next);
        seen.Add(f.Selected);

        Assert.Equal(new[] { "d", "a", "c c", "b" }, seen);
    }

    /// <summary>
    /// With a and b owned, a is current after the show. Tapping c moves only the selection, and the
    /// unlock button appears because c is locked.
    /// </summary>
    [Fact]
    public void SelectingALockedSkinShowsUnlockAndLeavesTheCurrentSkin()
    {
        using var f = new StoreFixture("ab");
        f.View.Show(true);
        Assert.False(f.Unlock.GameObject.ActiveSelf);

        f.Tap("c");

        Assert.Equal(("c", "a"), (f.Selected, f.Current));
        Assert.True(f.Unlock.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The button is disabled while the ad is open and enabled again however it closes. Only a
    /// watched ad makes c owned and current and logs an event; otherwise a stays current while c
    /// remains selected.
    /// </summary>
    [Theory]
    [InlineData(true, "c c True", 1)]
    [InlineData(false, "c a False", 0)]
    public void UnlockingByAdMakesTheSkinOwnedSelectedAndCurrentOnlyWhenWatched(bool watched, string after, int events)
    {
        using var f = new StoreFixture("ab");
        f.View.Show(true);
        f.Tap("c");

        Click(f.Unlock);
        Assert.False(f.Unlock.Enabled);
        f.Adapter.CloseRewarded(watched);

        Assert.True(f.Unlock.Enabled);
        Assert.Equal(after, $"{f.Selected} {f.Current} {f.Store.IsSkinAvailable(f.Skin("c"))}");
        Assert.Equal(events, f.UnlockEvents().Length);
        // The raw string needs the space before its closing quotes, since the content itself ends
        // in a quote; TrimEnd removes it again.
        if (watched)
            Assert.Equal("""skin_name="c" skin_type="turrets" cost=1 cost_type="ads" placement="store" """.TrimEnd(), f.UnlockEvents()[0]);
    }

    /// <summary>
    /// Interactability follows the ad state, here through the loaded event, and not ownership. The
    /// selected skin is the owned a, so the click gets through to the handler, which must not start
    /// an ad.
    /// </summary>
    [Fact]
    public void UnlockDoesNothingForAnOwnedSkinAndIsInteractableOnlyWithAnAdReady()
    {
        using var f = new StoreFixture("ab");
        f.Adapter.IsRewardedAvailable = false;
        f.View.Show(true);
        Assert.False(f.Unlock.Interactable);

        f.Adapter.IsRewardedAvailable = true;
        f.Adapter.RaiseRewardedLoaded();
        Assert.True(f.Unlock.Interactable);
        Click(f.Unlock);

        Assert.Equal(0, f.Adapter.RewardedShows);
    }

    /// <summary>
    /// Four skins need four cells, injected once on creation; the second show must leave the count
    /// at 4. Both cell lists are sorted by hash code because the pool may hand cells back in
    /// another order, while Cells checks that the skins still come in catalog order.
    /// </summary>
    [Fact]
    public void AReshowReusesThePooledCellsWithoutInjectingThemAgain()
    {
        using var f = new StoreFixture("ab");
        f.View.Show(true);
        var first = f.Tabs.Items.ToArray();
        Assert.Equal(4, InjectionProbe.Injections);

        f.View.Hide(true);
        Assert.Empty(f.Tabs.Items);
        f.View.Show(true);

        Assert.Equal(4, InjectionProbe.Injections);
        Assert.Equal(first.OrderBy(c => c.GetHashCode()), f.Tabs.Items.OrderBy(c => c.GetHashCode()));
        Assert.Equal("a* b c d", f.Cells);

        // Tapping a reused cell selects once, not once per show.
        var selections = 0;
        f.Store.SelectedChanged += _ => selections++;
        f.Tap("b");
        Assert.Equal(1, selections);
    }

    /// <summary>
    /// The filter admits only available skins, so c and d have no cell at first. Making d available
    /// adds its cell without a new show, last both in Items and among the children of its parent.
    /// </summary>
    [Fact]
    public void ASkinThatStartsToMatchTheTabWhileShownGetsACellAtTheEnd()
    {
        using var f = new StoreFixture("ab", new[] { new Filter { Availability = Availability.Available } });
        f.View.Show(true);
        Assert.Equal("a* b", f.Cells);

        f.Catalog.SetAvailable(f.Skin("d"), true);

        Assert.Equal("a* b d", f.Cells);
        Assert.Same(f.Tabs.Items[^1].Transform, f.Tabs.Items[^1].Transform.Parent!.Children[^1]);
    }

    /// <summary>
    /// The filter leaves c without a cell, so selecting it through the store has nothing to mark
    /// and logs the error. The expectation is registered before the call that causes it.
    /// </summary>
    [Fact]
    public void EventsForASkinWithoutACellLogTheirError()
    {
        using var f = new StoreFixture("ab", new[] { new Filter { Availability = Availability.Available } });
        f.View.Show(true);
        f.Services.LogSink.ExpectError("UIStoreTabsView->SetSelectedSkin->Id = 'c'");

        f.Store.SelectSkin(f.Skin("c"));

        Assert.Equal("a* b", f.Cells);
    }

    /// <summary>
    /// No skin carries the tag, so the index is -1, and paging must neither move it nor log an
    /// error.
    /// </summary>
    [Fact]
    public void AnEmptyTabPagesNowhere()
    {
        using var f = new StoreFixture("ab", new[] { new Filter { IncludeTags = new[] { "nothing" } } });
        f.View.Show(true);

        Click(f.Next);
        Click(f.Prev);

        Assert.Empty(f.Tabs.Items);
        Assert.Equal(-1, f.Tabs.CurrentSkinIndex);
        Assert.Empty(f.Services.LogSink.Messages(LogLevel.Error));
    }
}

/// <summary>
/// Follows the load count of turret models, which shows whether cells give back what they loaded.
/// </summary>
public class TurretStoreCellTests
{
    private static Platform.Assets.Template TurretCell() => new("TurretCell", root =>
    {
        root.AddComponent(new Platform.UI.RectTransform());
        var cell = root.AddComponent<_project.Scripts.UI.SkinStore.UITurretStoreItem>();
        var panels = Enumerable.Range(0, 4).Select(i => new Platform.Objects.GameObject("Panel" + i, root.Transform)).ToArray();
        cell.Setup(root.AddComponent<Platform.UI.Image>(), panels[0], panels[1], panels[2], panels[3],
            new Platform.Objects.GameObject("Button", root.Transform).AddComponent<Platform.UI.Button>());
    });

    [Fact]
    public void ACellGivesBackTheModelItLoadedWhenReturnedOrWhenItsLoadEndsTooLate()
    {
        // Created here because TurretFixture needs the engine before the store exists.
        // StoreFixture takes the services over and disposes them.
        var services = new Game.Tests.Services.ServicesFixture();
        var turrets = new TurretFixture(services.Engine, kinds: new[] { _project.Scripts.Player.ETurretId.SLOW_REGULAR, _project.Scripts.Player.ETurretId.ROCKETS });
        using var f = new StoreFixture("", cell: TurretCell(), services: services, skins: turrets.Catalog.Skins.Cast<Molvex.SkinsSystem.Skins.AssetSkin>().ToArray());
        var models = turrets.Skins.Values.Select(s => services.Engine.Assets.Get<Platform.Assets.Template>(s.SkinRef!.Address)).ToArray();
        int Loads() => models.Sum(m => _project.Scripts.Tools.AsyncAssetLoader.LoadCount(m));

        f.View.Show(true);
        f.Tick(3);
        Assert.Equal(2, Loads());
        f.View.Hide(true);
        Assert.Equal(0, Loads());

        // Hiding before any frame runs returns the cells while their loads are still pending. A
        // load that ends afterwards has to be given back, so the count is 0 after the three
        // frames; the last show proves that the cells can load again.
        f.View.Show(true);
        f.View.Hide(true);
        f.Tick(3);
        Assert.Equal(0, Loads());
        f.View.Show(true);
        f.Tick(3);
        Assert.Equal(2, Loads());
    }
}
