using _project.Scripts.Player;
using _project.Scripts.Tools;
using _project.Scripts.UI.Upgrades;
using Molvex.SkinsSystem.Catalogs;
using Molvex.SkinsSystem.Skins;
using Platform.Assets;
using Platform.Objects;
using Platform.Serialization;
using Platform.Tweening;
using Platform.UI;

// Editor data that no code reads.
#pragma warning disable CS0169, CS0649

namespace _project.Scripts.UI.SkinStore;

/// <summary>A turret skin's cell: it loads the skin's model when owned and shows the turret's current values.</summary>
public class UITurretStoreItem : UIStoreItem
{
    [SerializeField] private GameObject? _loading;
    [SerializeField] private UITurretUpgradeInfoView? _upgradeInfoView;
    private TurretSkin? _turretSkin;
    [SerializeField] private Sprite? _loadedIconSprite;
    private Template? _loadedModel;
    private int _loadSerial;

    public Template? LoadedModel => _loadedModel;

    internal void SetupTurret(GameObject loading, UITurretUpgradeInfoView upgradeInfoView)
    {
        _loading = loading;
        _upgradeInfoView = upgradeInfoView;
    }

    protected override void SetSkinItem(Catalog catalog, ISkin skin)
    {
        base.SetSkinItem(catalog, skin);
        // A refilled cell gives back the model it loaded for its previous skin.
        ReleaseModel();
        _turretSkin = skin as TurretSkin;
        if (_turretSkin is null)
            return;
        if (catalog.IsSkinAvailable(skin) && _turretSkin.SkinRef is { } reference)
        {
            var serial = ++_loadSerial;
            _loading?.SetActive(true);
            AsyncAssetLoader.LoadAssetAsync<Template>(reference, model => OnModelLoaded(serial, model));
        }
        _upgradeInfoView?.ChangeTurret(_turretSkin.TurretId, catalog.IsSkinAvailable(skin));
    }

    public override void OnDespawn() => ReleaseModel();

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_loading is not null)
            Tweens.Kill(_loading.Transform);
    }

    protected override void OnDestroy() => ReleaseModel();

    private void OnModelLoaded(int serial, Template? model)
    {
        if (model is null)
            return;
        // The cell is gone, or was refilled or returned while this load ran: the model is not wanted.
        if (!this.IsAlive() || !GameObject.IsAlive() || serial != _loadSerial)
        {
            AsyncAssetLoader.UnloadAsset(model);
            return;
        }
        _loadedModel = model;
        _loading?.SetActive(false);
    }

    private void ReleaseModel()
    {
        _loadSerial++;
        AsyncAssetLoader.UnloadAsset(ref _loadedModel);
    }
}
