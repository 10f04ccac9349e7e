/*
 * Draws one skin in the store grid and reports clicks on it to the store. Initialize gives the
 * cell its catalog and skin, and UpdateItem then asks the catalog which mark to show. Cells are
 * pooled, so Initialize has to run on every reuse to replace the earlier skin and its marks.
 * Selection is separate from these marks and is set by the store alone through SetSelectedState.
 */
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform.DI;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>One cell of the store: a skin's icon with its locked, unlocked, current and selected marks.</summary>
public class UIStoreItem : Component, IPoolable
{
    [SerializeField] protected Image? _icon;
    [SerializeField] protected GameObject? _lockedPanel;
    [SerializeField] protected GameObject? _unlockedPanel;
    [SerializeField] protected GameObject? _currentPanel;
    [SerializeField] protected GameObject? _selectedPanel;
    [SerializeField] protected Button? _button;
    protected Catalog? _catalog;
    protected ISkin? _skin;

    /// <summary>
    /// Passes the cell itself, so a listener can read its Skin.
    /// </summary>
    public event Action<UIStoreItem>? Clicked;

    public ISkin? Skin => _skin;

    /// <summary>
    /// Read from the panel, which is the only record of the selection; a cell without that panel is
    /// never selected.
    /// </summary>
    public bool IsSelected => _selectedPanel is not null && _selectedPanel.ActiveSelf;

    internal void Setup(Image icon, GameObject locked, GameObject unlocked, GameObject current, GameObject selected, Button button)
    {
        _icon = icon;
        _lockedPanel = locked;
        _unlockedPanel = unlocked;
        _currentPanel = current;
        _selectedPanel = selected;
        _button = button;
    }

    public virtual void OnDespawn()
    {
    }

    public virtual void OnSpawn()
    {
    }

    /// <summary>
    /// Added once per object, not per spawn, so a reused cell does not report one click twice.
    /// </summary>
    protected override void Awake() => _button?.OnClick.AddListener(OnButtonClicked);

    protected override void OnDisable() => Tweens.Kill(this);

    protected virtual void SetSkinItem(Catalog catalog, ISkin skin)
    {
        _catalog = catalog;
        _skin = skin;
    }

    public void Initialize(Catalog catalog, ISkin skin)
    {
        SetSkinItem(catalog, skin);
        UpdateItem();
        // A reused cell may still carry the selected mark of the skin it showed before.
        _selectedPanel?.SetActive(false);
    }

    public void UpdateItem()
    {
        if (_catalog is null || _skin is null)
            return;
        var available = _catalog.IsSkinAvailable(_skin);
        var current = _catalog.IsSkinCurrent(_skin);
        // At most one mark shows, and current wins over the other two: an owned skin in use shows
        // only the current panel, an owned one not in use the unlocked panel, and the rest the
        // locked panel.
        _unlockedPanel?.SetActive(available && !current);
        _lockedPanel?.SetActive(!available && !current);
        _currentPanel?.SetActive(current);
    }

    public void SetSelectedState(bool isSelected) => _selectedPanel?.SetActive(isSelected);

    public void ChangeIconSprite(Sprite? sprite)
    {
        if (_icon is not null)
            _icon.Sprite = sprite;
    }

    private void OnButtonClicked() => Clicked?.Invoke(this);

    /// <summary>A memory pool of cells; the store takes its cells from the object pool instead.</summary>
    public class Pool : PlaceholderFactory<UIStoreItem>
    {
    }
}
