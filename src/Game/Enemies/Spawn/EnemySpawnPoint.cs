/*
 * Marks a spherical area of the level with a class id, from which a spawner can draw random
 * positions. Start looks up the sphere collider on the same object, and the random draw scales by
 * that collider's radius.
 */
using System.Numerics;
using Molvex.Extensions;
using Platform;
using Random = Platform.Random;
using Platform.Maths;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Spawn;

/// <summary>A spherical spawn area of one class; the level sorts them into per-class lists.</summary>
public sealed class EnemySpawnPoint : Component
{
    [SerializeField] private EnemySpawnerId _id;
    [SerializeField] private Vector3 _editorLabelOffset = new(0f, 1.5f, 0f);
    /// <summary>
    /// Null until Start has run, and afterwards too if the object has no sphere collider.
    /// </summary>
    private SphereCollider? _sphereCollider;
    [SerializeField] private SerializableDictionary<EnemySpawnerId, Color> _spawnPointsColors = new();

    public EnemySpawnerId Id
    {
        get => _id;
        set => _id = value;
    }

    public Vector3 EditorLabelOffset => _editorLabelOffset;

    public SerializableDictionary<EnemySpawnerId, Color> SpawnPointsColors => _spawnPointsColors;

    protected override void Start()
    {
        _sphereCollider = GetComponent<SphereCollider>();
        if (_sphereCollider is not null)
            _sphereCollider.IsTrigger = true;
    }

    /// <summary>
    /// Without a cached collider the radius counts as 0, so the result is the exact centre; with
    /// radius 4 it lies at most 4 units away, whatever the transform's scale.
    /// </summary>
    public Vector3 GetRandomPointInside() =>
        Transform.Position + Random.InsideUnitSphere * (_sphereCollider?.Radius ?? 0f);
}
