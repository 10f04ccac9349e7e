/*
 * Sets up the menu and store upgrade panels side by side on shared skins, currency, ads and
 * upgrade service, so a test can compare how both react to the same change. The constructor takes
 * the upgrade steps of ROCKETS and builds the services first, then the panels that depend on them.
 * A test calls Open to start the panels and point them at ROCKETS, acts through Click or Adapter,
 * and reads Panel.Buttons, Soft or UpgradeEvents. Dispose ends the services and the engine they
 * hold.
 */
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using _project.Scripts.UI.Upgrades;
using Game.Content.Shared;
using Game.Tests.Services;
using Game.Tests.Services.Advertisement;
using Molvex.Advertisement;
using Molvex.Currency;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform.Assets;
using Platform.Objects;
using Platform.UI;
using Platform.Views;
using Quillorn.Analytics;
using static Game.Tests.Screens.Upgrades.UpgradeFixture;

namespace Game.Tests.Screens.Upgrades;

/// <summary>Both upgrade panels over one turret skin "ROCKETS" (current in "Turrets"), a soft balance and a scripted ad network.</summary>
internal sealed class UpgradePanelFixture : IDisposable
{
    /// <summary>
    /// Field initializers run in order and before the constructor body, so the engine exists by the
    /// time objects are created.
    /// </summary>
    public readonly ServicesFixture Services = new();
    public readonly FakeAdAdapter Adapter = new();
    public readonly Advertisement Ads;
    public readonly TurretSkin Rockets = new();
    public readonly TurretSkin Slow = new();
    public readonly Store Store;
    public readonly SkinSystem Skins;
    public readonly TurretsUpgradesController Upgrades;
    public readonly RewardedUpgradeListener Allowance;
    public readonly Currency Soft;
    public readonly Panel Menu;
    public readonly Panel StorePanel;

    /// <summary>
    /// Groups the controls of one panel for the tests. Dummy and Container are set for the menu
    /// panel only and stay null for the store panel.
    /// </summary>
    internal sealed class Panel
    {
        public UITurretConfigViewBase View = null!;
        public Button Upgrade = null!;
        public Text Price = null!;
        public Button ByAds = null!;
        public Button? Dummy;
        public ViewContainer? Container;

        /// <summary>
        /// Sums up the visible buttons in one word, checked in order of precedence: a visible dummy
        /// hides the rest from the result, and "price on" or "price off" appears only when the ad
        /// button is hidden. "both" and "ads" do not tell whether the buttons are interactable.
        /// </summary>
        public string Buttons
        {
            get
            {
                if (Dummy is not null && Dummy.GameObject.ActiveSelf)
                    return "dummy";
                if (ByAds.GameObject.ActiveSelf)
                    return Upgrade.GameObject.ActiveSelf ? "both" : "ads";
                if (Upgrade.GameObject.ActiveSelf)
                    return Upgrade.Interactable ? "price on" : "price off";
                return "none";
            }
        }
    }

    public UpgradePanelFixture(params TurretUpgradeConfig[] steps)
    {
        Ads = new Advertisement(new AdvertisementConfig(), Adapter);
        Ads.Initialize();
        Adapter.RaiseInitialized();
        Slow.Setup("SLOW_REGULAR", false, "", false, true, null);
        Slow.SetTurret(ETurretId.SLOW_REGULAR, "Slow");
        Rockets.Setup("ROCKETS", false, "", false, false, null);
        Rockets.SetReferences(new AssetReference("Test/ROCKETS"), new AssetReference("Test/ROCKETS_Dummy"));
        Rockets.SetTurret(ETurretId.ROCKETS, "Rockets");
        var catalog = new AssetSkinCatalog();
        catalog.SetupCatalog("Turrets", false, "", 2);
        catalog.SetSkins(new Molvex.SkinsSystem.Skins.AssetSkin[] { Slow, Rockets });
        Skins = new SkinSystem(new Catalog[] { catalog });
        Skins.Initialize();
        Store = new Store(Skins);
        // All given steps go into a single grade of ROCKETS. SLOW_REGULAR has one step with
        // default values, so its numbers differ from those of ROCKETS and a panel showing the
        // wrong turret can be noticed.
        Upgrades = Service(
            Turret(ETurretId.SLOW_REGULAR, 5f, 1f, 50f, Grade(Step())),
            Turret(ETurretId.ROCKETS, 10f, 1f, 100f, Grade(steps)));
        var gameplayObject = new GameObject("Gameplay");
        // Stays inactive for the whole life of the fixture: the controller is needed only as the
        // argument of the listener.
        gameplayObject.SetActive(false);
        Allowance = new RewardedUpgradeListener(gameplayObject.AddComponent<GameplayController>());
        // Must come before the panels: CreateManager puts the currency manager in the scene, where
        // Currencies looks it up when NewPanel constructs the views.
        Soft = CurrencyContent.CreateManager().GetCurrency("Soft")!;
        Menu = NewPanel(store: false);
        StorePanel = NewPanel(store: true);
    }

