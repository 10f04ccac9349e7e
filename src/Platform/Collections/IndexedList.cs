using System.Collections;

namespace Platform.Collections;

/// <summary>
/// An item that keeps its own place in the indexed list holding it, so that list needs no lookup table: removing
/// it touches only the item and its slot. An item sits in at most one such list at a time.
/// </summary>
internal interface IIndexedItem
{
    object? IndexedOwner { get; set; }

    int IndexedSlot { get; set; }
}

/// <summary>
/// A list in insertion order whose items are removed in constant time: a removal leaves a hole, and the holes are
/// closed in one pass the next time the list is read, so removing N items costs O(N) in all and keeps the order.
/// Scene objects and components remember their own slot; other items are found through a table.
/// </summary>
public sealed class IndexedList<T> : IReadOnlyList<T> where T : class
{
    private static readonly bool SelfIndexed = typeof(IIndexedItem).IsAssignableFrom(typeof(T));

    // Its own array rather than a List: an empty list (most transforms have no children) is one small object.
    private T?[] _items = Array.Empty<T?>();
    private int _count;
    private readonly Dictionary<T, int>? _index = SelfIndexed ? null : new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    public bool Contains(T item) => Find(item) >= 0;

    public void Add(T item)
    {
        // Unread lists (nothing draws headless) would otherwise grow by a hole per removal for ever.
        if (_holes >= HolesBeforeCompacting && _holes * 2 >= _count)
            Compact();
        // Holes are closed before the array grows: it stays as long as the most items held at once.
        else if (_count == _items.Length && _holes > 0)
            Compact();
        if (_index is not null)
        {
            if (!_index.TryAdd(item, _count))
                return;
        }
        else
        {
            var own = (IIndexedItem)item;
            if (ReferenceEquals(own.IndexedOwner, this))
                return;
            if (own.IndexedOwner is not null)
                throw new InvalidOperationException($"{item} is already in another list.");
            own.IndexedOwner = this;
            own.IndexedSlot = _count;
        }
        if (_count == _items.Length)
            Array.Resize(ref _items, Math.Max(4, _count * 2));
        _items[_count++] = item;
    }

    public bool Remove(T item)
    {
        var at = Find(item);
        if (at < 0)
            return false;
        if (_index is not null)
            _index.Remove(item);
        else
            ((IIndexedItem)item).IndexedOwner = null;
        _items[at] = null;
        _holes++;
        return true;
    }

    public int IndexOf(T item)
    {
        Compact();
        return Find(item);
    }

    /// <summary>Puts <paramref name="item"/> at <paramref name="index"/> (clamped), moving it if it is already here.</summary>
    public void Insert(int index, T item)
    {
        Remove(item);
        Compact();
        Add(item);
        index = Math.Clamp(index, 0, _count - 1);
        Array.Copy(_items, index, _items, index + 1, _count - 1 - index);
        _items[index] = item;
        for (var i = index; i < _count; i++)
            Place(_items[i]!, i);
    }

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="item"/> was.</summary>
    public void Replace(T item, T replacement)
    {
        var at = Find(item);
        if (at < 0)
            return;
        if (_index is not null)
            _index.Remove(item);
        else
        {
            ((IIndexedItem)item).IndexedOwner = null;
            ((IIndexedItem)replacement).IndexedOwner = this;
        }
        _items[at] = replacement;
        Place(replacement, at);
    }

    /// <summary>
    /// Room for <paramref name="items"/> at once however they come and go, so adding allocates nothing: an add closes
    /// the holes left by removals before it would grow the array. Grows by doubling at least.
    /// </summary>
    public void EnsureRoom(int items)
    {
        if (items > _items.Length)
            Array.Resize(ref _items, Math.Max(items, 2 * _items.Length));
        _index?.EnsureCapacity(items);
    }

    private const int HolesBeforeCompacting = 8;

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_index is null && _items[i] is IIndexedItem own)
                own.IndexedOwner = null;
            _items[i] = null;
        }
        _count = 0;
        _index?.Clear();
        _holes = 0;
    }

    /// <summary>Where <paramref name="item"/> sits now, holes included, or -1.</summary>
    private int Find(T item)
    {
        if (_index is not null)
            return _index.TryGetValue(item, out var at) ? at : -1;
        var own = (IIndexedItem)item;
        return ReferenceEquals(own.IndexedOwner, this) ? own.IndexedSlot : -1;
    }

    private void Place(T item, int at)
    {
        if (_index is not null)
            _index[item] = at;
        else
            ((IIndexedItem)item).IndexedSlot = at;
    }

    private void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null)
                continue;
            if (write != read)
            {
                _items[write] = item;
                Place(item, write);
            }
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly IndexedList<T> _list;
        private int _at;

        internal Enumerator(IndexedList<T> list)
        {
            _list = list;
            _at = -1;
        }

        public T Current => _list._items[_at]!;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Holes left by removals during the loop are skipped; items added during it are reached.
            while (++_at < _list._count)
            {
                if (_list._items[_at] is not null)
                    return true;
            }
            return false;
        }

        public void Reset() => _at = -1;

        public void Dispose() { }
    }
}
