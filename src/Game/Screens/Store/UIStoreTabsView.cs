/*
 * Runs the skin store screen for one tab. OnShown fills the grid with pooled cells, chooses a skin
 * to start from, scrolls to it and listens for loaded ads; OnHided gives the cells back and stops
 * listening. Cell clicks and the previous and next buttons all go through SelectSkin, while the
 * unlock button goes through a rewarded ad. The overridden change handlers redraw the cells, and
 * they find a cell by its skin, so the grid must be filled before anything is selected.
 */
using System.Collections;
using System.Numerics;
using _project.Analytics;
using _project.Scripts.Tools.Coroutines;
using Molvex.Advertisement;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Routines;
using Platform.Serialization;
using Platform.UI;

// _currentTabIndex is editor data: no code switches tabs.
#pragma warning disable CS0649

namespace _project.Scripts.UI.SkinStore;

/// <summary>
/// The skin store: one tab's skins as a grid of pooled cells, previous and next, and unlocking a locked skin for a
/// rewarded ad. An owned skin that gets selected becomes its catalog's current skin at once.
/// </summary>
public class UIStoreTabsView : UIStoreView
{
    public static class AdsKeys
    {
        public const string UNLOCK_WEAPON_PLACEMENT = "store";
    }

    /// <summary>
    /// Reported to the analytics with an amount of 1 for the one ad watched.
    /// </summary>
    private const string UNLOCK_COST_TYPE = "ads";

    [SerializeField] private Transform? _itemsContainer;
    [SerializeField] private GridLayoutGroup? _itemsGrid;
    [SerializeField] private ScrollRect? _scrollRect;
    [SerializeField] private UIStoreTabView[] _tabs = Array.Empty<UIStoreTabView>();
    [SerializeField] private Button? _unlockButton;
    [SerializeField] private Button? _prevButton;
    [SerializeField] private Button? _nextButton;
    private Advertisement _advertisement = null!;
    /// <summary>
    /// The scroll routine runs on this runner rather than on the view, so it has to check for
    /// itself that its objects are still alive.
    /// </summary>
    private ICoroutinesRunner _coroutinesRunner = null!;
    private ISkin[] _skins = Array.Empty<ISkin>();
    /// <summary>
    /// Position in _skins, or -1 when the tab is empty or the chosen skin is not among its filtered
    /// skins.
    /// </summary>
    private int _currentSkinIndex;
    private readonly List<UIStoreItem> _items = new();
    private UIStoreTabView? _currentTab;
    [SerializeField] private int _currentTabIndex;
    private Catalog? _currentCatalog;
    /// <summary>
    /// The cell last marked as current, remembered so that its mark can be redrawn when another
    /// skin takes over.
    /// </summary>
    private UIStoreItem? _activeSkinItem;
    private UIStoreItem? _selectedSkinItem;
    private Coroutine? _scrollToSelectedSkinCoroutine;
    private DiContainer _diContainer = null!;

    public IReadOnlyList<UIStoreItem> Items => _items;

    public int CurrentSkinIndex => _currentSkinIndex;

    public UIStoreItem? SelectedSkinItem => _selectedSkinItem;

    internal void Setup(Transform itemsContainer, GridLayoutGroup itemsGrid, ScrollRect scrollRect, UIStoreTabView[] tabs,
        Button unlockButton, Button prevButton, Button nextButton)
    {
        _itemsContainer = itemsContainer;
        _itemsGrid = itemsGrid;
        _scrollRect = scrollRect;
        _tabs = tabs;
        _unlockButton = unlockButton;
        _prevButton = prevButton;
        _nextButton = nextButton;
    }

    [Inject]
    public void Construct(Advertisement advertisement, ICoroutinesRunner coroutinesRunner, DiContainer diContainer)
    {
        _advertisement = advertisement;
        _coroutinesRunner = coroutinesRunner;
        _diContainer = diContainer;
    }

