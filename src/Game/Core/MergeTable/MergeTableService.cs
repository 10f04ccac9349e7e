using System.Collections;
using System.Numerics;
using _project.Analytics;
using _project.Scripts.Infrastructure.Factories;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs.MergeUnit;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.DI;
using Platform.Haptics;
using Platform.Logging;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Tweening;

namespace _project.Scripts.Infrastructure.Services.MergeTable;

/// <summary>
/// The merge board: restores the saved units, buys new ones, moves and merges dropped ones, and lets the single
/// highest unit choose the battle turret's skin and grade.
/// </summary>
public class MergeTableService : Component
{
    public const string SKIN_TYPE = "turret";
    public const string COST_TYPE = "free";
    public const string PLACEMENT = "merge_view";
    public const float MERGE_EFFECT_LIFETIME = 10f;

    /// <summary>A new main unit changed the battle turret after the board was loaded.</summary>
    public event Action? MainSkinChanged;

    /// <summary>Raised after every merge.</summary>
    public event Action? MergeEvent;

    private DummyTurretFactory _dummyTurretFactory = null!;
    private MergeSettings _mergeSettings = null!;
    private TurretsUpgradesController _turretsUpgradesController = null!;
    private Store _store = null!;
    private ProgressService _progressService = null!;
    private PlatesService _platesService = null!;
    private AudioService _audioService = null!;
    private Molvex.LevelSystem.LevelSystem _levelSystem = null!;
    private bool _isProgressLoaded;

    public int Level => _progressService.Progress.MergeUpgradeLevel.Value;

    public bool IsProgressLoaded => _isProgressLoaded;

    [Inject]
    public void Construct(DummyTurretFactory dummyTurretFactory, MergeSettings mergeSettings, TurretsUpgradesController turretsUpgradesController,
        Store store, ProgressService progressService, PlatesService platesService, AudioService audioService, Molvex.LevelSystem.LevelSystem levelSystem)
    {
        _audioService = audioService;
        _levelSystem = levelSystem;
        _dummyTurretFactory = dummyTurretFactory;
        _mergeSettings = mergeSettings;
        _turretsUpgradesController = turretsUpgradesController;
        _store = store;
        _progressService = progressService;
        _platesService = platesService;
    }

    protected override void Awake()
    {
        var plates = GetComponentsInChildren<Plate>(includeInactive: true);
        Array.Reverse(plates);
        _platesService.Plates.Clear();
        _platesService.Plates.AddRange(plates);
        StartCoroutine(LoadSavedData());
    }

