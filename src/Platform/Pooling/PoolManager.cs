using System.Numerics;
using Platform.Assets;
using Platform.Logging;
using Platform.Objects;

namespace Platform.Pooling;

/// <summary>
/// The engine's object pools, one per template, owned by the engine (pool objects live in the persistent scene).
/// Knows which pool an instance came from and whether it is out; delayed despawns run at the end of the frame and
/// skip instances that were returned (and perhaps handed out again) in the meantime.
/// </summary>
public sealed class PoolManager
{
    private readonly Engine _engine;
    private readonly Dictionary<Template, Pool> _pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, InstanceRecord> _instances = new(ReferenceEqualityComparer.Instance);
    // Sized for a busy battle up front: every projectile and effect waits here for its timed return. Reserving pools
    // makes room for more.
    private readonly List<DelayedDespawn> _delayed = new(256);
    private readonly List<GameObject> _scratch = new();
    private GameObject? _root;

    private PoolManager(Engine engine)
    {
        _engine = engine;
        engine.SetSystem(this);
        engine.AddPhaseHandler(EnginePhase.EndOfFrame, RunDelayed, -100);
    }

    public static PoolManager Of(Engine engine) => engine.TryGetSystem<PoolManager>() ?? new PoolManager(engine);

    public Pool GetPool(Template template)
    {
        if (_pools.TryGetValue(template, out var pool) && pool.Root.IsAlive())
            return pool;
        _root ??= CreateRoot();
        var poolObject = new GameObject("Pool " + template.Name, _root.Transform);
        pool = new Pool(this, template, poolObject);
        _pools[template] = pool;
        return pool;
    }

    /// <summary>Every pool made so far.</summary>
    public IReadOnlyCollection<Pool> All => _pools.Values;

    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GetPool(template).Spawn(position, rotation, parent);

    /// <summary>Returns an instance to its pool now, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Despawn(GameObject? instance, float delay = 0f)
    {
        if (instance is null)
            return;
        if (!_instances.TryGetValue(instance, out var record) || !record.Spawned)
        {
            Log.Warning($"Despawn of '{instance.Name}', which is not out of a pool; ignored.");
            return;
        }
        if (delay > 0f)
        {
            _delayed.Add(new DelayedDespawn(instance, record.Serial, _engine.Clock.Time + delay));
            return;
        }
        record.Spawned = false;
        record.Pool.Return(instance);
    }

    /// <summary>True while the instance is alive and out of its pool.</summary>
    public bool IsSpawned(GameObject? instance) =>
        instance.IsAlive() && _instances.TryGetValue(instance, out var record) && record.Spawned;

    /// <summary>The pool that made the instance, or null for objects not made by a pool.</summary>
    public Pool? PoolOf(GameObject? instance) =>
        instance is not null && _instances.TryGetValue(instance, out var record) ? record.Pool : null;

    /// <summary>
    /// Takes back the instances out under an object about to be destroyed, rather than let them go with it and build
    /// others later: a hit mark on an enemy, the fire on a wreck. Looks no further down an instance it takes back.
    /// </summary>
    internal void TakeBackFrom(GameObject root)
    {
        if (_instances.Count > 0)
            TakeBackUnder(root.Transform);
    }

    private void TakeBackUnder(Transform parent)
    {
        var children = parent.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // A hook of one taken back may have moved others.
            if (i >= children.Count)
                continue;
            var child = children[i].GameObject;
            if (child.IsDestroyed)
                continue;
            if (_instances.TryGetValue(child, out var record) && record.Spawned)
                Despawn(child);
            else
                TakeBackUnder(child.Transform);
        }
    }

    public void DespawnAll()
    {
        foreach (var pool in _pools.Values)
            DespawnAll(pool);
    }

    internal void DespawnAll(Pool pool)
    {
        _scratch.Clear();
        foreach (var (instance, record) in _instances)
        {
            if (record.Pool == pool && record.Spawned)
                _scratch.Add(instance);
        }
        for (var i = 0; i < _scratch.Count; i++)
            Despawn(_scratch[i]);
        _scratch.Clear();
    }

    // Scratch for the particle systems of an instance being prepared.
    private readonly List<Particles.ParticleSystem> _particles = new();

    /// <summary>What the first activation of a fresh inactive instance would make, made now.</summary>
    internal void Prepare(GameObject instance)
    {
        Dynamics.PhysicsWorld.Of(_engine).PrepareBodies(instance);
        instance.GetComponentsInChildren(_particles, includeInactive: true);
        for (var i = 0; i < _particles.Count; i++)
            _particles[i].Reserve();
        _particles.Clear();
    }

    /// <summary>
    /// Room for a timed return of every instance the pools hold. One taken back early and out again leaves its old
    /// timer to run out beside the new one; a pool filled for all its users fire within a span holds as many instances
    /// as they can start timers within it.
    /// </summary>
    internal void RoomForTimers()
    {
        var instances = 0;
        foreach (var pool in _pools.Values)
            instances += pool.CreatedCount;
        _delayed.EnsureCapacity(instances);
    }

    internal InstanceRecord Track(GameObject instance, Pool pool)
    {
        if (!_instances.TryGetValue(instance, out var record))
        {
            record = new InstanceRecord(pool);
            _instances[instance] = record;
        }
        record.Serial++;
        return record;
    }

    private void RunDelayed()
    {
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            var entry = _delayed[i];
            // An instance destroyed with its parent is settled at once rather than kept to its time.
            if (_engine.Clock.Time < entry.At && !entry.Instance.IsDestroyed)
                continue;
            _delayed.RemoveAt(i);
            if (_instances.TryGetValue(entry.Instance, out var record) && record.Spawned && record.Serial == entry.Serial)
                Despawn(entry.Instance);
        }
        ForgetDestroyed();
    }

    private void ForgetDestroyed()
    {
        if (_engine.Clock.FrameCount % 60 != 0)
            return;
        _scratch.Clear();
        foreach (var (instance, record) in _instances)
        {
            if (instance.IsDestroyed)
            {
                _scratch.Add(instance);
                if (record.Spawned)
                    record.Pool.Forget();
            }
        }
        for (var i = 0; i < _scratch.Count; i++)
            _instances.Remove(_scratch[i]);
        _scratch.Clear();
    }

    private GameObject CreateRoot()
    {
        var root = new GameObject("Pools");
        _engine.Scenes.DontDestroyOnLoad(root);
        return root;
    }

    internal sealed class InstanceRecord(Pool pool)
    {
        public Pool Pool { get; } = pool;
        public bool Spawned { get; set; }
        public int Serial { get; set; }
    }

    private readonly record struct DelayedDespawn(GameObject Instance, int Serial, float At);
}
