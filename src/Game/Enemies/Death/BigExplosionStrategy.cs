/*
 * Breaks an aircraft apart on death: Execute spawns the blast effect, swaps the whole body for its
 * loose parts and throws each part with random forces. Setup comes first and has PartBodies put
 * switched-off rigid bodies on the parts, which Throw later releases. The effect is returned to
 * its pool from here, while EnemyDeath schedules the removal of the enemy object itself.
 */
using System.Numerics;
using Platform;
using Random = Platform.Random;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Enemies.Death;

/// <summary>The body bursts into flying parts; the enemy object goes 10 s later.</summary>
public sealed class BigExplosionStrategy : Component, IDestructionStrategy, IPoolDemand
{
    [SerializeField] private Template? _effectPrefab;
    [SerializeField] private GameObject? _planeBody;
    [SerializeField] private GameObject? _planeParts;
    [SerializeField] private Vector2 _explosionForceRange = new(4f, 7f);
    [SerializeField] private Vector2 _inertialForceRange = new(1f, 10f);
    [SerializeField] private Vector2 _torqueForceRange = new(120f, 240f);
    [SerializeField] private float _delayBeforeDespawn = 0.5f;

    /// <summary>What a template sets up as it is built.</summary>
    public void Setup(Template? effect, GameObject? planeBody, GameObject? planeParts)
    {
        _effectPrefab = effect;
        _planeBody = planeBody;
        _planeParts = planeParts;
        PartBodies.Build(planeParts);
    }

    public void AddPoolDemand(PoolDemand demand, EnemyStaticData data, int levelNum) => demand.AddOneOf(_effectPrefab, 1);

    public void Execute(Vector3 position, Quaternion rotation, Transform parent)
    {
        GameObject? effect = null;
        if (_effectPrefab is not null)
        {
            effect = Pools.Spawn(_effectPrefab, position, rotation);
            // Hung under its own pool and not under the enemy, so destroying the enemy does not
            // take the effect with it.
            effect.Transform.SetParent(Pools.PoolOf(effect)?.Transform);
        }
        _planeBody?.SetActive(false);
        if (_planeParts is not null)
        {
            _planeParts.SetActive(true);
            if (_planeParts.GetComponentInChildren<BoxCollider>() is { } box)
                box.Enabled = false;
            var parts = _planeParts.Transform;
            // Covers two levels, the children and their children, the same depth PartBodies.Build
            // prepares; anything deeper gets no push of its own.
            for (var i = 0; i < parts.ChildCount; i++)
            {
                var child = parts.GetChild(i);
                for (var j = 0; j < child.ChildCount; j++)
                    Throw(child.GetChild(j), position);
                Throw(child, position);
            }
        }
        // The effect plays out before it goes back: without a particle system DurationOf gives 2
        // s, so with the default delay it leaves after 2.5 s.
        if (effect is not null && Pools.IsSpawned(effect))
            Pools.Despawn(effect, DivingStrategy.DurationOf(effect) + _delayBeforeDespawn);
    }

    private void Throw(Transform part, Vector3 position)
    {
        // Release adds a body where none was built, so a part that Setup did not prepare can still
        // be thrown.
        var body = PartBodies.Release(part);
        body.MaxAngularVelocity = 500f;
        var e = Random.Range(_explosionForceRange.X, _explosionForceRange.Y);
        // Each axis is drawn separately, so the push may be near zero or, with a force of 7, reach
        // about 12.1 along a diagonal.
        var push = new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * e;
        // Applied at the blast position instead of the part's centre, so the push can also turn
        // the part.
        body.AddForceAtPosition(push, position, ForceMode.Impulse);
        body.AddRelativeForce(Vec3.Forward * Random.Range(_inertialForceRange.X, _inertialForceRange.Y), ForceMode.Impulse);
        // One draw serves all three local axes, so the torque varies in strength but not in its
        // direction relative to the part.
        body.AddRelativeTorque(Vector3.One * Random.Range(_torqueForceRange.X, _torqueForceRange.Y), ForceMode.Force);
    }
}
