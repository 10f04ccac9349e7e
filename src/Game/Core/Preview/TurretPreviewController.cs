/*
 * Shows one turret model under the skin root and swaps it when the store's selection or the
 * catalog's current skin changes. Both events lead to Show, which looks up the loaded template,
 * and then to Build, which destroys the old view, creates the new one and applies the grade.
 * TurretViewChanged passes the resulting setup on; the preview rotator listens to it and also
 * reads CurrentTurretSetup when it starts, which covers a model built earlier.
 */
using _project.Scripts.Infrastructure.Providers;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player.Upgrades;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>
/// The menu's 3D model of a turret skin (the store's selection, or the new current skin), built from the skin's
/// merge-board model at the grade of the current turret's upgrade state.
/// </summary>
public class TurretPreviewController : Component
{
    public event Action<TurretSetup>? TurretViewChanged;

    [SerializeField] private Transform? _skinRoot;

    private TurretSkin? _turretSkin;
    private Catalog? _catalog;
    private TurretUpgradesController? _turretUpgradesController;
    private TurretView? _currentTurretView;
    private Store _store = null!;
    private SkinSystem _skinSystem = null!;
    private TurretView.Factory _turretViewFactory = null!;
    private TurretsUpgradesController _turretsUpgradesController = null!;
    private DummyTurretsProvider _turretsProvider = null!;

    public TurretSetup? CurrentTurretSetup { get; private set; }

    public TurretView? CurrentTurretView => _currentTurretView;

    public TurretSkin? SelectedTurretSkin => _turretSkin;

    internal void Setup(Transform skinRoot) => _skinRoot = skinRoot;

    [Inject]
    public void Construct(Store store, SkinSystem skinSystem, TurretView.Factory turretViewFactory,
        TurretsUpgradesController turretsUpgradesController, DummyTurretsProvider turretsProvider)
    {
        _store = store;
        _skinSystem = skinSystem;
        _turretViewFactory = turretViewFactory;
        _turretsUpgradesController = turretsUpgradesController;
        _turretsProvider = turretsProvider;
    }

    protected override void Start()
    {
        _store.SelectedChanged += OnSelected;
        // The event reports only later changes, so the selection that already exists is passed in
        // by hand; a null one is ignored.
        OnSelected(_store.SelectedSkin);
        _catalog = _skinSystem.GetCatalogFromId(TurretController.CatalogKeys.ID);
        if (_catalog is not null)
            _catalog.CurrentSkinChanged += OnCurrentSkinChanged;
    }

    protected override void OnDestroy()
    {
        // Either field can still be null here: the store if injection never ran, the catalog if
        // Start never ran or found none.
        if (_store is not null)
            _store.SelectedChanged -= OnSelected;
        if (_catalog is not null)
            _catalog.CurrentSkinChanged -= OnCurrentSkinChanged;
    }

    private void OnSelected(ISkin? skin)
    {
        if (skin is null)
            return;
        // The selection is recorded even when its model is not loaded yet and nothing can be
        // shown.
        if (skin is TurretSkin turretSkin)
            _turretSkin = turretSkin;
        Show(skin);
    }

    /// <summary>
    /// Shows the new current skin but leaves SelectedTurretSkin alone, which follows the store
    /// only.
    /// </summary>
    private void OnCurrentSkinChanged(Catalog catalog, ISkin skin) => Show(skin);

    /// <summary>Nothing happens while the model is not loaded yet; the next selection or skin change shows it.</summary>
    private void Show(ISkin skin)
    {
        if (skin is TurretSkin turretSkin && _turretsProvider.TryGetPrefab(turretSkin, out var prefab) && prefab is not null)
            Build(prefab);
    }

    private void Build(Platform.Assets.Template prefab)
    {
        if (_currentTurretView.IsAlive())
            Destroy(_currentTurretView.GameObject);
        // Cleared before the root check, so that CurrentTurretView does not keep the destroyed
        // view when there is no root to build under.
        _currentTurretView = null;
        if (_skinRoot is null)
            return;
        var view = _turretViewFactory.Create(prefab);
        view.SafeDisableAllChildren();
        view.SetParent(_skinRoot, false);
        _currentTurretView = view;
        // The upgrade state belongs to the catalog's current skin, not to the one being shown:
        // selecting skin B while A is current gives B's model at the grade of A's turret. With no
        // current turret skin, or one whose id is NONE, the method ends here without a grade or an
        // event.
        var id = (_catalog?.Current as TurretSkin)?.TurretId ?? ETurretId.NONE;
        if (id == ETurretId.NONE)
            return;
        _turretUpgradesController = _turretsUpgradesController.GetUpgradeController(id);
        if (!view.TryChangeGradeView(_turretUpgradesController) || view.CurrentTurretSetup is null)
            return;
        // Set before the event, so a handler that reads the property gets the same setup as its
        // argument.
        CurrentTurretSetup = view.CurrentTurretSetup;
        TurretViewChanged?.Invoke(CurrentTurretSetup);
    }
}
