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
            Backup(json, "a null inside the record");
            return kept;
        }
        return progress;
    }

    private static PlayerProgress Reject(string json, string reason)
    {
        Backup(json, reason);
        return new PlayerProgress();
    }

    private static void Backup(string json, string reason)
    {
        PlayerPrefs.SetString(CORRUPT_PROGRESS_KEY, json);
        Log.Error($"[{typeof(ProgressService).FullName}] Stored progress cannot be read ({reason}); kept under '{CORRUPT_PROGRESS_KEY}', starting with an empty board.");
    }
}
