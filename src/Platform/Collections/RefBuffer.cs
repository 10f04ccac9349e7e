namespace Platform.Collections;

/// <summary>
/// A growable list of references, each in a struct, so a store skips the covariant array's type check: for lists
/// that take one entry per destroyed object.
/// </summary>
internal sealed class RefBuffer<T> where T : class
{
    private Entry[] _entries = new Entry[16];

    public int Count { get; private set; }

    public T this[int index] => index < Count ? _entries[index].Item : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (Count == _entries.Length)
            Array.Resize(ref _entries, Count * 2);
        _entries[Count++].Item = item;
    }

    /// <summary>Drops the entries from <paramref name="count"/> on.</summary>
    public void TrimTo(int count)
    {
        Array.Clear(_entries, count, Count - count);
        Count = count;
    }

    public void Clear() => TrimTo(0);

    private struct Entry
    {
        public T Item;
    }
}
