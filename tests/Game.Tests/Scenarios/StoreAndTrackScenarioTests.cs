/*
 * Walks the player's spending and reward paths in the headless game: unlocking a turret by ad,
 * buying an upgrade, winning battles to fill the reward track, and regaining the upgrade by ad.
 * Taps go through real buttons, while services and stored preferences supply the expected values.
 * The first test is one long journey whose steps depend on each other, since the upgrade needs the
 * slow turret equipped again and the track needs all four wins. The second resets the ad allowance
 * by hand before each battle to see which result restores it.
 */
using _project.Scripts.Fillbox;
using _project.Scripts.Fillbox.UI;
using _project.Scripts.Fillbox.UI.Roadmap;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.UI.SkinStore;
using Game.Content.Screens;
using Game.Tests.Core;
using Molvex.Advertisement;
using Molvex.Currency;
using Molvex.SkinSystem;
using Platform;
using Platform.Services;
using Platform.UI;
using Platform.Views;

namespace Game.Tests.Scenarios;

/// <summary>The store, the upgrade menu and the reward track through the real buttons of the headless game.</summary>
public sealed class StoreAndTrackScenarioTests : IDisposable
{
    private static readonly System.Numerics.Vector2 StoreButtonPoint =
        new(720f * MetaScreens.StoreButtonAnchor.X, 1280f * MetaScreens.StoreButtonAnchor.Y);
    private static readonly System.Numerics.Vector2 UpgradeButtonPoint =
        new(720f * MetaScreens.UpgradeButtonAnchor.X, 1280f * MetaScreens.UpgradeButtonAnchor.Y);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public StoreAndTrackScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ViewContainer View(string name) => _game.Engine.Scenes.FindObjectsOfType<ViewContainer>(true).Single(v => v.ViewName == name);

    /// <summary>
    /// Exactly one such component may exist in the scenes, inactive ones included; otherwise this
    /// throws.
    /// </summary>
    private T Find<T>() where T : Platform.Objects.Component => _game.Engine.Scenes.FindObjectsOfType<T>(true).Single();

