/*
 * Runs the upgrade panel tied to the menu's view container and follows the current skin of the
 * turret catalog. Start only connects the buttons and the view's show and hide events; the ad,
 * skin and currency handlers are attached when showing starts and removed when hiding ends. Each
 * skin goes through ChangeWeaponSkin, which redraws the info view and binds the turret's upgrade
 * controller. Hiding drops both skin and controller, so the next showing binds them afresh.
 */
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using _project.Scripts.UI.Utilities;
using Molvex.Advertisement;
using Molvex.Currency;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform.DI;
using Platform.Serialization;
using Platform.UI;
using Platform.Views;

namespace _project.Scripts.UI.Upgrades;

/// <summary>The upgrade menu: the next upgrade of the battle turret's skin (the current one of "Turrets"), while the menu shows.</summary>
public class UITurretConfigMenuView : UITurretConfigViewBase
{
    public static class AdsKeys
    {
        public const string UNLOCK_WEAPON_PLACEMENT = "upgrade_menu_view";
    }

    public static class CurrenciesKeys
    {
        public const string SOFT = "Soft";
    }

    public static class CatalogKeys
    {
        public const string NAME = "Turrets";
    }

    public const string ANALYTICS_PLACEMENT = "menu_view";

    [SerializeField] private ViewContainer? _uiMenuView;
    [SerializeField] private Button? _dummyUpgradeButton;
    private SkinSystem _skinSystem = null!;
    private ViewEventsHandler? _viewEventsHandler;

    protected override string AdPlacement => AdsKeys.UNLOCK_WEAPON_PLACEMENT;

    protected override string AnalyticsPlacement => ANALYTICS_PLACEMENT;

    protected override bool IsStorePanel => false;

    internal void Setup(ViewContainer view, Button dummy)
    {
        _uiMenuView = view;
        _dummyUpgradeButton = dummy;
    }

    [Inject]
    public void Construct(SkinSystem skinSystem, Store store, TurretsUpgradesController gunsUpgradesController, CurrencyManager currencyManager,
        Advertisement advertisement, RewardedUpgradeListener rewardedUpgradeListener)
    {
        _skinSystem = skinSystem;
        BindServices(store, gunsUpgradesController, currencyManager, advertisement, rewardedUpgradeListener);
    }

    protected override void Start()
    {
        // Looked up here because OnShowStarted tests the field, not the property, before it
        // subscribes.
        _currency = SoftCurrency;
        AddButtonListeners();
        if (_uiMenuView is null)
            return;
        _viewEventsHandler = new ViewEventsHandler(_uiMenuView);
        _viewEventsHandler.ShowStarted += OnShowStarted;
        _viewEventsHandler.HideFinished += OnHidden;
    }

    protected override void OnDestroy()
    {
        RemoveButtonListeners();
        if (_viewEventsHandler is not null)
        {
            _viewEventsHandler.ShowStarted -= OnShowStarted;
            _viewEventsHandler.HideFinished -= OnHidden;
            _viewEventsHandler.Dispose();
        }
        // Covers destruction while the view is still showing, when OnHidden has not run.
        RemoveListeners();
        DropUpgradeController();
    }

    private void OnShowStarted()
    {
        // Keeps the handlers from being attached twice if showing starts again before a hide has
        // finished. Removing a handler that is not attached does nothing.
        RemoveListeners();
        _advertisement.RewardedLoaded += CheckAdAvailability;
        _skinSystem.ActiveSkinChanged += OnActiveSkinChanged;
        if (_currency is not null)
            _currency.Updated += OnCurrencyUpdated;
        var catalog = _skinSystem.GetCatalogFromId(CatalogKeys.NAME);
        // Draws the skin that is already current, without waiting for a change event.
        if (catalog?.Current is { } current)
            ChangeWeaponSkin(current);
    }

    private void OnHidden()
    {
        RemoveListeners();
        // With the skin forgotten, the same skin counts as new at the next showing, so
        // ChangeWeaponSkin follows its controller again instead of only refreshing the buttons.
        _turretSkin = null;
        DropUpgradeController();
    }

    private void RemoveListeners()
    {
        _advertisement.RewardedLoaded -= CheckAdAvailability;
        _skinSystem.ActiveSkinChanged -= OnActiveSkinChanged;
        if (_currency is not null)
            _currency.Updated -= OnCurrencyUpdated;
    }

    private void OnActiveSkinChanged(Catalog catalog, ISkin skin) => ChangeWeaponSkin(skin);

    public void ChangeWeaponSkin(ISkin skin)
    {
        var turretSkin = AsTurretSkin(skin);
        // A skin of another kind is ignored, and the panel keeps showing the turret it had.
        if (turretSkin is null)
            return;
        CheckAdAvailability();
        // A repeat of the shown skin refreshes only the buttons. Calling ChangeTurret here would
        // kill a running upgrade animation and redraw the widgets at once.
        if (turretSkin == _turretSkin)
        {
            CheckUpgradeButtonsAvailable(_gunUpgradeController);
            return;
        }
        _turretSkin = turretSkin;
        var available = _store.IsSkinAvailable(turretSkin);
        _upgradeInfoView?.ChangeTurret(turretSkin.TurretId, available);
        if (available)
        {
            FollowUpgradeController(turretSkin);
            return;
        }
        // An unavailable skin offers no upgrade, and dropping the controller stops its Upgraded
        // event from bringing the buttons back.
        ShowButtons(UpgradeButtons.None);
        DropUpgradeController();
    }

    protected override void OnUpgraded(TurretUpgradesController controller, int index)
    {
        // Upgrading a turret also makes it the current skin, provided that the store counts it as
        // available.
        if (_turretSkin is not null && _store.IsSkinAvailable(_turretSkin))
            _store.SetSkinAsCurrent(_turretSkin, true);
        // The upgrade has moved the index on, so the price or the choice of button may differ now.
        CheckUpgradeButtonsAvailable(controller);
    }

    protected override void ShowButtons(UpgradeButtons buttons)
    {
        base.ShowButtons(buttons);
        // Each of the three buttons compares with its own value, so at most one of them is
        // switched on.
        _dummyUpgradeButton?.GameObject.SetActive(buttons == UpgradeButtons.Dummy);
    }
}