    /// <summary>
    /// Finishes every move and merge still on its way, so a battle starts with the board, and the turret, it will
    /// keep. A merge completing now still checks its target as it stands.
    /// </summary>
    public void SettleMoves()
    {
        var plates = _platesService.Plates;
        var units = new List<TurretMergeUnit>(plates.Count);
        for (var i = 0; i < plates.Count; i++)
        {
            if (plates[i].Turret is { } unit && unit.IsAlive())
                units.Add(unit);
        }
        // A merge that finds its target gone sends its unit home: a second pass finishes that move too.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var unit in units)
            {
                if (unit.IsAlive())
                    unit.Transform.CompleteTweens();
            }
        }
    }

    /// <summary>Buys a unit onto the first free plate; the caller counts, saves and charges it.</summary>
    public bool TryAddNew()
    {
        if (!_platesService.TryGetFreePlate(out var plate))
            return false;
        CreateFor(plate!, _mergeSettings.GetTurretTier(Level));
        return true;
    }

    public TurretMergeUnit CreateFor(Plate plate, int level)
    {
        var unit = _dummyTurretFactory.Create(level, plate.StartPosition);
        unit.Transform.Rotation = Transform.Rotation * Quat.AngleAxis(_mergeSettings.TurretYRotation, Vec3.Up);
        unit.Transform.SetParent(Transform, worldPositionStays: true);
        plate.Assign(unit);
        _platesService.Save();
        // The restore applies the rule once, to the highest unit, when every unit stands.
        if (_isProgressLoaded)
            TryChangeMainSkin(unit);
        return unit;
    }

    /// <summary>Drops a carried unit: onto an empty plate it moves, onto an equal unit it merges, otherwise it goes home.</summary>
    public void TryAssignTurret(TurretMergeUnit unit)
    {
        var target = FindPlateUnder(unit);
        if (target is not null && !target.HasTurret)
        {
            unit.Plate?.UnAssign();
            target.Assign(unit);
            unit.MoveToward(target);
            _platesService.Save();
            return;
        }
        if (target?.Turret is { } other && other != unit && other.CanMergeWith(unit) && !unit.IsFinalLevel)
        {
            unit.MoveToward(target, Merge);
            return;
        }
        unit.MoveToward(unit.Plate);
    }

    public void Merge(Plate plate, TurretMergeUnit unit)
    {
        // The move ends up to half a second after the drop: the target may have been emptied, refilled or merged
        // meanwhile. Only a different unit of the same level still there merges; otherwise the unit goes home.
        if (!unit.IsAlive())
            return;
        if (plate.Turret is not { } target || !target.IsAlive() || target == unit || !target.CanMergeWith(unit) || unit.IsFinalLevel)
        {
            unit.MoveToward(unit.Plate);
            return;
        }
        unit.Plate?.UnAssign();
        Destroy(target.GameObject);
        var merged = CreateFor(plate, unit.Level + 1);
        Destroy(unit.GameObject);
        if (_mergeSettings.MergeEffect is { } effect)
        {
            var instance = effect.Instantiate(merged.Transform.Position + Vec3.Up * _mergeSettings.MergeEffectYOffset, Quaternion.Identity);
            Destroy(instance, MERGE_EFFECT_LIFETIME);
        }
        _platesService.Save();
        Haptics.Current.Play(_mergeSettings.HapticPattern);
        _audioService.PlayAtPosition(_mergeSettings.MergeSoundType, Vector3.Zero);
        MergeEvent?.Invoke();
    }

    /// <summary>When the unit is the single highest on the board, its skin and grade become the battle turret's.</summary>
    public void TryChangeMainSkin(TurretMergeUnit unit)
    {
        var atOrAbove = 0;
        var plates = _platesService.Plates;
        for (var i = 0; i < plates.Count; i++)
        {
            if (plates[i].Turret is { } other && other.Level >= unit.Level)
                atOrAbove++;
        }
        if (atOrAbove > 1 || unit.Skin is null)
            return;
        if (unit.Skin.TurretId != ETurretId.NONE)
        {
            var upgrades = _turretsUpgradesController.GetUpgradeController(unit.Skin.TurretId);
            var firstStep = upgrades.GetUpgradeIndex(unit.GradeLevel);
            // The restore only raises the index: steps bought since the unit was made stay.
            if (_isProgressLoaded || upgrades.CurrentUpgradeIndex < firstStep)
                upgrades.TryUpgrade(firstStep);
        }
        _store.SetSkinAsCurrent(unit.Skin, true);
        if (!_isProgressLoaded)
            return;
        SkinsAnalytics.TrackSkinUnlock(unit.Skin.Id, SKIN_TYPE, 0, COST_TYPE, PLACEMENT);
        MainSkinChanged?.Invoke();
    }

    /// <summary>Every hit straight below the unit.</summary>
    public RaycastHit[] GetRaycasts(TurretMergeUnit unit) =>
        Physics.RaycastAll(new Ray(unit.Transform.Position, -unit.Transform.Up));

    private Plate? FindPlateUnder(TurretMergeUnit unit)
    {
        var hits = GetRaycasts(unit);
        for (var i = 0; i < hits.Length; i++)
        {
            var plate = hits[i].GameObject.GetComponent<Plate>();
            if (plate is not null)
                return plate;
        }
        return null;
    }

    private TurretMergeUnit? Highest()
    {
        TurretMergeUnit? highest = null;
        var plates = _platesService.Plates;
        for (var i = 0; i < plates.Count; i++)
        {
            if (plates[i].Turret is { } unit && (highest is null || unit.Level > highest.Level))
                highest = unit;
        }
        return highest;
    }

    private IEnumerator LoadSavedData()
    {
        while (!_dummyTurretFactory.IsLoaded)
            yield return null;
        var plates = _platesService.Plates;
        var saved = _progressService.Progress.MergeTurretsData.MergeTurretDataContainer.ToArray();
        var levels = _mergeSettings.TurretsOrder.Count;
        List<MergeTurretDataContainer>? homeless = null;
        foreach (var entry in saved)
        {
            var level = entry.Level;
            if (level < 0 || level >= levels)
            {
                level = Math.Clamp(level, 0, levels - 1);
                Log.Warning($"[{GetType().FullName}] '{ProgressService.PROGRESS_KEY}' holds a unit of level {entry.Level} on plate {entry.PlatePosition}, outside the merge order 0..{levels - 1}; it is restored as level {level}.");
            }
            if (entry.PlatePosition >= 0 && entry.PlatePosition < plates.Count && !plates[entry.PlatePosition].HasTurret)
            {
                CreateFor(plates[entry.PlatePosition], level);
                continue;
            }
            // A plate off the board or already taken: the unit goes to a free plate rather than away.
            var why = entry.PlatePosition >= 0 && entry.PlatePosition < plates.Count ? "already holds a unit" : "is not on the board";
            if (_platesService.TryGetFreePlate(out var free))
            {
                Log.Warning($"[{GetType().FullName}] '{ProgressService.PROGRESS_KEY}' puts a level-{level} unit on plate {entry.PlatePosition}, which {why}; it stands on plate {plates.IndexOf(free!)} instead.");
                CreateFor(free!, level);
            }
            else
            {
                (homeless ??= new()).Add(new MergeTurretDataContainer { Level = level, PlatePosition = entry.PlatePosition });
            }
        }
        if (homeless is not null)
        {
            var key = ProgressService.Backup(homeless.ToJson());
            Log.Warning($"[{GetType().FullName}] '{ProgressService.PROGRESS_KEY}' holds {homeless.Count} more units than the board has free plates; they are kept under '{key}'.");
        }
        if (!_platesService.HasAnyTurret())
            CreateFor(plates[1], 0);
        if (Highest() is { } highest)
            TryChangeMainSkin(highest);
        _isProgressLoaded = true;
    }
}
