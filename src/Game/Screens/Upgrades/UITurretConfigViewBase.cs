/*
 * Carries the purchase flow of the upgrade panels. A subclass hands over the services through
 * BindServices, which must run before buttons are settled or clicks handled, and binds the shown
 * turret with FollowUpgradeController. From there CheckUpgradeButtonsAvailable picks the button
 * from the balance, the ad state and the kind of panel. A click acts on _gunUpgradeController,
 * whose Upgraded event comes back through OnUpgraded, where the subclass refreshes itself.
 */
using System.Globalization;
using _project.Analytics;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using Molvex.Advertisement;
using Molvex.Currency;
using Molvex.SkinsSystem.Skins;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI.Upgrades;

/// <summary>
/// What the two upgrade panels share: the buttons' rule, buying the next upgrade for soft currency or for a rewarded ad,
/// and reporting it. The panels differ in which skin they follow and when (see each panel).
/// </summary>
public abstract class UITurretConfigViewBase : Component
{
    public const string SOFT = "Soft";
    private const string ITEM_TYPE = "turret";
    private const string ADS_COST_TYPE = "ads";

    [SerializeField] protected UITurretUpgradeInfoView? _upgradeInfoView;
    [SerializeField] protected Button? _upgradeButton;
    [SerializeField] protected Text? _upgradePriceText;
    [SerializeField] protected string _upgradePriceFormat = "{0}$";
    [SerializeField] protected Button? _upgradeByAdsButton;
    protected TurretSkin? _turretSkin;
    protected Store _store = null!;
    protected TurretsUpgradesController _gunsUpgradesController = null!;
    protected Advertisement _advertisement = null!;
    protected CurrencyManager _currencyManager = null!;
    protected RewardedUpgradeListener _rewardedUpgradeListener = null!;
    protected Currency? _currency;
    /// <summary>
    /// The controller whose Upgraded event this panel listens to, or null. Change it only through
    /// FollowUpgradeController and DropUpgradeController, so that field and subscription stay in
    /// step.
    /// </summary>
    protected TurretUpgradesController? _gunUpgradeController;

    public TurretSkin? TurretSkin => _turretSkin;

    public TurretUpgradesController? UpgradeController => _gunUpgradeController;

    protected abstract string AdPlacement { get; }

    protected abstract string AnalyticsPlacement { get; }

    protected abstract bool IsStorePanel { get; }

    internal void SetupButtons(UITurretUpgradeInfoView? info, Button upgrade, Text price, Button byAds)
    {
        _upgradeInfoView = info;
        _upgradeButton = upgrade;
        _upgradePriceText = price;
        _upgradeByAdsButton = byAds;
    }

    protected void BindServices(Store store, TurretsUpgradesController upgrades, CurrencyManager currencyManager, Advertisement advertisement,
        RewardedUpgradeListener rewardedUpgradeListener)
    {
        _store = store;
        _gunsUpgradesController = upgrades;
        _currencyManager = currencyManager;
        _advertisement = advertisement;
        _rewardedUpgradeListener = rewardedUpgradeListener;
    }

    protected void AddButtonListeners()
    {
        _upgradeButton?.OnClick.AddListener(OnUpgradeClicked);
        _upgradeByAdsButton?.OnClick.AddListener(OnUpgradeByAdsClicked);
    }

    protected void RemoveButtonListeners()
    {
        _upgradeButton?.OnClick.RemoveListener(OnUpgradeClicked);
        _upgradeByAdsButton?.OnClick.RemoveListener(OnUpgradeByAdsClicked);
    }

    protected void FollowUpgradeController(TurretSkin skin)
    {
        // Unsubscribing first also covers a second call for the same turret: the handler ends up
        // attached once, not twice.
        if (_gunUpgradeController is not null)
            _gunUpgradeController.Upgraded -= OnUpgraded;
        _gunUpgradeController = _gunsUpgradesController.GetUpgradeController(skin.TurretId);
        _gunUpgradeController.Upgraded += OnUpgraded;
        CheckUpgradeButtonsAvailable(_gunUpgradeController);
    }

    protected void DropUpgradeController()
    {
        if (_gunUpgradeController is not null)
            _gunUpgradeController.Upgraded -= OnUpgraded;
        _gunUpgradeController = null;
    }

    protected abstract void OnUpgraded(TurretUpgradesController controller, int index);

    /// <summary>The soft currency, looked up once the manager has it (a panel may decide before it starts).</summary>
    protected Currency? SoftCurrency => _currency ??= _currencyManager.GetCurrency(SOFT);

