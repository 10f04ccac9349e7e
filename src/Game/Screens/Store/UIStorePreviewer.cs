/*
 * Ties a preview to the store's selection for as long as its object lives. Awake subscribes and
 * calls Init, Start reports the selection already made, and OnDestroy undoes both; subclasses fill
 * in the empty hooks.
 */
using _project.Scripts.Infrastructure.Services;
using Molvex.SkinsSystem.Skins;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.UI.SkinStore;

/// <summary>A preview of the store's selected skin; shown and hidden with its object.</summary>
public class UIStorePreviewer : Component
{
    protected Store? Store;

    [Inject]
    public void Construct(Store store) => Store = store;

    protected override void Awake()
    {
        if (Store is not null)
            Store.SelectedChanged += OnSelectionChanged;
        Init();
    }

    /// <summary>
    /// The event tells only of later changes, so the present selection is passed by hand; it may be
    /// null.
    /// </summary>
    protected override void Start() => OnSelectionChanged(Store?.SelectedSkin);

    protected override void OnEnable() => Show();

    protected override void OnDisable() => Hide();

    protected override void OnDestroy()
    {
        if (Store is not null)
            Store.SelectedChanged -= OnSelectionChanged;
        Deinit();
    }

    protected virtual void Init()
    {
    }

    protected virtual void Deinit()
    {
    }

    protected virtual void Show()
    {
    }

    protected virtual void Hide()
    {
    }

    protected virtual void OnSelectionChanged(ISkin? skin)
    {
    }
}
