using _project.Scripts.Enemies.Spawn;
using Molvex.Extensions;

namespace _project.Scripts.Infrastructure.Services.Progress;

/// <summary>The figures of the battle in progress; memory only.</summary>
public sealed class PlayerProgress
{
    public SerializableDictionary<EnemySpawnId, int> DestroyedEnemies = new();
    public int EnemiesTotal = 1;
    public int EnemiesLeft = 1;
}
