/*
 * Keeps the board's plates in one shared list and answers or acts across all of them. The merge
 * table fills the list in its Awake, and the order matters: an index is both the priority for a
 * free plate and the position written to the progress. Plates change their own unit through Assign
 * and UnAssign, and Save then takes a snapshot of the result, so it has to come after those calls.
 */
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Player.Configs.MergeUnit;

namespace _project.Scripts.Infrastructure.Services.Plates;

/// <summary>The ordered plates of the merge table and the board-wide plate work.</summary>
public class PlatesService
{
    public readonly List<Plate> Plates = new();

    private readonly ProgressService _progressService;

    public PlatesService(ProgressService progressService) => _progressService = progressService;

    /// <summary>The first plate in list order without a unit.</summary>
    public bool TryGetFreePlate(out Plate? plate)
    {
        for (var i = 0; i < Plates.Count; i++)
        {
            if (!Plates[i].HasTurret)
            {
                plate = Plates[i];
                return true;
            }
        }
        plate = null;
        return false;
    }

    public bool HasFreeSpace() => TryGetFreePlate(out _);

    public bool HasAnyTurret()
    {
        for (var i = 0; i < Plates.Count; i++)
        {
            if (Plates[i].HasTurret)
                return true;
        }
        return false;
    }

    public void TryHighlight(Plate? plate, TurretMergeUnit unit)
    {
        if (plate is null)
        {
            Unhighlight();
            return;
        }
        // The plate refuses when another unit stands on it. The loop below runs all the same, so
        // the previous drop target is lowered even when no new one rises.
        plate.TryHighlightBy(unit);
        for (var i = 0; i < Plates.Count; i++)
        {
            if (Plates[i] != plate && Plates[i].IsHighlighted)
                Plates[i].MoveDown();
        }
    }

    public void Unhighlight()
    {
        for (var i = 0; i < Plates.Count; i++)
        {
            if (Plates[i].IsHighlighted)
                Plates[i].MoveDown();
        }
    }

    /// <summary>Writes every occupied plate's unit level and plate index, in plate order, and saves the progress.</summary>
    public void Save()
    {
        // A fresh list replaces the stored one. With a level-2 unit on plate 0 and a level-0 unit
        // on plate 3, it holds (2, 0) and (0, 3); empty plates leave no entry.
        var saved = new List<MergeTurretDataContainer>();
        for (var i = 0; i < Plates.Count; i++)
        {
            if (Plates[i].Turret is { } unit)
                saved.Add(new MergeTurretDataContainer(unit.Level, i));
        }
        _progressService.Progress.MergeTurretsData.MergeTurretDataContainer = saved;
        _progressService.SaveProgress();
    }
}
