/*
 * Lets a store screen follow skin and selection changes from the start of a show to the end of a
 * hide. Awake wraps the view container in a handler whose two events drive OnShowStarted and
 * OnHideFinished; these add or remove three subscriptions and then call the OnShown or OnHided
 * hook. Subclasses override the empty hooks and reach the store and the skin system through the
 * protected wrappers. Construct must run before the first show, because both services are used
 * there without a null check.
 */
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.UI.Utilities;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.Views;

namespace _project.Scripts.UI.SkinStore;

/// <summary>A view over the skin catalogs that listens to skin events only while it shows.</summary>
public abstract class UIStoreView : Component
{
    [SerializeField] protected ViewContainer? _view;
    protected Store _store = null!;
    protected SkinSystem _skinSystem = null!;
    private ViewEventsHandler? _viewEventsHandler;

    internal void SetupView(ViewContainer view) => _view = view;

    [Inject]
    public void Construct(Store store, SkinSystem skinSystem)
    {
        _store = store;
        _skinSystem = skinSystem;
    }

    protected override void Awake()
    {
        // SetupView has to run before this point: with no container there is no handler, so
        // showing the view triggers nothing here.
        if (_view is null)
            return;
        _viewEventsHandler = new ViewEventsHandler(_view);
        _viewEventsHandler.ShowStarted += OnShowStarted;
        _viewEventsHandler.HideFinished += OnHideFinished;
    }

    protected override void OnDestroy()
    {
        if (_viewEventsHandler is null)
            return;
        _viewEventsHandler.ShowStarted -= OnShowStarted;
        _viewEventsHandler.HideFinished -= OnHideFinished;
        _viewEventsHandler.Dispose();
    }

    private void OnShowStarted()
    {
        // Subscribing comes before OnShown, so a change raised while that hook runs already
        // reaches the overrides.
        _skinSystem.SkinUpdated += OnSkinUpdated;
        _skinSystem.ActiveSkinChanged += OnActiveSkinChanged;
        _store.SelectedChanged += OnSelectedSkinChanged;
        OnShown();
    }

    private void OnHideFinished()
    {
        // Keep this list matched to OnShowStarted. A subscription left behind would be doubled by
        // the next show, and its override would run twice per change.
        _skinSystem.SkinUpdated -= OnSkinUpdated;
        _skinSystem.ActiveSkinChanged -= OnActiveSkinChanged;
        _store.SelectedChanged -= OnSelectedSkinChanged;
        OnHided();
    }

    protected virtual void OnShown()
    {
    }

    protected virtual void OnHided()
    {
    }

    protected virtual void OnSkinUpdated(Catalog catalog, ISkin skin)
    {
    }

    protected virtual void OnActiveSkinChanged(Catalog catalog, ISkin skin)
    {
    }

    protected virtual void OnSelectedSkinChanged(ISkin skin)
    {
    }

    protected Catalog? GetSkinsCatalog(string catalogId) => _skinSystem.GetCatalogFromId(catalogId);

    protected Catalog? GetSkinsCatalog(ISkin skin) => _skinSystem.GetCatalog(skin);

    protected ISkin[] GetSkins(Catalog catalog, Filter[]? filters) => _skinSystem.GetSkins(catalog, filters);

    protected bool IsSkinAvailable(ISkin skin) => _store.IsSkinAvailable(skin);

    protected bool IsSkinCurrent(ISkin skin) => _store.IsSkinCurrent(skin);

    protected bool IsSkinMatchToAnyFilter(ISkin skin, Filter[] filters) => _skinSystem.IsSkinMatchToAnyFilter(skin, filters);

    protected void SetSkinAsSelected(ISkin skin) => _store.SelectSkin(skin);

    protected void SetSkinAsCurrent(ISkin skin) => _store.SetSkinAsCurrent(skin, false);

    protected void SetSkinAsAvailable(ISkin skin) => _store.SetSkinAvailable(skin);
}
