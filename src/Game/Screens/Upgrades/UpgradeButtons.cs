using _project.Scripts.Player.Upgrades;

namespace _project.Scripts.UI.Upgrades;

/// <summary>Which of the upgrade panel's buttons shows: none, the price button, the by-ads button or the dummy.</summary>
public enum UpgradeButtons
{
    None,
    Price,
    ByAds,
    Dummy,
}

/// <summary>The upgrade panels' button rule; the store panel also waits for a loaded ad before it offers one.</summary>
public static class UpgradeButtonsRule
{
    public static UpgradeButtons Decide(TurretUpgradesController? controller, float balance, bool loaded, bool allowed, bool storePanel)
    {
        if (controller is null)
            return UpgradeButtons.None;
        var next = controller.GetUpgrade(controller.CurrentUpgradeIndex + 1);
        if (next is null)
            return storePanel ? UpgradeButtons.None : UpgradeButtons.Dummy;
        if (next.Price <= 0)
            return next.AvailableByAds ? UpgradeButtons.ByAds : UpgradeButtons.None;
        if (!next.AvailableByAds || IsEnough(next.Price, balance) || !allowed)
            return UpgradeButtons.Price;
        return !storePanel || loaded ? UpgradeButtons.ByAds : UpgradeButtons.Price;
    }

    public static bool IsEnough(int price, float balance) => price >= 1 && balance - price >= 0f;
}
