using Molvex.Extensions;
using Platform;
using Platform.Assets;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>The spawn table of all levels, keyed by level number + 1.</summary>
public sealed class EnemiesSpawnData : ConfigAsset
{
    public int EnemiesCapacity = 5;
    public float InitialScalingTime = 0.8f;
    public SerializableDictionary<int, float> CooldownInfo = new();
    public SerializableDictionary<int, SerializableDictionary<EnemySpawnId, int>> EnemiesInfo = new();

    /// <summary>Keys 1 to 50 (existing keys kept): 3 seconds between spawns.</summary>
    public void GenerateCooldownData()
    {
        for (var key = 1; key <= 50; key++)
            CooldownInfo.TryAdd(key, 3f);
    }

    public void ClearCooldownData() => CooldownInfo.Clear();

    /// <summary>Keys 1 to 50 (existing keys kept): key + 3 of the first plane kind.</summary>
    public void GenerateEnemyTypesData()
    {
        for (var key = 1; key <= 50; key++)
            EnemiesInfo.TryAdd(key, new SerializableDictionary<EnemySpawnId, int> { { EnemySpawnId.A10Thunderbolt, key + 3 } });
    }

    public void ClearEnemyTypesData() => EnemiesInfo.Clear();

    public static bool MustNotBeZero(int value) => value != 0;
}