    public void CheckUpgradeButtonsAvailable(TurretUpgradesController? controller)
    {
        // A currency that cannot be found yet counts as a balance of zero.
        var balance = SoftCurrency?.Amount ?? 0f;
        // The controller may be null here, for instance on a currency update after
        // DropUpgradeController.
        var decision = UpgradeButtonsRule.Decide(controller, balance, _advertisement.IsRewardedAvailable,
            _rewardedUpgradeListener.IsUpgradeByAdsAvailable, IsStorePanel);
        ShowButtons(decision);
        if (decision != UpgradeButtons.Price)
            return;
        // A Price decision has to imply a controller and a next upgrade. The null-forgiving
        // operators rest on that, and a rule that broke it would throw here.
        var price = controller!.GetUpgrade(controller.CurrentUpgradeIndex + 1)!.Price;
        // With the default format a price of 150 reads "150$". The invariant culture keeps the
        // number's format the same under any device language.
        if (_upgradePriceText is not null)
            _upgradePriceText.Value = string.Format(CultureInfo.InvariantCulture, _upgradePriceFormat, price);
        // If the rule picks Price while the balance falls short, the price stays on view and the
        // button merely stops reacting.
        if (_upgradeButton is not null)
            _upgradeButton.Interactable = UpgradeButtonsRule.IsEnough(price, balance);
    }

    /// <summary>
    /// None and Dummy hide both buttons here; a panel with a further button overrides this and
    /// calls the base.
    /// </summary>
    protected virtual void ShowButtons(UpgradeButtons buttons)
    {
        _upgradeButton?.GameObject.SetActive(buttons == UpgradeButtons.Price);
        _upgradeByAdsButton?.GameObject.SetActive(buttons == UpgradeButtons.ByAds);
    }

    /// <summary>The by-ads button takes the pointer exactly while a rewarded ad is ready.</summary>
    protected void CheckAdAvailability()
    {
        if (_upgradeByAdsButton is not null)
            _upgradeByAdsButton.Interactable = _advertisement.IsRewardedAvailable;
    }

    /// <summary>
    /// The argument is ignored, since the balance is read afresh from the currency.
    /// </summary>
    protected void OnCurrencyUpdated(float _) => CheckUpgradeButtonsAvailable(_gunUpgradeController);

    private void OnUpgradeClicked()
    {
        var controller = _gunUpgradeController;
        // Taken before the upgrade, because afterwards CurrentUpgradeIndex + 1 would point to a
        // later upgrade with its own price.
        var next = controller?.GetUpgrade(controller.CurrentUpgradeIndex + 1);
        var currency = SoftCurrency;
        if (controller is null || next is null || controller.IsFullUpgraded || currency is null)
            return;
        // The order matters: the upgrade is tried only when the balance suffices, and money is
        // spent only when the upgrade succeeded, so a refused one costs nothing.
        if (!currency.IsEnough(next.Price) || !controller.TryUpgrade())
            return;
        currency.Spend(next.Price);
        // The index is read after the upgrade and reported plus one: going from index 2 to 3 is
        // reported as 4.
        UpgradesAnalytics.TrackItemUpgradeEvent(controller.Id.ToString(), ITEM_TYPE, controller.CurrentUpgradeIndex + 1, AnalyticsPlacement,
            next.Price, currency.Name);
    }

    private void OnUpgradeByAdsClicked()
    {
        // The callback holds on to this controller, so the reward goes to the turret that was
        // clicked for, even if the panel follows another one by then.
        var controller = _gunUpgradeController;
        if (controller is null || controller.IsFullUpgraded)
            return;
        // Keeps a second click from starting another ad or a purchase meanwhile. The callback
        // turns the buttons on again, after a failure as well as a success.
        SetButtonsEnabled(false);
        _advertisement.TryShowRewardedVideo(AdPlacement, success =>
        {
            SetButtonsEnabled(true);
            if (success)
            {
                // Cleared before TryUpgrade, because an Upgraded handler settles the buttons anew
                // and has to see the offer as used up.
                _rewardedUpgradeListener.IsUpgradeByAdsAvailable = false;
                controller.TryUpgrade();
                // An upgrade by ad has no price, so it is reported as a cost of 1 with the ads
                // cost type.
                UpgradesAnalytics.TrackItemUpgradeEvent(controller.Id.ToString(), ITEM_TYPE, controller.CurrentUpgradeIndex + 1, AnalyticsPlacement,
                    1, ADS_COST_TYPE);
            }
            // Showing an ad may change whether another one is ready, so the button is refreshed on
            // either outcome.
            CheckAdAvailability();
        });
    }

    /// <summary>
    /// Sets Enabled and not Interactable, so the results of the price and ad checks are kept while
    /// the buttons are blocked.
    /// </summary>
    private void SetButtonsEnabled(bool enabled)
    {
        if (_upgradeButton is not null)
            _upgradeButton.Enabled = enabled;
        if (_upgradeByAdsButton is not null)
            _upgradeByAdsButton.Enabled = enabled;
    }

    /// <summary>
    /// Gives null for null and for other kinds of skin; both panels then return without changing
    /// anything.
    /// </summary>
    protected static TurretSkin? AsTurretSkin(ISkin? skin) => skin as TurretSkin;
}
