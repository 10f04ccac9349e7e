using Platform;
using Platform.Objects;

namespace _project.Scripts.Player.AimAssist;

/// <summary>
/// Component look-ups by object identity, one cache per type for the whole run, so that a collider met again costs
/// no component search; a "none" result is kept too. Entries of destroyed objects can be dropped, and a full table
/// drops those of objects put away (a pooled projectile waiting inactive) as well.
/// </summary>
public sealed class Cache<T> where T : Component
{
    private static Cache<T>? s_instance;

    // Identities are only meaningful within one engine: a new engine starts with an empty cache.
    static Cache() => EngineStatics.Register(static () => s_instance = null);

    private readonly Dictionary<Component, T?> _items = new(ReferenceEqualityComparer.Instance);
    private readonly List<Component> _dead = new();

    public static Cache<T> Instance => s_instance ??= new Cache<T>();

    public int Count => _items.Count;

    public bool IsEmpty => _items.Count == 0;

    public T? FindOrInsert(Component? component)
    {
        if (component is null)
            return null;
        if (_items.TryGetValue(component, out var found))
            return found;
        found = component.GetComponent<T>();
        // A full table first lets go of the objects gone or put away since (each wreck met is new, each pooled
        // projectile back in its pool), so it grows only with what is in play at once, not with all a battle met.
        if (_items.Count == _items.EnsureCapacity(0))
            Remove(outOfPlay: true);
        _items.Add(component, found);
        return found;
    }

    /// <summary>Room made now for <paramref name="entries"/> look-ups, and for dropping them all at once.</summary>
    public void Reserve(int entries)
    {
        _items.EnsureCapacity(entries);
        _dead.EnsureCapacity(_items.EnsureCapacity(0));
    }

    public void RegisterItem(T item) => _items[item] = item;

    public void RemoveItem(T item) => _items.Remove(item);

    public void StoreItems(IEnumerable<T> items)
    {
        _items.Clear();
        foreach (var item in items)
            RegisterItem(item);
    }

    public IEnumerable<T> FindAll()
    {
        foreach (var value in _items.Values)
        {
            if (value is not null)
                yield return value;
        }
    }

    public void Purge() => _items.Clear();

    /// <summary>Forgets every entry whose key or found component has been destroyed.</summary>
    public void RemoveDestroyed() => Remove(outOfPlay: false);

    private void Remove(bool outOfPlay)
    {
        foreach (var (key, value) in _items)
        {
            if (!key.IsAlive() || value is not null && !value.IsAlive() || outOfPlay && !key.GameObject.ActiveInHierarchy)
                _dead.Add(key);
        }
        foreach (var key in _dead)
            _items.Remove(key);
        _dead.Clear();
    }
}
