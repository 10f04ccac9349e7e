using System.Numerics;
using Platform;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;
using Platform.Tweening;

namespace _project.Scripts.Enemies.Death;

/// <summary>
/// The fire that burns on a falling aircraft; the ground shrinks it away over <see cref="DurationAfterCrush"/>. It
/// goes back to its pool when the wreck it burns on goes, instead of being destroyed with it and built again for
/// the next aircraft.
/// </summary>
public sealed class FlamethrowerEffect : Component, IPoolable
{
    [SerializeField] private float _durationAfterCrash = 1f;
    // Seconds of the shrink played (NaN while the fire burns on), and the clock time the wreck goes.
    private float _shrinkTime = float.NaN;
    private float _releaseAt;
    private Vector3 _shrinkFrom;

    public float DurationAfterCrush => _durationAfterCrash;

    public bool IsBurningOut => !float.IsNaN(_shrinkTime);

    public void OnSpawn()
    {
        _shrinkTime = float.NaN;
        Transform.LocalScale = Vector3.One;
    }

    public void OnDespawn() => _shrinkTime = float.NaN;

    /// <summary>The wreck is down and goes in <paramref name="wreckLifetime"/> seconds: the fire shrinks away meanwhile.</summary>
    public void BurnOut(float wreckLifetime)
    {
        _shrinkTime = 0f;
        _shrinkFrom = Transform.LocalScale;
        // The same sum the wreck's delayed destroy makes, so both fall due in one frame; this comes first in it.
        _releaseAt = Engine.Clock.Time + wreckLifetime;
    }

    // After the frame's updates, as a tween would run.
    protected override void LateUpdate()
    {
        if (float.IsNaN(_shrinkTime))
            return;
        _shrinkTime += Time.DeltaTime;
        var fraction = _durationAfterCrash > 0f ? Math.Clamp(_shrinkTime / _durationAfterCrash, 0f, 1f) : 1f;
        Transform.LocalScale = _shrinkFrom - _shrinkFrom * Easing.Evaluate(Tweens.DefaultEase, fraction);
        if (Engine.Clock.Time < _releaseAt)
            return;
        _shrinkTime = float.NaN;
        if (Pools.IsSpawned(GameObject))
            Pools.Despawn(GameObject);
    }
}
