/*
 * Drives the UiTurretBuy widget against a merge board, a soft currency and an ad service, and
 * checks when its buttons show and what a purchase changes. Widget builds the scene for a given
 * balance, count of units bought and board fill. Tests then act through TryBuy, BuyByAds or
 * Disable, or change the balance or count, and mostly read the buttons with State.
 * MergeUpgradeLevel holds the number bought, and the price follows from it.
 */
using _project.Scripts.UI.Merge;
using Game.Content.Shared;
using Game.Tests.Core.MergeTable;
using Molvex.Advertisement;
using Molvex.Currency;
using Platform;
using Platform.Assets;
using Platform.Objects;
using Platform.UI;

namespace Game.Tests.Screens.Merge;

public sealed class UiTurretBuyTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MergeBoardFixture _board;
    private Currency _soft = null!;

    public UiTurretBuyTests() => _board = new MergeBoardFixture(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>Price 10 below 2 units bought, 25 from 2 on; the ad button shows from 1 unit bought.</summary>
    private UiTurretBuy Widget(float balance, int bought, bool full = false, bool skipRewarded = false)
    {
        // A full board has two plates, both taken by saved level 0 units. The save has to be
        // written before _board.Start for the units to stand on the board.
        if (full)
            _engine.Prefs.SetString("Progress", "{\"MergeTurretsData\":{\"MergeTurretDataContainer\":[{\"Level\":0,\"PlatePosition\":0},{\"Level\":0,\"PlatePosition\":1}]}}");
        _board.Start(plates: full ? 2 : 4);
        _board.Progress.Progress.MergeUpgradeLevel.Value = bought;
        var manager = CurrencyContent.CreateManager();
        _soft = manager.GetCurrency("Soft")!;
        _soft.Set(balance);
        // With _isSkipRewarded set, a rewarded request succeeds without an ad network; with an
        // empty config it fails, as no adapter is passed to Advertisement.
        var config = (AdvertisementConfig)ResourceStore.Parse(skipRewarded ? "{\"_isSkipRewarded\":true}" : "{}", typeof(AdvertisementConfig), "test");
        var root = new GameObject("Buy");
        root.SetActive(false);
        var widget = root.AddComponent<UiTurretBuy>();
        // The ad button starts hidden, as on the screen: a refresh that waits for an ad leaves it as it is.
        var adButton = new GameObject("AdButton", root.Transform);
        adButton.SetActive(false);
        widget.Setup(new GameObject("Price", root.Transform).AddComponent<Text>(),
            new GameObject("BuyButton", root.Transform).AddComponent<Button>(), adButton.AddComponent<Button>());
        widget.Construct(_board.Table, _board.Progress, manager, _board.Settings, new Advertisement(config), _board.Plates);
        root.SetActive(true);
        _engine.Tick(2);
        return widget;
    }

    private static (bool Shown, bool Interactable, bool AdShown) State(UiTurretBuy widget) =>
        (widget.BuyButton!.GameObject.ActiveSelf, widget.BuyButton.Interactable, widget.BuyByAdsButton!.GameObject.ActiveSelf);

    /// <summary>
    /// The price is 10 at 0 units bought. A balance of exactly 10 is enough, 9 is not, and on a
    /// full board even 1000 leaves the button shown but disabled. The last case has enough units
    /// bought for the ad button, yet it stays hidden.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, false, true, true)]
    [InlineData(9f, 0, false, true, false)]
    [InlineData(1000f, 0, true, true, false)]
    [InlineData(0f, 5, true, true, false)]
    public void ButtonsFollowBalanceAndFreePlates(float balance, int bought, bool full, bool shown, bool interactable)
    {
        var widget = Widget(balance, bought, full);
        Assert.Equal((shown, interactable, false), State(widget));
    }

    /// <summary>
    /// No frame passes between the change of count and the second check, so the text has to follow
    /// the value at once.
    /// </summary>
    [Fact]
    public void PriceTextFollowsTheUnitsBought()
    {
        var widget = Widget(100f, 0);
        Assert.Equal("10$", widget.PriceText!.Value);
        _board.Progress.Progress.MergeUpgradeLevel.Value = 2;
        Assert.Equal("25$", widget.PriceText.Value);
    }

    /// <summary>
    /// With 1 unit bought the price is 10, so 100 drops to 90. Reading the price after the count
    /// rose to 2 would charge 25 and leave 75.
    /// </summary>
    [Fact]
    public void ABuyCountsSavesLogsAndChargesThePriceBeforeTheCount()
    {
        var widget = Widget(100f, 1);
        widget.TryBuy();

        Assert.Equal(2, _board.Progress.Progress.MergeUpgradeLevel.Value);
        Assert.Equal(90f, _soft.Amount);
        Assert.Contains("\"Value\":2", _engine.Prefs.GetString("Progress"), StringComparison.Ordinal);
        Assert.Contains("Current level: 2", _engine.Log.Messages(Platform.Logging.LogLevel.Log));
        Assert.Equal(2, _board.Levels.Count(l => l is not null));

        // The price is now 25, so 24 buys nothing and the count stays at 2.
        _soft.Set(24f);
        widget.TryBuy();
        Assert.Equal(2, _board.Progress.Progress.MergeUpgradeLevel.Value);
        Assert.Equal((true, false, false), State(widget));
    }

    /// <summary>
    /// One unit bought qualifies for the ad button, but no ad becomes ready, so it is still hidden
    /// five frames later. Calling BuyByAds directly goes round the hidden button and must end in
    /// the logged error.
    /// </summary>
    [Fact]
    public void WithoutAnAdTheBuyButtonStaysDisabledAndTheRewardedPathBuysNothing()
    {
        var widget = Widget(0f, 1);
        _engine.Tick(5);
        Assert.Equal((true, false, false), State(widget));

        widget.BuyByAds();
        _engine.Tick(2);
        Assert.Equal(1, _board.Progress.Progress.MergeUpgradeLevel.Value);
        _engine.Log.ExpectError("Cant show rewarded ad");
    }

    /// <summary>
    /// The skipped ad reports success within the call, so no frame is needed before the checks. The
    /// balance starts at 0 and must stay there even though the price is 10.
    /// </summary>
    [Fact]
    public void ASuccessfulRewardedAdBuysAUnitWithoutCharging()
    {
        var widget = Widget(0f, 1, skipRewarded: true);
        widget.BuyByAds();

        Assert.Equal(2, _board.Progress.Progress.MergeUpgradeLevel.Value);
        Assert.Equal(0f, _soft.Amount);
        Assert.Equal(2, _board.Levels.Count(l => l is not null));
    }

    /// <summary>
    /// Hiding lasts only until something triggers a refresh: earning 5 raises the balance to 105,
    /// and the buy button returns enabled.
    /// </summary>
    [Fact]
    public void DisableHidesBothButtonsUntilTheNextRefresh()
    {
        var widget = Widget(100f, 0);
        widget.Disable();
        Assert.False(widget.BuyButton!.GameObject.ActiveSelf);
        Assert.False(widget.BuyByAdsButton!.GameObject.ActiveSelf);

        _soft.Earn(5f);
        Assert.Equal((true, true, false), State(widget));
    }
}
