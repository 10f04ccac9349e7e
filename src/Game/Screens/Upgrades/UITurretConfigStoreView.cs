/*
 * Runs the store's upgrade panel and follows the skin that the store reports as selected. It
 * listens to the store from Construct on, so a selection can be handled before Start; the button,
 * ad and currency handlers are added in Start and stay until destruction. Each selected turret
 * skin redraws the info view and then settles the buttons, and an upgrade of the followed turret
 * settles them again.
 */
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player.Upgrades;
using Molvex.Advertisement;
using Molvex.Currency;
using Molvex.SkinsSystem.Skins;
using Platform.DI;

namespace _project.Scripts.UI.Upgrades;

/// <summary>The store's upgrade panel: the next upgrade of the store's selected skin.</summary>
public class UITurretConfigStoreView : UITurretConfigViewBase
{
    public static class AdsKeys
    {
        public const string UNLOCK_WEAPON_PLACEMENT = "turret_info";
    }

    public static class CurrenciesKeys
    {
        public const string SOFT = "Soft";
    }

    public const string ANALYTICS_PLACEMENT = "store_view";

    /// <summary>
    /// Tells OnDestroy whether the handlers added in Start exist and have to be removed.
    /// </summary>
    private bool _started;

    protected override string AdPlacement => AdsKeys.UNLOCK_WEAPON_PLACEMENT;

    protected override string AnalyticsPlacement => ANALYTICS_PLACEMENT;

    protected override bool IsStorePanel => true;

    [Inject]
    public void Construct(Store store, TurretsUpgradesController gunsUpgradesController, CurrencyManager currencyManager, Advertisement advertisement,
        RewardedUpgradeListener rewardedUpgradeListener)
    {
        BindServices(store, gunsUpgradesController, currencyManager, advertisement, rewardedUpgradeListener);
        _store.SelectedChanged += ChangeWeaponSkin;
    }

    protected override void Start()
    {
        _started = true;
        _currency = SoftCurrency;
        AddButtonListeners();
        _advertisement.RewardedLoaded += CheckAdAvailability;
        if (_currency is not null)
            _currency.Updated += OnCurrencyUpdated;
        // Gives the ad button its first state, as an ad may have loaded before the handler was
        // attached.
        CheckAdAvailability();
    }

    protected override void OnDestroy()
    {
        // A null store means that Construct never ran, so nothing was subscribed and nothing needs
        // undoing.
        if (_store is null)
            return;
        _store.SelectedChanged -= ChangeWeaponSkin;
        if (_started)
        {
            RemoveButtonListeners();
            _advertisement.RewardedLoaded -= CheckAdAvailability;
            if (_currency is not null)
                _currency.Updated -= OnCurrencyUpdated;
        }
        DropUpgradeController();
    }

    public void ChangeWeaponSkin(ISkin skin)
    {
        var turretSkin = AsTurretSkin(skin);
        if (turretSkin is null)
            return;
        CheckAdAvailability();
        _turretSkin = turretSkin;
        // Unlike the menu's panel, this one redraws a repeated selection in full, so a change in
        // the skin's availability is picked up.
        _upgradeInfoView?.ChangeTurret(turretSkin.TurretId, _store.IsSkinAvailable(turretSkin));
        ChangeUpgradeButton(turretSkin);
    }

    private void ChangeUpgradeButton(Player.TurretSkin skin)
    {
        if (_store.IsSkinAvailable(skin))
            FollowUpgradeController(skin);
        else
            ShowButtons(UpgradeButtons.None);
    }

    protected override void OnUpgraded(TurretUpgradesController controller, int index)
    {
        if (_turretSkin is null)
            return;
        if (_store.IsSkinAvailable(_turretSkin))
            _store.SetSkinAsCurrent(_turretSkin, true);
        // Checks availability again. For an available skin this follows the same controller once
        // more, which does not double the handler, because FollowUpgradeController unsubscribes
        // first.
        ChangeUpgradeButton(_turretSkin);
    }
}
