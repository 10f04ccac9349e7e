using Newtonsoft.Json;
using Platform;
using Platform.Logging;
using Platform.Prefs;

namespace _project.Scripts.Infrastructure.Services.SaveLoad;

/// <summary>The merge progress, read from "Progress" when built and written back on request.</summary>
public class ProgressService
{
    public const string PROGRESS_KEY = "Progress";

    /// <summary>Where a stored progress that cannot be read is kept, so a bad save never costs the player silently.</summary>
    public const string CORRUPT_PROGRESS_KEY = "Progress_corrupt";

    /// <summary>More units bought than anyone buys; a stored count past it is a broken save, and the count stays far from overflow.</summary>
    public const int MAX_UNITS_BOUGHT = 1_000_000;

    public ProgressService()
    {
        Progress = Load();
    }

    public PlayerProgress Progress { get; }

    public void SaveProgress() => PlayerPrefs.SetString(PROGRESS_KEY, Progress.ToJson());

    private PlayerProgress Load()
    {
        var json = PlayerPrefs.GetString(PROGRESS_KEY, "");
        if (string.IsNullOrEmpty(json))
            return new PlayerProgress();
        PlayerProgress? progress;
        try
        {
            progress = json.ToDeserialized<PlayerProgress>();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return Reject(json, e.Message);
        }
        if (progress is null)
            return Reject(json, "no record");
        if (progress.MergeUpgradeLevel is null || progress.MergeTurretsData?.MergeTurretDataContainer is null
            || progress.MergeTurretsData.MergeTurretDataContainer.Contains(null!))
        {
            // Keep what can be read: the units bought survive, the board starts empty.
            var kept = new PlayerProgress();
            if (progress.MergeUpgradeLevel is not null)
                kept.MergeUpgradeLevel.Value = progress.MergeUpgradeLevel.Value;
            var key = Backup(json);
            Log.Error($"[{typeof(ProgressService).FullName}] Stored progress cannot be read (a null inside the record); kept under '{key}', starting with an empty board.");
            return kept;
        }
        var bought = progress.MergeUpgradeLevel.Value;
        if (bought is < 0 or > MAX_UNITS_BOUGHT)
        {
            progress.MergeUpgradeLevel.Value = Math.Clamp(bought, 0, MAX_UNITS_BOUGHT);
            Log.Warning($"[{typeof(ProgressService).FullName}] '{PROGRESS_KEY}' holds {bought} units bought, outside 0..{MAX_UNITS_BOUGHT}; it is set to {progress.MergeUpgradeLevel.Value}.");
        }
        return progress;
    }

    private static PlayerProgress Reject(string json, string reason)
    {
        var key = Backup(json);
        Log.Error($"[{typeof(ProgressService).FullName}] Stored progress cannot be read ({reason}); kept under '{key}', starting with an empty board.");
        return new PlayerProgress();
    }

    /// <summary>Keeps <paramref name="text"/> under a backup key no earlier backup holds, and returns that key.</summary>
    public static string Backup(string text)
    {
        var key = CORRUPT_PROGRESS_KEY;
        for (var n = 1; PlayerPrefs.HasKey(key); n++)
            key = CORRUPT_PROGRESS_KEY + "_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(key, text);
        return key;
    }
}
