/*
 * Shows how far the player has come through the upgrades of one grade, working from the
 * controller's flat upgrade index, which UpgradeInfo splits into a zero-based index and the
 * grade's upgrade count. One ChangeUpgrades overload sets the bar at once; the other adds tweens
 * to the caller's sequence and raises Upgraded. When the current upgrade is the last of its grade
 * and more remain, both end on the next grade's bar.
 */
using _project.Scripts.Player.Upgrades;
using Platform.Tweening;

namespace _project.Scripts.UI.Upgrades;

/// <summary>The bar of the upgrades inside the current grade; after the last one of a grade it moves on to the next grade.</summary>
public class UIUpgradesProgressTurretUpgradeWidget : UIBaseProgressTurretUpgradeWidget
{
    public enum Grade
    {
        Current = 0,
        Next = 1,
    }

    public event Action<Grade>? Upgraded;

    public override void ChangeUpgrades(TurretUpgradesController controller)
    {
        var (index, count) = UpgradeInfo(controller, controller.CurrentUpgradeIndex);
        // Index 3 of 4 with upgrades left goes straight to the next grade's bar; index 1 of 4 is
        // drawn as progress 2 of 4.
        if (IsShowNext(controller, index, count))
        {
            var (nextIndex, nextCount) = UpgradeInfo(controller, controller.CurrentUpgradeIndex + 1);
            CreateItems(nextCount);
            ChangeProgress(nextIndex, nextCount);
            return;
        }
        CreateItems(count);
        ChangeProgress(index + 1, count);
    }

    public override void ChangeUpgrades(TurretUpgradesController controller, Sequence sequence)
    {
        var (index, count) = UpgradeInfo(controller, controller.CurrentUpgradeIndex);
        // The fill of the old grade is queued first and the next grade's bar is appended after it,
        // so the bar is seen filling up before its item count changes.
        sequence.Join(DOChangeProgress(index + 1, count).OnComplete(() => CreateItems(count)));
        if (IsShowNext(controller, index, count))
        {
            var (nextIndex, nextCount) = UpgradeInfo(controller, controller.CurrentUpgradeIndex + 1);
            sequence.Append(DOChangeProgress(nextIndex, nextCount).OnComplete(() => CreateItems(nextCount)));
        }
        // Raised as soon as the tweens are queued, so a listener that needs the finished bar has
        // to wait for the sequence.
        Upgraded?.Invoke(count == index + 1 ? Grade.Next : Grade.Current);
    }

    public void ShowUpgradeProgress(int upgradeIndex, int upgradesCount)
    {
        CreateItems(upgradesCount);
        ChangeProgress(upgradeIndex, upgradesCount);
    }

    public Tween DOShowNextUpgradeProgress(TurretUpgradesController controller)
    {
        var (nextIndex, nextCount) = UpgradeInfo(controller, controller.CurrentUpgradeIndex + 1);
        return DOChangeProgress(nextIndex, nextCount).OnComplete(() => CreateItems(nextCount));
    }

    public bool IsLastUpgradeInGrade(TurretUpgradesController controller)
    {
        var (index, count) = UpgradeInfo(controller, controller.CurrentUpgradeIndex);
        return count == index + 1;
    }

    private static bool IsShowNext(TurretUpgradesController controller, int index, int count) =>
        count == index + 1 && !controller.IsFullUpgraded;

    private static (int Index, int Count) UpgradeInfo(TurretUpgradesController controller, int upgradeIndex)
    {
        var (grade, index) = controller.GetGradeIndex(upgradeIndex);
        return (index, controller.GetGradeUpgradesCount(grade));
    }
}
