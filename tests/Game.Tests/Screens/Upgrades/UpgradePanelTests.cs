/*
 * Checks how the menu panel and the store panel choose between a price button, an ad button, a
 * dummy and nothing, and what a click on them does. A fixture builds both panels over the same
 * ROCKETS upgrade controller, so a step bought in one moves the other too. Tests set the balance,
 * the ad allowance and the ad state first, then call Open, then read the short button names the
 * fixture gives. The two panels share their rules except when an ad is wanted but not loaded.
 */
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using static Game.Tests.Screens.Upgrades.UpgradeFixture;
using static Game.Tests.Screens.Upgrades.UpgradePanelFixture;

namespace Game.Tests.Screens.Upgrades;

public class UpgradePanelTests
{
    /// <summary>
    /// A price of -1 is a marker for "no next upgrade", not a real price. The "no ad loaded" row is
    /// where the panels differ: the menu still shows the ad button, while the store falls back to
    /// the disabled price.
    /// </summary>
    [Theory]
    // case, price, by ads, balance, allowed, ad loaded, what the menu panel shows, what the store panel shows
    [InlineData("skin not owned", 50, false, 100f, true, true, "none", "none")]
    [InlineData("no next upgrade", -1, false, 100f, true, true, "dummy", "none")]
    [InlineData("free and not by ads", 0, false, 100f, true, true, "none", "none")]
    [InlineData("free by ads", 0, true, 100f, true, true, "ads", "ads")]
    [InlineData("priced, enough", 50, false, 100f, true, true, "price on", "price on")]
    [InlineData("priced by ads, enough", 50, true, 50f, true, true, "price on", "price on")]
    [InlineData("priced, short", 50, false, 10f, true, true, "price off", "price off")]
    [InlineData("by ads, short, allowance used", 50, true, 10f, false, true, "price off", "price off")]
    [InlineData("by ads, short, no ad loaded", 50, true, 10f, true, false, "ads", "price off")]
    [InlineData("by ads, short, ad loaded", 50, true, 10f, true, true, "ads", "ads")]
    public void BothPanelsDecideTheirButtons(string @case, int price, bool byAds, float balance, bool allowed, bool loaded, string menu, string store)
    {
        using var f = new UpgradePanelFixture(price < 0 ? new[] { Step(price: 5) } : new[] { Step(price: price, byAds: byAds, damage: 12f) });
        // Uses up the single step, so the controller has nothing left to offer when the panels
        // open.
        if (price < 0)
            f.Upgrades.GetUpgradeController(ETurretId.ROCKETS).TryUpgrade(0);
        f.Soft.Set(balance);
        f.Allowance.IsUpgradeByAdsAvailable = allowed;
        f.Adapter.IsRewardedAvailable = loaded;

        f.Open(owned: @case != "skin not owned");

        Assert.Equal((menu, store), (f.Menu.Buttons, f.StorePanel.Buttons));
        if (menu == "price on")
            Assert.Equal(("50$", "50$"), (f.Menu.Price.Value, f.StorePanel.Price.Value));
    }

    [Fact]
    public void APricedUpgradeSpendsThePriceStoresTheIndexAndReportsIt()
    {
        // The balance covers both steps exactly: 100 - 40 - 60 = 0. The index starts at -1, so two
        // purchases leave it at 1, while the reported level is the index plus one.
        using var f = new UpgradePanelFixture(Step(price: 40, damage: 12f), Step(price: 60, damage: 15f));
        f.Soft.Set(100f);
        f.Open();

        Click(f.Menu.Upgrade);
        Click(f.StorePanel.Upgrade);

        Assert.Equal(0f, f.Soft.Amount);
        Assert.Equal(1, f.Upgrades.GetUpgradeController(ETurretId.ROCKETS).CurrentUpgradeIndex);
        Assert.Equal(1, Platform.PlayerPrefs.GetInt("TURRET_UPGRADE_INDEX_ROCKETS"));
        // A raw string cannot end in a quote right before its closing quotes, so the literals
        // carry a trailing space that TrimEnd removes.
        Assert.Equal(new[]
        {
            """id="rockets" type="turret" level=1 cost=40 cost_type="soft" placement="menu_view" """.TrimEnd(),
            """id="rockets" type="turret" level=2 cost=60 cost_type="soft" placement="store_view" """.TrimEnd(),
        }, f.UpgradeEvents());
        Assert.Equal(("dummy", "none"), (f.Menu.Buttons, f.StorePanel.Buttons));
    }

