using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Death;

/// <summary>The fire that burns on a falling aircraft; the ground shrinks it away over <see cref="DurationAfterCrush"/>.</summary>
public sealed class FlamethrowerEffect : Component, IPoolable
{
    [SerializeField] private float _durationAfterCrash = 1f;

    public float DurationAfterCrush => _durationAfterCrash;

    public void OnSpawn() => Transform.LocalScale = Vector3.One;

    public void OnDespawn()
    {
    }
}
