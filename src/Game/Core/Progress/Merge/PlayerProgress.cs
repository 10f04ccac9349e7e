using Newtonsoft.Json;
using R3;

namespace _project.Scripts.Infrastructure.Services.SaveLoad;

/// <summary>The saved merge progress: units bought and the board.</summary>
public class PlayerProgress
{
    /// <summary>The number of units bought.</summary>
    [JsonConverter(typeof(ReactiveIntJsonConverter))]
    public ReactiveProperty<int> MergeUpgradeLevel = new(0);

    public MergeTurretsData MergeTurretsData = new();
}
