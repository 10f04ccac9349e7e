using System.Numerics;
using Platform.Assets;
using Platform.Math;
using Platform.Serialization;

// Editor data: the fields are filled from the asset's JSON.
#pragma warning disable CS0649

namespace _project.Scripts.Infrastructure.StaticData.Merge;

/// <summary>The merge board's settings: the merge levels, the price and tier of the next bought unit, the board's feel.</summary>
public class MergeSettings : ConfigAsset
{
    public const string ASSET_FILE_NAME = "MergeSettings";

    /// <summary>Price table: from this number of units bought on, a unit costs the value.</summary>
    [SerializeField] private Dictionary<int, int> _mergeLevelData = new();

    /// <summary>Entry i: the number of units bought from which a bought unit has merge level i.</summary>
    [SerializeField] private List<int> _levelToUpgradeTurret = new();

    public float MergeEffectYOffset = 1f;
    public int LevelToShowRewardButton = 1;
    public float HeightUponPlates = 0.2f;
    public float LiftingHeight = 0.3f;
    public float LiftingSpeed = 0.5f;
    public Vector3 TurretScale = Vector3.One;
    public float TurretYRotation = 45f;
    public float PlateLiftingHeight = 0.1f;
    public float PlateLiftingTime = 0.3f;

    public MergeSettings()
    {
    }

    internal MergeSettings(Dictionary<int, int> prices, List<int> thresholds)
    {
        _mergeLevelData = prices;
        _levelToUpgradeTurret = thresholds;
    }

    public IReadOnlyDictionary<int, int> Prices => _mergeLevelData;

    public IReadOnlyList<int> TierThresholds => _levelToUpgradeTurret;

    /// <summary>The price of the next unit when <paramref name="level"/> units have been bought.</summary>
    public float GetPrice(int level)
    {
        var found = false;
        var bestKey = 0;
        var price = 0;
        foreach (var (key, value) in _mergeLevelData)
        {
            if (key > level || (found && key <= bestKey))
                continue;
            found = true;
            bestKey = key;
            price = value;
        }
        if (!found)
            throw new InvalidOperationException($"The price table has no entry at or below {level}.");
        return price;
    }

    /// <summary>The merge level of the next bought unit: the index of the largest threshold at most <paramref name="level"/>.</summary>
    public int GetTurretTier(int level)
    {
        var index = -1;
        for (var i = 0; i < _levelToUpgradeTurret.Count; i++)
        {
            var threshold = _levelToUpgradeTurret[i];
            if (threshold <= level && (index < 0 || threshold > _levelToUpgradeTurret[index]))
                index = i;
        }
        if (index < 0)
            throw new InvalidOperationException($"The tier thresholds have no entry at or below {level}.");
        return index;
    }

    /// <summary>Progress from the current tier threshold to the next, 0..1.</summary>
    public float GetTurretTierProgress(int level)
    {
        var tier = GetTurretTier(level);
        var from = _levelToUpgradeTurret[tier];
        if (tier == _levelToUpgradeTurret.Count - 1)
            return 1f;
        var to = _levelToUpgradeTurret[tier + 1];
        if (to == from)
            return 0f;
        return Mathf.Clamp01((float)(level - from) / (to - from));
    }
}
