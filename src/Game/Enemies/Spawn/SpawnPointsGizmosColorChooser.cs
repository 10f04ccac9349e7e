using Molvex.Extensions;
using Platform;
using Platform.Maths;
using Platform.Objects;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>Editor aid on a parent of spawn areas: the colour each class is drawn in. Nothing of it runs in the game.</summary>
public sealed class SpawnPointsGizmosColorChooser : Component
{
    public SerializableDictionary<EnemySpawnerId, Color> SpawnerColors = new();

    /// <summary>Magenta for a class without a colour.</summary>
    public Color ColorFor(EnemySpawnerId id) => SpawnerColors.TryGetValue(id, out var color) ? color : new Color(1f, 0f, 1f, 1f);
}
