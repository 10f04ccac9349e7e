using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.Assets;
using Platform.DI;
using Platform.Logging;
using Platform.Objects;

namespace _project.Scripts.Player;

/// <summary>
/// The root of a turret template: child 0 is shared by every grade, child i (from 1) is the model of grade i - 1.
/// A view only ever moves to higher grades.
/// </summary>
public class TurretView : Component
{
    private int _currentPrefabIndex = -1;

    public TurretSetup? CurrentTurretSetup { get; private set; }

    public int CurrentPrefabIndex => _currentPrefabIndex;

    public void SafeDisableAllChildren()
    {
        for (var i = 1; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.SetActive(false);
    }

    public void SetParent(Transform parent, bool worldPositionStays) => Transform.SetParent(parent, worldPositionStays);

    /// <summary>Shows the model of the controller's grade when it is above the one shown.</summary>
    public bool TryChangeGradeView(TurretUpgradesController upgradesController)
    {
        var index = CalculatePrefabIndex(upgradesController);
        if (index <= _currentPrefabIndex)
            return false;
        _currentPrefabIndex = index;
        ChangeGradeView(index);
        return true;
    }

    /// <summary>The base state -1 falls in grade 0, so the first grade model is child 1.</summary>
    public int CalculatePrefabIndex(TurretUpgradesController upgradesController) =>
        upgradesController.GetGradeIndex(upgradesController.CurrentUpgradeIndex).Grade + 1;

    public void ChangeGradeView(int prefabIndex)
    {
        if (prefabIndex != 1)
            TogglePrefab(prefabIndex - 1, false);
        TogglePrefab(prefabIndex, true);
    }

    public void TogglePrefab(int index, bool enable)
    {
        // Child 0 is shared; a grade without a model of its own keeps what is shown.
        if (index < 1 || index >= Transform.ChildCount)
        {
            if (enable)
                Log.Warning($"[{GetType().FullName}] '{GameObject.Name}' has no grade model at child {index}.");
            return;
        }
        var child = Transform.GetChild(index).GameObject;
        child.SetActive(enable);
        if (enable)
            CurrentTurretSetup = child.GetComponent<TurretSetup>();
    }

    /// <summary>The index inside the current grade and the number of steps of that grade.</summary>
    public (int Index, int Count) GetUpgradeInfo(TurretUpgradesController upgradesController)
    {
        var (grade, index) = upgradesController.GetGradeIndex(upgradesController.CurrentUpgradeIndex);
        return (index, upgradesController.GetGradeUpgradesCount(grade));
    }

    public bool IsLastUpgradeInGrade(TurretUpgradesController upgradesController)
    {
        var (index, count) = GetUpgradeInfo(upgradesController);
        return index + 1 == count;
    }

    /// <summary>Instantiates a turret template through the container and returns its view.</summary>
    public class Factory : PlaceholderFactory<Template, TurretView>
    {
    }
}