    /// <summary>
    /// Searches the scene on each call instead of keeping a reference; the null-forgiving mark only
    /// silences the compiler, so a missing manager would come back as null.
    /// </summary>
    public CurrencyManager Currencies => Engine.Scenes.FindObjectOfType<CurrencyManager>()!;

    public Platform.Engine Engine => Services.Engine;

    /// <summary>
    /// Both kinds share the same three controls and are wired while inactive, then activated. The
    /// menu view also gets a dummy button, a container and the skin system.
    /// </summary>
    private Panel NewPanel(bool store)
    {
        var root = new GameObject(store ? "StoreUpgrade" : "MenuUpgrade");
        root.SetActive(false);
        root.AddComponent(new RectTransform());
        var panel = new Panel
        {
            Upgrade = new GameObject("Upgrade", root.Transform).AddComponent<Button>(),
            Price = new GameObject("Price", root.Transform).AddComponent<Text>(),
            ByAds = new GameObject("ByAds", root.Transform).AddComponent<Button>(),
        };
        if (store)
        {
            var view = root.AddComponent<UITurretConfigStoreView>();
            view.SetupButtons(null, panel.Upgrade, panel.Price, panel.ByAds);
            view.Construct(Store, Upgrades, Currencies, Ads, Allowance);
            panel.View = view;
        }
        else
        {
            panel.Dummy = new GameObject("Dummy", root.Transform).AddComponent<Button>();
            panel.Container = root.AddComponent<ViewContainer>();
            var view = root.AddComponent<UITurretConfigMenuView>();
            view.SetupButtons(null, panel.Upgrade, panel.Price, panel.ByAds);
            view.Setup(panel.Container, panel.Dummy);
            view.Construct(Skins, Store, Upgrades, Currencies, Ads, Allowance);
            panel.View = view;
        }
        root.SetActive(true);
        return panel;
    }

    /// <summary>Starts both panels and points them at ROCKETS: current in the catalog, selected in the store.</summary>
    public void Open(bool owned = true)
    {
        // Ownership is granted before the panels start, so they do not see ROCKETS change from
        // locked to owned. Pass false to test a turret that is not owned.
        if (owned)
            Store.SetSkinAvailable(Rockets);
        // One frame lets both panels start before the current and selected skin change.
        Tick();
        Store.SetSkinAsCurrent(Rockets, false);
        // The menu panel is brought up through its container, while the store panel has none and
        // is pointed at ROCKETS by the selection that follows.
        Menu.Container!.Show(true);
        Store.SelectSkin(Rockets);
    }

    public void Tick(int frames = 1) => Services.Tick(frames);

    /// <summary>
    /// Ignores a button that is hidden, by itself or through a parent, or not interactable. Nothing
    /// reports the ignored click, so a test has to check its effect.
    /// </summary>
    public static void Click(Button button)
    {
        if (button.GameObject.ActiveInHierarchy && button.IsInteractable())
            button.OnClick.Invoke();
    }

    /// <summary>
    /// Keeps only item_progression events and gives each as one string of parameters, in the order
    /// they were logged.
    /// </summary>
    public string[] UpgradeEvents() => Services.Events(EAnalytic.FIREBASE)
        .FindAll(e => (string?)e["name"] == "item_progression").Select(e => string.Join(" ", ServicesFixture.Params(e))).ToArray();

    public void Dispose() => Services.Dispose();
}
