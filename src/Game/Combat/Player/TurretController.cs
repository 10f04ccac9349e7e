/*
 * Loads the template of the active skin and swaps its model in under the skin root. Start and
 * later skin changes both go through LoadAndCreateSkin; OnLoadCompleted filters out stale results,
 * OnSkinLoaded replaces the old view and template, and ChangeTurretConfigAndViewGrade picks the
 * grade and raises the two events. Components that attach after the events read CurrentTurretSetup
 * instead, which is null until the first model has been shown.
 */
using _project.Scripts.Infrastructure.Services.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using _project.Scripts.Tools;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>
/// The battle turret on the player root: builds the model of the current "Turrets" skin at the grade of that
/// turret's upgrade state, and tells everyone when the config and the shown grade model changed.
/// </summary>
public class TurretController : Component
{
    public static class CatalogKeys
    {
        public const string ID = "Turrets";
    }

    private static readonly EngineLocal<bool> SkinLoaded = new(static _ => false);

    public event Action<TurretSetup>? TurretViewChanged;
    public event Action<TurretConfig>? TurretConfigChanged;

    [SerializeField] private Transform? _skinRoot;
    [SerializeField] private UpgradeEffectsEmitter? _upgradeEffectsEmitter;

    private Catalog? _catalog;
    private TurretUpgradesController? _turretUpgradesController;
    /// <summary>
    /// The template behind the shown model, held so that it can be unloaded when another replaces
    /// it or the turret is destroyed.
    /// </summary>
    private Template? _loadedTurretPrefab;
    private TurretView? _currentTurretView;
    /// <summary>
    /// Number of the newest load request; each callback carries its own number to compare with it.
    /// </summary>
    private int _loadRequest;
    private SkinSystem _skinSystem = null!;
    private TurretView.Factory _turretViewFactory = null!;
    private TurretsUpgradesController _turretsUpgradesController = null!;

    /// <summary>Set the first time a turret model is shown; outlives scene loads.</summary>
    public static bool IsTurretSkinLoaded
    {
        get => SkinLoaded.Value;
        private set => SkinLoaded.Value = value;
    }

    public TurretSetup? CurrentTurretSetup { get; private set; }

    public TurretConfig? CurrentTurretConfig { get; private set; }

    public TurretView? CurrentTurretView => _currentTurretView;

    internal void Setup(Transform skinRoot, UpgradeEffectsEmitter? upgradeEffectsEmitter)
    {
        _skinRoot = skinRoot;
        _upgradeEffectsEmitter = upgradeEffectsEmitter;
    }

    [Inject]
    public void Construct(SkinSystem skinSystem, TurretView.Factory turretViewFactory, TurretsUpgradesController turretsUpgradesController,
        PlayerContainerService playerContainerService)
    {
        _skinSystem = skinSystem;
        _turretViewFactory = turretViewFactory;
        _turretsUpgradesController = turretsUpgradesController;
        // Registers the player at injection, before Start, so whoever gets it from the service may
        // find no model or config yet.
        playerContainerService.SetPlayer(this);
    }

    protected override void Start()
    {
        // A player root that no container injected (a level template built on its own) has nothing to show.
        _catalog = _skinSystem?.GetCatalogFromId(CatalogKeys.ID);
        if (_catalog is null)
            return;
        _catalog.CurrentSkinChanged += OnCurrentSkinChanged;
        // The event reports only later changes, so the skin already active is loaded by hand.
        LoadAndCreateSkin(GetActiveSkinAssetReference());
    }

    protected override void OnDestroy()
    {
        if (_catalog is not null)
            _catalog.CurrentSkinChanged -= OnCurrentSkinChanged;
        AsyncAssetLoader.UnloadAsset(ref _loadedTurretPrefab);
    }

    public ISkin? GetActiveSkin() => _catalog?.Current;

    /// <summary>
    /// The catalog's skins must be TurretSkin, or the cast throws; a missing skin passes through as
    /// null.
    /// </summary>
    public AssetReference? GetActiveSkinAssetReference() => ((TurretSkin?)GetActiveSkin())?.SkinRef;

    private void OnCurrentSkinChanged(Catalog catalog, ISkin skin) => LoadAndCreateSkin(((TurretSkin)skin).SkinRef);

    private void LoadAndCreateSkin(AssetReference? assetReference)
    {
        // Returns before the counter moves, so an earlier load stays valid and the shown model
        // remains.
        if (assetReference is null || !assetReference.RuntimeKeyIsValid)
            return;
        // The number is captured by the callback. If request 2 finishes before request 1, it
        // builds; when 1 arrives, 1 differs from 2 and its template is unloaded.
        var request = ++_loadRequest;
        AsyncAssetLoader.LoadAssetAsync<Template>(assetReference, prefab => OnLoadCompleted(request, prefab));
    }

    /// <summary>Only the latest request builds: a slower, older load must not put its model under the newer skin's config.</summary>
    private void OnLoadCompleted(int request, Template? prefab)
    {
        // Destruction is tested too, because a load can finish after OnDestroy has already
        // released the held template.
        if (request != _loadRequest || IsDestroyed)
        {
            AsyncAssetLoader.UnloadAsset(prefab);
            return;
        }
        OnSkinLoaded(prefab);
    }

    private void OnSkinLoaded(Template? prefab)
    {
        // A load that brought nothing leaves the old model and its template in place.
        if (prefab is null)
            return;
        // The old view is removed before the template it came from is unloaded, and only then is
        // the new template stored.
        if (_currentTurretView.IsAlive())
            Destroy(_currentTurretView.GameObject);
        _currentTurretView = null;
        AsyncAssetLoader.UnloadAsset(ref _loadedTurretPrefab);
        _loadedTurretPrefab = prefab;
        // The template is already stored by now, so OnDestroy still releases it when there is no
        // root to build under.
        if (_skinRoot is null)
            return;
        _currentTurretView = CreateTurretView(prefab);
        ChangeTurretConfigAndViewGrade(_currentTurretView);
    }

    private TurretView CreateTurretView(Template prefab)
    {
        var view = _turretViewFactory.Create(prefab);
        // The children go off before the view is parented, so that no grade is on display before
        // one is chosen.
        view.SafeDisableAllChildren();
        view.SetParent(_skinRoot!, false);
        return view;
    }

    private void ChangeTurretConfigAndViewGrade(TurretView turretView)
    {
        // The id comes from the catalog's current skin, not from the loaded template. The two
        // match only because stale loads were dropped earlier.
        var id = ((TurretSkin?)GetActiveSkin())?.TurretId ?? ETurretId.NONE;
        if (id == ETurretId.NONE)
            return;
        _upgradeEffectsEmitter?.ChangeTurret(id);
        _turretUpgradesController = _turretsUpgradesController.GetUpgradeController(id);
        // On refusal the current config and setup keep their former values and neither event is
        // raised.
        if (!turretView.TryChangeGradeView(_turretUpgradesController))
            return;
        // Each property is set before its event, so handlers can read it. The config goes first:
        // during TurretConfigChanged, CurrentTurretSetup still holds the previous model's setup.
        CurrentTurretConfig = _turretUpgradesController.TurretConfig;
        TurretConfigChanged?.Invoke(CurrentTurretConfig);
        CurrentTurretSetup = turretView.CurrentTurretSetup;
        if (CurrentTurretSetup is not null)
            TurretViewChanged?.Invoke(CurrentTurretSetup);
        if (!IsTurretSkinLoaded)
            IsTurretSkinLoaded = true;
    }
}
