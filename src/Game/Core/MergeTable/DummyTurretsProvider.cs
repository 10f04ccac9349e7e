/*
 * Collects the merge-board templates of turret skins in a dictionary that fills as asset loads
 * finish. Initialize finds the turret catalog and starts a load for each turret skin with a valid
 * dummy reference; TryGetPrefab only reads what has arrived. A lookup therefore returns false
 * while a load is pending, and also for a skin without a valid reference or whose load gave null.
 */
using _project.Scripts.Player;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform;
using Platform.Assets;
using Platform.DI;
using _project.Scripts.Tools;

namespace _project.Scripts.Infrastructure.Providers;

/// <summary>The merge-board model of every turret skin, for the menu preview.</summary>
public class DummyTurretsProvider : IInitializable
{
    private readonly Dictionary<TurretSkin, Template> _loadedPrefabs = new();
    private readonly SkinSystem _skinSystem;
    private Catalog? _catalog;

    public DummyTurretsProvider(SkinSystem skinSystem) => _skinSystem = skinSystem;

    public void Initialize()
    {
        _catalog = _skinSystem.GetCatalogFromId(TurretController.CatalogKeys.ID);
        if (_catalog is null)
            return;
        foreach (var skin in _catalog.Skins)
        {
            if (skin is not TurretSkin turretSkin || turretSkin.DummySkinRef is not { RuntimeKeyIsValid: true } reference)
                continue;
            AsyncAssetLoader.LoadAssetAsync<Template>(reference, template =>
            {
                // TryAdd keeps the first template when a skin is listed twice, where Add would
                // throw.
                if (template is not null)
                    _loadedPrefabs.TryAdd(turretSkin, template);
            });
        }
    }

    public bool TryGetPrefab(TurretSkin skin, out Template? prefab) => _loadedPrefabs.TryGetValue(skin, out prefab);
}