    private Button ButtonOf(string view, string name) => View(view).GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);

    private void Tap(System.Numerics.Vector2 point)
    {
        _game.Input.Tap(point);
        _game.Tick(30);
    }

    /// <summary>
    /// Turns the component's place into a screen point, so the tap goes through input instead of
    /// calling the button directly.
    /// </summary>
    private void Tap(Platform.Objects.Component ui) => Tap(GameFixture.ScreenOf(ui));

    [Fact]
    public void StoreUnlockUpgradeAndFourWinsOnTheTrack()
    {
        var skins = _game.Container.Resolve<SkinSystem>();
        var store = _game.Container.Resolve<Store>();
        var turrets = skins.GetCatalogFromId("Turrets")!;
        var slow = turrets.GetSkinById("SLOW_REGULAR")!;
        var rockets = turrets.GetSkinById("ROCKETS")!;
        Assert.Same(slow, turrets.Current);

        Tap(StoreButtonPoint);
        var tabs = Find<UIStoreTabsView>();
        Assert.True(View(StoreScreen.ViewName).IsVisible);
        Assert.Equal(5, tabs.Items.Count);

        // The joined string checks the order of the tabs as well as their ids. A tab without a
        // skin would leave a gap and fail the comparison.
        Assert.Equal("SLOW_REGULAR FAST_REGULAR ROCKETS LASER_PROJECTILES LASER_BEAM", string.Join(" ", tabs.Items.Select(i => i.Skin?.Id)));
        var rocketsCell = tabs.Items.Single(i => i.Skin == rockets);
        Tap(rocketsCell);
        var unlock = ButtonOf(StoreScreen.ViewName, "UnlockButton");
        Assert.Same(rocketsCell, tabs.SelectedSkinItem);
        Assert.True(unlock.GameObject.ActiveSelf);
        // Selecting a locked skin only shows its unlock button; the equipped turret stays the
        // same.
        Assert.Same(slow, turrets.Current);

        var ads = _game.Container.Resolve<Advertisement>();
        // The tap needs a rewarded ad ready to play, and its outcome is scripted before the show
        // begins.
        _game.TickUntil(() => ads.IsRewardedAvailable);
        _game.Container.Resolve<SimulatedAdNetwork>().ScriptShow(AdShowOutcome.Watched);
        var battleTurret = Find<TurretController>();
        // Taken before the unlock, so the wait below can tell that the battle's turret has really
        // changed its model and not just that the store reports a new skin.
        var modelBefore = battleTurret.CurrentTurretView;
        Tap(unlock);
        _game.TickUntil(() => store.IsSkinCurrent(rockets) && battleTurret.CurrentTurretView != modelBefore);

        Assert.True(store.IsSkinAvailable(rockets));
        Assert.Same(rockets, store.SelectedSkin);
        Assert.False(unlock.GameObject.ActiveSelf);
        var unlockEvent = Assert.Single(_game.Events("firebase", "skin_unlock"));
        Assert.Equal("ROCKETS", (string?)unlockEvent["params"]!["skin_name"], ignoreCase: true);

        // The slow turret back in the battle, then its next upgrade bought in the menu.
        Tap(tabs.Items.Single(i => i.Skin == slow));
        Assert.True(store.IsSkinCurrent(slow));
        Tap(ButtonOf(StoreScreen.ViewName, "CloseButton"));
        Assert.True(View(MenuScreen.ViewName).IsVisible);
        Tap(UpgradeButtonPoint);
        Assert.True(View(UpgradeMenuScreen.ViewName).IsVisible);
        var soft = _game.Engine.Scenes.FindObjectOfType<CurrencyManager>()!.GetCurrency("Soft")!;
        var balance = soft.Amount;
        // A missing key reads as -1, which makes the next upgrade number 0. With a stored 2, the
        // next would be 3.
        var index = PlayerPrefs.GetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", -1);
        var upgrades = _game.Container.Resolve<_project.Scripts.Player.Upgrades.TurretsUpgradesController>().GetUpgradeController(ETurretId.SLOW_REGULAR);
        // Balance, index and price are all read before the tap, because the purchase changes the
        // first two and the index decides the price.
        var price = upgrades.GetUpgrade(index + 1)!.Price;
        Assert.Equal($"{price}$", ButtonOf(UpgradeMenuScreen.ViewName, "UpgradeButton").GetComponentInChildren<Text>(true)!.Value);
        Tap(ButtonOf(UpgradeMenuScreen.ViewName, "UpgradeButton"));

        Assert.Equal(index + 1, PlayerPrefs.GetInt("TURRET_UPGRADE_INDEX_SLOW_REGULAR", -1));
        Assert.Equal(balance - price, soft.Amount);
        var upgradeEvent = Assert.Single(_game.Events("firebase", "item_progression"));
        Assert.Equal("SLOW_REGULAR", (string?)upgradeEvent["params"]!["id"], ignoreCase: true);
        Tap(ButtonOf(UpgradeMenuScreen.ViewName, "CloseButton"));

        // Wins 0 to 2 return to the menu so that the next battle can start. The fourth stays on
        // the win view, where the track is then inspected.
        for (var win = 0; win < 4; win++)
        {
            Tap(GameFixture.StartButtonPoint);
            Assert.True(_game.Gameplay.IsGameStarted);
            _game.KillEveryEnemy();
            _game.Tick(30);
            Assert.True(View(WinScreen.ViewName).IsVisible);
            if (win < 3)
            {
                // Next may first show an interstitial.
                Tap(GameFixture.ContinueButtonPoint);
                _game.TickUntil(() => View(MenuScreen.ViewName).IsVisible);
                _game.Tick(5);
                // The third win asks for a rating.
                var rating = _game.Engine.Scenes.FindObjectOfType<Molvex.RateUs.UIRateUsView>()!;
                if (rating.View.IsVisible)
                    Tap(rating.CloseButton);
            }
        }

        var roadmap = Find<UIFillboxRoadmap>();
        Assert.Equal(5, roadmap.Elements.Count);
        // Four wins fill the first four of five elements. The fifth carries the reward and is not
        // filled, even though the progress already reads 1.
        Assert.Equal(new[] { true, true, true, true, false }, roadmap.Elements.Select(e => e.IsFilled));
        Assert.True(roadmap.Elements[4].WithReward);
        Assert.Equal(1f, _game.Container.Resolve<Fillbox>().GetProgress());
        var panel = Find<UISkinsFillboxView>();
        panel.UpdateCurrentReward();
        Assert.Equal("LASER_PROJECTILES", panel.CurrentSkin!.Id);
        // The label is read only after 60 more frames, which gives the bar time to reach its final
        // text.
        _game.Tick(60);
        Assert.Equal("100%", panel.ProgressBar!.GetComponentInChildren<Text>()!.Value);
    }

    /// <summary>
    /// The allowance is true at the start, so it is cleared before each battle; otherwise a loss
    /// that leaves it alone would look the same as one that grants it. The loss runs first and must
    /// leave false, then the win must give true.
    /// </summary>
    [Fact]
    public void OnlyAWonBattleAllowsTheNextUpgradeByAd()
    {
        var allowance = _game.Container.Resolve<_project.Scripts.UI.Upgrades.RewardedUpgradeListener>();
        Assert.True(allowance.IsUpgradeByAdsAvailable);
        var seen = new List<bool>();
        foreach (var win in new[] { false, true })
        {
            allowance.IsUpgradeByAdsAvailable = false;
            Tap(GameFixture.StartButtonPoint);
            Assert.True(_game.Gameplay.IsGameStarted);
            if (win)
                _game.KillEveryEnemy();
            else
                _game.Gameplay.StopWithLose();
            _game.Tick(30);
            seen.Add(allowance.IsUpgradeByAdsAvailable);
            Tap(GameFixture.ContinueButtonPoint);
            _game.TickUntil(() => View(MenuScreen.ViewName).IsVisible, 900);
        }
        Assert.Equal(new[] { false, true }, seen);
    }
}