    [Fact]
    public void AnUpgradeByAdUsesTheAllowanceAndAFailedAdKeepsIt()
    {
        // With 10 against a price of 50, an ad is the only way to the first step. The second step
        // is by ads too, so its "price off" at the end comes from the spent allowance.
        using var f = new UpgradePanelFixture(Step(price: 50, byAds: true, damage: 12f), Step(price: 50, byAds: true, damage: 15f), Step(price: 50, damage: 20f));
        f.Soft.Set(10f);
        f.Open();
        Assert.Equal("ads", f.StorePanel.Buttons);

        Click(f.StorePanel.ByAds);
        // The button stays disabled while the ad is pending, and closing without a reward enables
        // it again.
        Assert.False(f.StorePanel.ByAds.Enabled);
        f.Adapter.CloseRewarded(rewarded: false);
        Assert.True(f.StorePanel.ByAds.Enabled);
        Assert.True(f.Allowance.IsUpgradeByAdsAvailable);
        Assert.Equal(-1, f.Upgrades.GetUpgradeController(ETurretId.ROCKETS).CurrentUpgradeIndex);

        Click(f.Menu.ByAds);
        f.Adapter.CloseRewarded(rewarded: true);

        Assert.False(f.Allowance.IsUpgradeByAdsAvailable);
        Assert.Equal(0, f.Upgrades.GetUpgradeController(ETurretId.ROCKETS).CurrentUpgradeIndex);
        // An upgrade by ad is reported with a cost of 1, not with the step's price of 50.
        Assert.Equal(new[] { """id="rockets" type="turret" level=1 cost=1 cost_type="ads" placement="menu_view" """.TrimEnd() }, f.UpgradeEvents());
        Assert.Equal(("price off", "price off"), (f.Menu.Buttons, f.StorePanel.Buttons));
    }

    [Fact]
    public void TheStorePanelOffersAnAdOnlyAtTheNextDecisionNotWhenTheAdLoads()
    {
        using var f = new UpgradePanelFixture(Step(price: 50, byAds: true, damage: 12f));
        f.Soft.Set(10f);
        f.Adapter.IsRewardedAvailable = false;
        f.Open();
        Assert.Equal("price off", f.StorePanel.Buttons);

        f.Adapter.IsRewardedAvailable = true;
        f.Adapter.RaiseRewardedLoaded();
        Assert.Equal("price off", f.StorePanel.Buttons);
        Assert.True(f.StorePanel.ByAds.Interactable);

        // The balance change makes the store decide again. 20 is still short of 50, but an ad is
        // now loaded, so the ad button replaces the price.
        f.Soft.Set(20f);
        Assert.Equal("ads", f.StorePanel.Buttons);
    }

    [Fact]
    public void TheMenuPanelLetsItsTurretGoWhenHidden()
    {
        using var f = new UpgradePanelFixture(Step(price: 50, damage: 12f));
        f.Soft.Set(100f);
        f.Open();
        var menu = (_project.Scripts.UI.Upgrades.UITurretConfigMenuView)f.Menu.View;
        Assert.NotNull(menu.UpgradeController);

        f.Menu.Container!.Hide(true);
        // A panel still listening would turn to "price off" at a balance of 0; keeping "price on"
        // shows that hiding ended its updates.
        f.Soft.Set(0f);

        Assert.Null(menu.TurretSkin);
        Assert.Null(menu.UpgradeController);
        Assert.Equal("price on", f.Menu.Buttons);
    }
}
