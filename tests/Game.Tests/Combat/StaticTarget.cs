/*
 * Stands in for an enemy in combat tests: Create builds a box collider with a lock icon whose
 * events feed the lock counters, and TakeDamage counts each hit, stores it while Recording is on
 * and lowers Health.
 */
using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Health;
using Platform.Dynamics;
using Platform.Objects;

namespace Game.Tests.Combat;

/// <summary>A target that stands still: an Enemy collider whose health records every hit, with a lock icon.</summary>
internal sealed class StaticTarget : Component, IHealth
{
    public readonly List<DamageInfoContainer> Hits = new();
    public int Locks;
    public int Unlocks;

    /// <summary>Counting only, so a long battle against it allocates nothing.</summary>
    public bool Recording = true;

    public int HitCount;

    public float Health { get; private set; } = float.MaxValue;

    public static StaticTarget Create(Vector3 position, Transform? parent = null, float size = 4f, int layer = Layers.Enemy)
    {
        var go = new GameObject("StaticTarget", parent) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var target = go.AddComponent<StaticTarget>();
        var locker = go.AddComponent<UITargetLocker>();
        locker.Locked += () => target.Locks++;
        locker.Unlocked += () => target.Unlocks++;
        return target;
    }

    public void SetHealth(float health) => Health = health;

    public void TakeDamage(DamageInfoContainer damageInfoContainer)
    {
        HitCount++;
        if (Recording)
            Hits.Add(damageInfoContainer);
        // Negative damage counts as zero, so a hit cannot heal, and Health stops at 0. At the
        // starting float.MaxValue a hit of 10 is lost to rounding, so a test that reads the loss
        // must call SetHealth first.
        Health = Math.Max(0f, Health - Math.Max(0f, damageInfoContainer.Damage));
    }
}
