using _project.Scripts.UI;
using Molvex.SkinSystem;
using Platform.Assets;
using Platform.Objects;
using Platform.Serialization;

// Editor data that no code reads.
#pragma warning disable CS0169, CS0649

namespace _project.Scripts.UI.SkinStore;

/// <summary>One tab of the store: its catalog, its filters and the template of its cells.</summary>
public class UIStoreTabView : Component
{
    [SerializeField] private Template? _storeItemPrefab;
    [SerializeField] private UISkinNotifier? _alert;
    [SerializeField] private Filter[] _filter = Array.Empty<Filter>();
    [SerializeField] private string _skinsCatalogId = "";

    public Template? StoreItemPrefab => _storeItemPrefab;

    public Filter[] Filter => _filter;

    public string SkinsCatalogId => _skinsCatalogId;

    internal void Setup(Template storeItemPrefab, Filter[] filter, string skinsCatalogId)
    {
        _storeItemPrefab = storeItemPrefab;
        _filter = filter;
        _skinsCatalogId = skinsCatalogId;
    }
}
