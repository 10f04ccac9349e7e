/*
 * Reads and writes one integer preference per turret, under a key made of a fixed prefix and the
 * turret id's text.
 */
using System.Globalization;
using Platform;
using Platform.Prefs;

namespace _project.Scripts.Player.Upgrades;

/// <summary>Each turret's upgrade index in the preferences.</summary>
public class TurretsUpgradesData
{
    public static class PrefsKeys
    {
        public const string UPGRADE_INDEX = "TURRET_UPGRADE_INDEX";
    }

    /// <summary>
    /// The id's text is part of the key, so renaming an id orphans its saved progress.
    /// </summary>
    public static string Key(ETurretId id) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", PrefsKeys.UPGRADE_INDEX, id.ToString());

    public int GetUpgradeIndex(ETurretId id, int defaultIndex) => PlayerPrefs.GetInt(Key(id), defaultIndex);

    public void SaveUpgradeIndex(ETurretId id, int index) => PlayerPrefs.SetInt(Key(id), index);
}
