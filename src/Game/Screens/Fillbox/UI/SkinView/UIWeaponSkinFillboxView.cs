/*
 * Adds turret handling to the base reward view. SetSkin first applies the lock state and then, for
 * a TurretSkin, selects it in the store and passes its turret id to the upgrade information; other
 * skins get the base look alone. Destroying the view clears the icon sprite.
 */
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.UI.Upgrades;
using Molvex.SkinsSystem.Skins;
using Platform.DI;
using Platform.Serialization;

namespace _project.Scripts.Fillbox.UI.SkinView;

/// <summary>A turret reward: also selected in the store, so its preview shows it, with its upgrade information.</summary>
public class UIWeaponSkinFillboxView : UISkinFillboxView
{
    [SerializeField] private UITurretUpgradeInfoView? _upgradeInfoView;
    private Store _store = null!;

    internal void SetupInfo(UITurretUpgradeInfoView? upgradeInfoView) => _upgradeInfoView = upgradeInfoView;

    [Inject]
    public void Construct(Store store) => _store = store;

    public override void SetSkin(ISkin reward, bool isLocked)
    {
        base.SetSkin(reward, isLocked);
        if (reward is not TurretSkin turretSkin)
            return;
        _store.SelectSkin(turretSkin);
        _upgradeInfoView?.ChangeTurret(turretSkin.TurretId, false);
    }

    protected override void OnDestroy() => ChangeIconSprite(null);
}
