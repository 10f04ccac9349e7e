using System.Numerics;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using Molvex.Extensions;
using Molvex.SkinsSystem.Catalogs;
using Newtonsoft.Json;
using Platform;
using Platform.Assets;
using Platform.Haptics;
using Platform.Maths;
using Platform.Serialization;

// Editor data: the fields are filled from the asset's JSON.
#pragma warning disable CS0649

namespace _project.Scripts.Infrastructure.StaticData.Merge;

/// <summary>The merge board's settings: the merge levels, the price and tier of the next bought unit, the board's feel.</summary>
public class MergeSettings : ConfigAsset
{
    public const string ASSET_FILE_NAME = "MergeSettings";

    /// <summary>Only the order-filling action reads the catalog and the turret configs.</summary>
    [SerializeField, JsonConverter(typeof(ConfigAssetLinkConverter))] private AssetSkinCatalog? _rootCatalog;
    [SerializeField, JsonConverter(typeof(ConfigAssetLinkConverter))] private TurretsConfig? _turretsConfig;

    /// <summary>The merge levels in order; the last entry is the final level.</summary>
    public List<SkinData> TurretsOrder = new();

    /// <summary>Price table: from this number of units bought on, a unit costs the value.</summary>
    [SerializeField] private Dictionary<int, int> _mergeLevelData = new();

    /// <summary>Entry i: the number of units bought from which a bought unit has merge level i.</summary>
    [SerializeField] private List<int> _levelToUpgradeTurret = new();

    public Template? MergeEffect;
    public float MergeEffectYOffset = 1f;
    public Services.AudioService.SoundType MergeSoundType = Services.AudioService.SoundType.MenuClick;
    public HapticPreset HapticPattern = HapticPreset.Light;
    public Template? TurretLevelView;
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

    internal void SetOrderSources(AssetSkinCatalog rootCatalog, TurretsConfig turretsConfig)
    {
        _rootCatalog = rootCatalog;
        _turretsConfig = turretsConfig;
    }

    public IReadOnlyDictionary<int, int> Prices => _mergeLevelData;

    // Without a price, a tier or a merge level the board can neither sell nor place a unit.
    protected override (string Field, string Problem)? Validate() =>
        TurretsOrder.Count == 0 ? (nameof(TurretsOrder), "the merge order is empty")
        : _mergeLevelData.Count == 0 ? (nameof(_mergeLevelData), "the price table is empty")
        : _levelToUpgradeTurret.Count == 0 ? (nameof(_levelToUpgradeTurret), "the tier list is empty")
        : null;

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

    /// <summary>Rebuilds the order: every skin of the root catalog in catalog order, one entry per grade of its turret.</summary>
    public void FillOrderList()
    {
        if (_rootCatalog is null)
            return;
        TurretsOrder.Clear();
        foreach (var skin in _rootCatalog.Skins)
        {
            if (skin is not TurretSkin turretSkin)
                continue;
            var grades = _turretsConfig?.GetTurretConfig(turretSkin.TurretId).UpgradesConfigs.Grades.Length ?? 0;
            for (var grade = 0; grade < grades; grade++)
                TurretsOrder.Add(new SkinData(turretSkin, grade));
        }
    }
}
