using System.Collections;

namespace Platform.Collections;

/// <summary>
/// A list in insertion order whose items are removed in constant time: a removal leaves a hole, and the holes are
/// closed in one pass the next time the list is read, so removing N items costs O(N) in all and keeps the order.
/// </summary>
public sealed class IndexedList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count
    {
        get
        {
            Compact();
            return _items.Count;
        }
    }

    public T this[int index]
    {
        get
        {
            Compact();
            return _items[index]!;
        }
    }

    public bool Contains(T item) => _index.ContainsKey(item);

    public void Add(T item)
    {
        // Unread lists (nothing draws headless) would otherwise grow by a hole per removal for ever.
        if (_holes >= 8 && _holes * 2 >= _items.Count)
            Compact();
        if (!_index.TryAdd(item, _items.Count))
            return;
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!_index.Remove(item, out var at))
            return false;
        _items[at] = null;
        _holes++;
        return true;
    }

    public int IndexOf(T item)
    {
        Compact();
        return _index.TryGetValue(item, out var at) ? at : -1;
    }

    /// <summary>Puts <paramref name="item"/> at <paramref name="index"/> (clamped), moving it if it is already here.</summary>
    public void Insert(int index, T item)
    {
        Remove(item);
        Compact();
        index = Math.Clamp(index, 0, _items.Count);
        _items.Insert(index, item);
        for (var i = index; i < _items.Count; i++)
            _index[_items[i]!] = i;
    }

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="item"/> was.</summary>
    public void Replace(T item, T replacement)
    {
        if (!_index.Remove(item, out var at))
            return;
        _items[at] = replacement;
        _index[replacement] = at;
    }

    public void Clear()
    {
        _items.Clear();
        _index.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null)
                continue;
            if (write != read)
            {
                _items[write] = item;
                _index[item] = write;
            }
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        return new Enumerator(_items);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly List<T?> _items;
        private int _at;

        internal Enumerator(List<T?> items)
        {
            _items = items;
            _at = -1;
        }

        public T Current => _items[_at]!;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Holes left by removals during the loop are skipped.
            while (++_at < _items.Count)
            {
                if (_items[_at] is not null)
                    return true;
            }
            return false;
        }

        public void Reset() => _at = -1;

        public void Dispose() { }
    }
}
