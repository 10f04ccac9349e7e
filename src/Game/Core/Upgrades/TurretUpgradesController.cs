using System.Globalization;
using _project.Scripts.Player;
using Platform.Prefs;

namespace _project.Scripts.Player.Upgrades;

/// <summary>One turret's upgrade state: its global upgrade index, -1 for the base values.</summary>
public class TurretUpgradesController
{
    public const string UPGRADE_INDEX = "TURRET_UPGRADE_INDEX";

    public TurretUpgradesController(ETurretId id)
    {
        Id = id;
        CurrentUpgradeIndex = PlayerPrefs.GetInt(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", UPGRADE_INDEX, id), -1);
    }

    public ETurretId Id { get; }

    public int CurrentUpgradeIndex { get; }
}