    protected override void Awake()
    {
        base.Awake();
        _unlockButton?.OnClick.AddListener(OnUnlockClicked);
        _prevButton?.OnClick.AddListener(OnPrevClicked);
        _nextButton?.OnClick.AddListener(OnNextClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _unlockButton?.OnClick.RemoveListener(OnUnlockClicked);
        _prevButton?.OnClick.RemoveListener(OnPrevClicked);
        _nextButton?.OnClick.RemoveListener(OnNextClicked);
        // Covers a screen destroyed while still shown. The field is null if Construct never ran,
        // and removing a handler that is not attached has no effect.
        if (_advertisement is not null)
            _advertisement.RewardedLoaded -= CheckUnlockAvailability;
    }

    protected override void OnShown()
    {
        // An index outside the tabs leaves the screen without cells and without the ad
        // subscription.
        if (_currentTabIndex < 0 || _currentTabIndex >= _tabs.Length)
            return;
        _currentTab = _tabs[_currentTabIndex];
        // The order matters: choosing a skin needs its cell to exist, and scrolling needs the
        // selected cell that the choice produces.
        FillTab(_currentTab);
        ChooseActiveSkin();
        ScrollToSelectedSkin();
        CheckUnlockAvailability();
        _advertisement.RewardedLoaded += CheckUnlockAvailability;
    }

    protected override void OnHided()
    {
        ClearItems();
        _advertisement.RewardedLoaded -= CheckUnlockAvailability;
    }

    private void FillTab(UIStoreTabView tab)
    {
        ClearItems();
        _currentCatalog = GetSkinsCatalog(tab.SkinsCatalogId);
        // An unknown catalog yields an empty array, which the later steps treat as an empty tab.
        _skins = _currentCatalog is null ? Array.Empty<ISkin>() : GetSkins(_currentCatalog, tab.Filter);
        if (_currentCatalog is null)
            return;
        for (var i = 0; i < _skins.Length; i++)
            AddItem(tab, _currentCatalog, _skins[i]);
    }

    private void AddItem(UIStoreTabView tab, Catalog catalog, ISkin skin)
    {
        var item = CreateItem(tab);
        // No cell comes back when the tab has no template or the template lacks a UIStoreItem; the
        // skin is then left out of the grid.
        if (item is null)
            return;
        item.Initialize(catalog, skin);
        item.Clicked += OnItemClicked;
        _items.Add(item);
    }

    private void ChooseActiveSkin()
    {
        // An empty tab has nothing to choose.
        if (_skins.Length == 0 || _currentCatalog is null)
        {
            _currentSkinIndex = -1;
            return;
        }
        // The catalog's current skin comes first if it is owned, then the first owned skin, then
        // the first skin at all. With A locked, B and C owned and no current skin, B is chosen and
        // the index becomes 1.
        ISkin? active = _currentCatalog.Current is { } current && IsSkinAvailable(current) ? current : null;
        if (active is null)
        {
            for (var i = 0; i < _skins.Length && active is null; i++)
            {
                if (IsSkinAvailable(_skins[i]))
                    active = _skins[i];
            }
        }
        active ??= _skins[0];
        SetSkinAsSelected(active);
        SetSkinAsCurrent(active);
        _currentSkinIndex = Array.IndexOf(_skins, active);
    }

    private void OnNextClicked()
    {
        if (_skins.Length == 0)
            return;
        // Wraps at the end: three skins go 0, 1, 2, 0. From -1 it lands on 0, the first skin.
        _currentSkinIndex = _currentSkinIndex + 1 >= _skins.Length ? 0 : _currentSkinIndex + 1;
        SelectAt(_currentSkinIndex);
    }

    private void OnPrevClicked()
    {
        if (_skins.Length == 0)
            return;
        // From no position (-1) previous takes the last skin, as from the first.
        _currentSkinIndex = _currentSkinIndex <= 0 ? _skins.Length - 1 : _currentSkinIndex - 1;
        SelectAt(_currentSkinIndex);
    }

    private void SelectAt(int index) => SelectSkin(_skins[index]);

    private void OnItemClicked(UIStoreItem item)
    {
        if (item.Skin is not null)
            SelectSkin(item.Skin);
    }

    private void SelectSkin(ISkin skin)
    {
        SetSkinAsSelected(skin);
        // A locked skin is only selected for viewing; the current skin stays as it was until the
        // unlock succeeds.
        if (IsSkinAvailable(skin))
            SetSkinAsCurrent(skin);
        CheckUnlockAvailability();
    }

    protected override void OnSkinUpdated(Catalog catalog, ISkin skin)
    {
        // Skins of other tabs have no cell here, and before the first fill there is no tab to
        // match against.
        if (_currentTab is null || !IsSkinMatchToAnyFilter(skin, _currentTab.Filter))
            return;
        var item = FindItem(skin);
        // A skin that already has a cell is redrawn in place; one without a cell gets a new one at
        // the end of the grid.
        if (item is not null)
        {
            item.UpdateItem();
            return;
        }
        AddItem(_currentTab, catalog, skin);
    }

    protected override void OnActiveSkinChanged(Catalog catalog, ISkin skin)
    {
        if (_currentTab is null || !IsSkinMatchToAnyFilter(skin, _currentTab.Filter))
            return;
        var item = FindItem(skin);
        if (item is null)
        {
            Log.Error($"UIStoreTabsView->SetActiveSkin->Id = '{skin.Id}'");
            return;
        }
        // Both cells read their state from the catalog, so the old one loses its mark only if the
        // catalog already names the new skin.
        _activeSkinItem?.UpdateItem();
        item.UpdateItem();
        _activeSkinItem = item;
    }

    protected override void OnSelectedSkinChanged(ISkin skin)
    {
        var item = FindItem(skin);
        if (item is null)
        {
            Log.Error($"UIStoreTabsView->SetSelectedSkin->Id = '{skin.Id}'");
            return;
        }
        // Clearing before setting keeps the mark when the same cell is selected again; the reverse
        // order would wipe it.
        _selectedSkinItem?.SetSelectedState(false);
        item.SetSelectedState(true);
        _selectedSkinItem = item;
        // Shown only for a locked skin. Whether it can be pressed is a separate matter, decided by
        // CheckUnlockAvailability.
        _unlockButton?.GameObject.SetActive(!IsSkinAvailable(skin));
    }

    private UIStoreItem? FindItem(ISkin skin)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            // Compares references, so an equal but separate skin object finds no cell.
            if (_items[i].Skin == skin)
                return _items[i];
        }
        return null;
    }

    private void CheckUnlockAvailability()
    {
        // Depends only on an ad being ready, so it is asked again when the store opens, when an ad
        // loads, after a selection and after an unlock attempt.
        if (_unlockButton is not null)
            _unlockButton.Interactable = _advertisement.IsRewardedAvailable;
    }

    private void ScrollToSelectedSkin()
    {
        // Drops a scroll still waiting from an earlier opening, which would otherwise move the
        // content to a cell chosen back then.
        _coroutinesRunner.StopCoroutine(_scrollToSelectedSkinCoroutine);
        _scrollToSelectedSkinCoroutine = null;
        if (_selectedSkinItem is null)
            return;
        _scrollToSelectedSkinCoroutine = _coroutinesRunner.StartCoroutine(ScrollToSelectedSkinRoutine(_selectedSkinItem));
    }

    private IEnumerator ScrollToSelectedSkinRoutine(UIStoreItem item)
    {
        yield return new WaitForEndOfFrame();
        if (_itemsGrid is not null && _itemsGrid.IsAlive())
        {
            // Lays the grid out by hand and gives it one more frame, because the scroll reads the
            // cell's local position and fresh cells have not been placed yet.
            _itemsGrid.CalculateLayoutInputHorizontal();
            _itemsGrid.CalculateLayoutInputVertical();
            _itemsGrid.SetLayoutHorizontal();
            _itemsGrid.SetLayoutVertical();
            yield return null;
        }
        // Checked after the waits, since the screen may have been closed or destroyed in those
        // frames.
        if (_scrollRect is not null && _scrollRect.IsAlive() && item.IsAlive() && item.Transform is RectTransform rect)
            _scrollRect.ScrollToItem(rect);
        _scrollToSelectedSkinCoroutine = null;
    }

    private void ClearItems()
    {
        for (var i = 0; i < _items.Count; i++)
        {
            // Detached before the cell returns to the pool; otherwise the next AddItem would
            // attach a second handler and one click would select twice.
            _items[i].Clicked -= OnItemClicked;
            if (_items[i].IsAlive())
                Pools.Despawn(_items[i]);
        }
        _items.Clear();
    }

    private UIStoreItem? CreateItem(UIStoreTabView tab)
    {
        if (tab.StoreItemPrefab is null)
            return null;
        var pool = PoolManager.Of(Engine.Current).GetPool(tab.StoreItemPrefab);
        // Has to be read before Spawn, which takes a waiting cell out of the pool: with one
        // waiting, the count is 1 now but 0 afterwards, and the reused cell would pass for a new
        // one.
        var isNew = pool.DespawnedCount == 0;
        var go = pool.Spawn(Vector3.Zero, Quaternion.Identity, _itemsContainer);
        // Only a new cell is injected; a reused one keeps what it was given.
        if (isNew)
            _diContainer.InjectGameObject(go);
        // False keeps the local placement instead of the world position. Moving the cell to the
        // end makes the grid follow the order of creation, wherever a reused cell stood before.
        go.Transform.SetParent(_itemsContainer, false);
        go.Transform.SetAsLastSibling();
        return go.GetComponent<UIStoreItem>();
    }

    private void OnUnlockClicked()
    {
        var item = _selectedSkinItem;
        // Leaves when nothing is selected or the skin is already owned, so no ad is spent on it.
        if (item?.Skin is not { } skin || IsSkinAvailable(skin) || _unlockButton is null)
            return;
        // Blocks a second request until the ad reports back; the callback switches it on again
        // after success and failure alike.
        _unlockButton.Enabled = false;
        // Skin and catalog id are fixed before the ad starts, so the reward goes to the skin that
        // was asked for even if the selection changes meanwhile.
        var catalogId = _currentCatalog?.Id ?? "";
        _advertisement.TryShowRewardedVideo(AdsKeys.UNLOCK_WEAPON_PLACEMENT, success =>
        {
            _unlockButton.Enabled = true;
            if (success)
            {
                SkinsAnalytics.TrackSkinUnlock(skin, catalogId, 1, UNLOCK_COST_TYPE, AdsKeys.UNLOCK_WEAPON_PLACEMENT);
                // Ownership comes first, because OnSelectedSkinChanged asks for it when deciding
                // whether to hide the unlock button.
                SetSkinAsAvailable(skin);
                SetSkinAsSelected(skin);
                SetSkinAsCurrent(skin);
            }
            CheckUnlockAvailability();
        });
    }
}
