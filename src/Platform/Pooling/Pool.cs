using System.Numerics;
using Platform.Assets;
using Platform.Objects;

namespace Platform.Pooling;

/// <summary>
/// Instances of one template: handed out at a position and rotation, taken back inactive under the pool's object.
/// One out under an object being destroyed is taken back first; one destroyed itself while out is dropped.
/// </summary>
public sealed class Pool
{
    private readonly PoolManager _manager;
    private readonly Stack<GameObject> _free = new();
    // One list per nesting level: a hook may spawn or despawn from this pool while the outer call is still running.
    private readonly Stack<List<IPoolable>> _hookLists = new();
    private readonly Stack<List<IRecyclable>> _recycleLists = new();

    internal Pool(PoolManager manager, Template template, GameObject root)
    {
        _manager = manager;
        Template = template;
        Root = root;
    }

    public Template Template { get; }

    /// <summary>The pool's own object: despawned instances wait under it.</summary>
    public GameObject Root { get; }

    public Transform Transform => Root.Transform;

    /// <summary>Instances now handed out.</summary>
    public int SpawnedCount { get; private set; }

    public int DespawnedCount => _free.Count;

    /// <summary>Instances created since the pool began.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Instances a spawn had to build because none was waiting: each a growth past what was reserved.</summary>
    public int GrowCount { get; private set; }

    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null) => Activate(Take(position, rotation, parent));

    /// <summary>
    /// As <see cref="Spawn(Vector3, Quaternion, Transform?)"/>, handing the instance to <paramref name="beforeActivation"/>
    /// while it is still inactive: a caller injects it there, as a fresh instance is injected before it first wakes.
    /// </summary>
    public GameObject Spawn<TState>(Vector3 position, Quaternion rotation, TState state, Action<GameObject, TState> beforeActivation)
    {
        var instance = Take(position, rotation, null);
        beforeActivation(instance, state);
        return Activate(instance);
    }

    // A waiting instance, or a new one, placed and counted out, still inactive.
    private GameObject Take(Vector3 position, Quaternion rotation, Transform? parent)
    {
        GameObject? instance = null;
        while (_free.Count > 0)
        {
            var candidate = _free.Pop();
            if (candidate.IsAlive())
            {
                instance = candidate;
                break;
            }
        }
        if (instance is null)
        {
            instance = Template.InstantiateInactive(Transform);
            CreatedCount++;
            GrowCount++;
            // Growing already allocates: the instance's way back and its parts' lists are made now, not at its return.
            _free.EnsureCapacity(CreatedCount);
            SizePartLists(instance);
        }
        var record = _manager.Track(instance, this);
        instance.Transform.SetParent(parent ?? Transform, worldPositionStays: false);
        instance.Transform.SetPositionAndRotation(position, rotation);
        SpawnedCount++;
        record.Spawned = true;
        return instance;
    }

    private GameObject Activate(GameObject instance)
    {
        instance.SetActive(true);
        Notify(instance, spawn: true);
        return instance;
    }

    public GameObject Spawn() => Spawn(Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Builds instances, waiting inactive, until <paramref name="count"/> could be out at once without building one;
    /// their bodies wait parked and their particle buffers are sized, so a first use makes nothing either.
    /// </summary>
    public void Reserve(int count)
    {
        var waiting = 0;
        foreach (var instance in _free)
        {
            if (instance.IsAlive())
                waiting++;
        }
        for (var missing = count - SpawnedCount - waiting; missing > 0; missing--)
        {
            var instance = Template.InstantiateInactive(Transform);
            CreatedCount++;
            _manager.Track(instance, this);
            _manager.Prepare(instance);
            _free.Push(instance);
            SizePartLists(instance);
        }
        // Instances taken out and back move between objects: waiting here they need room however they come and go.
        Transform.ReserveChildren(count);
        _manager.RoomForTimers();
    }

    // The part lists of a spawn and a return hold an instance's parts from the first one on.
    private void SizePartLists(GameObject instance)
    {
        if (_hookLists.Count == 0)
            SizePartList(_hookLists, instance);
        if (_recycleLists.Count == 0)
            SizePartList(_recycleLists, instance);
    }

    private static void SizePartList<T>(Stack<List<T>> lists, GameObject instance) where T : class
    {
        var parts = new List<T>();
        instance.GetComponentsInChildren(parts, includeInactive: true);
        parts.Clear();
        lists.Push(parts);
    }

    /// <summary>An instance waiting in the pool, built if none is: what its parts tell before any is taken.</summary>
    public GameObject Sample()
    {
        Reserve(SpawnedCount + 1);
        foreach (var instance in _free)
        {
            if (instance.IsAlive())
                return instance;
        }
        throw new InvalidOperationException($"{Template} has no instance waiting.");
    }

    internal void Return(GameObject instance)
    {
        SpawnedCount--;
        if (!instance.IsAlive())
            return;
        Notify(instance, spawn: false);
        instance.SetActive(false);
        if (!instance.IsAlive())
            return;
        // With the pool's object gone there is nowhere to keep it.
        if (!Root.IsAlive())
        {
            EngineObject.Destroy(instance);
            return;
        }
        Recycle(instance);
        instance.Transform.SetParent(Transform, worldPositionStays: false);
        _free.Push(instance);
    }

    // An instance with recyclable parts comes out again as a fresh one.
    private void Recycle(GameObject instance)
    {
        var parts = _recycleLists.Count > 0 ? _recycleLists.Pop() : new List<IRecyclable>();
        Recycling.Recycle(instance, parts);
        _recycleLists.Push(parts);
    }

    internal void Forget() => SpawnedCount--;

    /// <summary>Takes back every instance this pool has out.</summary>
    public void DespawnAll() => _manager.DespawnAll(this);

    public bool Owns(GameObject instance) => _manager.PoolOf(instance) == this;

    private void Notify(GameObject instance, bool spawn) =>
        CallEachPart(_hookLists, instance, spawn ? static hook => hook.OnSpawn() : static hook => hook.OnDespawn());

    // Calls every part of the tree of that kind; returns how many there were.
    private static int CallEachPart<T>(Stack<List<T>> lists, GameObject instance, Action<T> call) where T : class
    {
        var parts = lists.Count > 0 ? lists.Pop() : new List<T>();
        var count = Recycling.CallEach(parts, instance, call);
        lists.Push(parts);
        return count;
    }
}
