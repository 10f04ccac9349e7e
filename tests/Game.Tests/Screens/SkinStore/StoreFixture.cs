/*
 * Assembles a working store screen in code for the store tests: ad service, skin catalog, store,
 * container and the tabs view with its buttons. The constructor wires the parts in dependency
 * order and activates the screen last; a test then calls View.Show to fill it with cells. Click
 * and Tap act as the player, while Selected, Current and Cells turn the state into short strings
 * to compare. Ads are settled by hand through Adapter, and analytics are read back from Services.
 */
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Tools.Coroutines;
using _project.Scripts.UI.SkinStore;
using Game.Tests.Services;
using Game.Tests.Services.Advertisement;
using Game.Tests.Shared.Skins;
using Molvex.Advertisement;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Platform.UI;
using Platform.Views;
using Quillorn.Analytics;

namespace Game.Tests.Screens.SkinStore;

/// <summary>A store screen over one catalog "Turrets" of plain skins, with a scripted ad network and recorded analytics.</summary>
internal sealed class StoreFixture : IDisposable
{
    public readonly ServicesFixture Services;
    public readonly FakeAdAdapter Adapter = new();
    public readonly Advertisement Ads;
    public readonly AssetSkinCatalog Catalog;
    public readonly SkinSystem Skins;
    public readonly _project.Scripts.Infrastructure.Services.Store Store;
    public readonly DiContainer Container = new();
    public readonly ViewContainer View;
    public readonly UIStoreTabsView Tabs;
    public readonly Button Unlock;
    public readonly Button Prev;
    public readonly Button Next;

    /// <summary>Counts the injections of the cells it sits on.</summary>
    public sealed class InjectionProbe : Component
    {
        /// <summary>
        /// Static, so the count is shared by all fixtures; the constructor sets it back to zero. A
        /// cell template without the probe leaves it there.
        /// </summary>
        public static int Injections;

        [Inject]
        public void Construct(SkinSystem skins) => Injections++;
    }

    public StoreFixture(string available, Filter[]? filter = null, Template? cell = null, ServicesFixture? services = null, params AssetSkin[] skins)
    {
        // A caller that already built objects on an engine passes its services in, so that both
        // share it. Dispose then disposes those services too, so the caller must not.
        Services = services ?? new ServicesFixture();
        Ads = new Advertisement(new AdvertisementConfig(), Adapter);
        Ads.Initialize();
        Adapter.RaiseInitialized();
        // Without explicit skins the catalog holds a, b, c and d, each owned if its letter occurs
        // in available: "bd" owns b and d. When skins are given, available is ignored.
        if (skins.Length == 0)
        {
            skins = "abcd".Select(c => SkinFixture.Skin(c.ToString(), availableByDefault: available.Contains(c))).ToArray();
        }
        Catalog = SkinFixture.Catalog("Turrets", skins);
        Skins = new SkinSystem(new Catalog[] { Catalog });
        Skins.Initialize();
        Store = new _project.Scripts.Infrastructure.Services.Store(Skins);
        Container.Bind<SkinSystem>().FromInstance(Skins).AsSingle();
        Container.Build();
        InjectionProbe.Injections = 0;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>();
        var root = new GameObject("Store", canvas.Transform);
        // The screen is inactive while it is put together, so its components are not activated
        // before their Setup and Construct calls have run.
        root.SetActive(false);
        root.AddComponent(new RectTransform());
        View = root.AddComponent<ViewContainer>();
        View.ShowDuration = 0f;
        View.HideDuration = 0f;
        var content = new GameObject("Content", root.Transform);
        content.AddComponent(new RectTransform());
        var grid = content.AddComponent<GridLayoutGroup>();
        var scroll = root.AddComponent<ScrollRect>();
        scroll.Content = (RectTransform)content.Transform;
        Unlock = new GameObject("Unlock", root.Transform).AddComponent<Button>();
        Prev = new GameObject("Prev", root.Transform).AddComponent<Button>();
        Next = new GameObject("Next", root.Transform).AddComponent<Button>();
        var tab = new GameObject("Tab", root.Transform).AddComponent<UIStoreTabView>();
        tab.Setup(cell ?? CellTemplate(), filter ?? Array.Empty<Filter>(), "Turrets");
        Tabs = root.AddComponent<UIStoreTabsView>();
        Tabs.SetupView(View);
        Tabs.Setup(content.Transform, grid, scroll, new[] { tab }, Unlock, Prev, Next);
        Tabs.Construct(Store, Skins);
        var runner = new GameObject("Runner").AddComponent<SceneCoroutinesRunner>();
        // The two Construct overloads supply different dependencies and both must run before
        // activation. This one hands over the container, through which new cells get their
        // injections.
        Tabs.Construct(Ads, runner, Container);
        root.SetActive(true);
    }

    /// <summary>
    /// The probe sits on the same root as the cell, so injecting a cell raises the counter once.
    /// </summary>
    public static Template CellTemplate(string name = "TestCell") => new(name, root =>
    {
        root.AddComponent(new RectTransform());
        var panels = new GameObject[4];
        for (var i = 0; i < panels.Length; i++)
            panels[i] = new GameObject("Panel" + i, root.Transform);
        var cell = root.AddComponent<UIStoreItem>();
        cell.Setup(root.AddComponent<Image>(), panels[0], panels[1], panels[2], panels[3], new GameObject("Button", root.Transform).AddComponent<Button>());
        root.AddComponent<InjectionProbe>();
    });

    public ISkin Skin(string id) => Catalog.GetSkinById(id)!;

    public string Selected => Store.SelectedSkin?.Id ?? "none";

    public string Current => Catalog.Current?.Id ?? "none";

    /// <summary>
    /// Lists the cells in the order of Items and stars the selected one, as in "a* b c d".
    /// </summary>
    public string Cells => string.Join(" ", Tabs.Items.Select(i => i.Skin!.Id + (i.IsSelected ? "*" : "")));

    /// <summary>
    /// Respects interactability as a real click would: a disabled button does nothing and raises no
    /// error, so a test has to check the outcome.
    /// </summary>
    public static void Click(Button button)
    {
        if (button.IsInteractable())
            button.OnClick.Invoke();
    }

    /// <summary>
    /// Invokes the cell's button without asking whether it is interactable. Single throws if the id
    /// has no cell or more than one.
    /// </summary>
    public void Tap(string id) => Tabs.Items.Single(i => i.Skin!.Id == id).GetComponentInChildren<Button>()!.OnClick.Invoke();

    /// <summary>
    /// Gives one string per skin_unlock event, its parameters joined by spaces, so the array length
    /// is the number of unlocks logged.
    /// </summary>
    public string[] UnlockEvents() => Services.Events(EAnalytic.FIREBASE)
        .FindAll(e => (string?)e["name"] == "skin_unlock").Select(e => string.Join(" ", ServicesFixture.Params(e))).ToArray();

    public void Tick(int frames = 1) => Services.Tick(frames);

    public void Dispose() => Services.Dispose();
}
