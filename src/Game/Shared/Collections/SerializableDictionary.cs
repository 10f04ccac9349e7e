using System.Globalization;
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Platform;
using Platform.Logging;
using Platform.Serialization;

namespace Molvex.Extensions;

/// <summary>
/// A dictionary the engine's serializer can store: written as parallel "_keys" and "_values" lists in
/// enumeration order, rebuilt from them in that order when read.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.Fields)]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>
    where TKey : notnull
{
    [SerializeField] private List<TKey> _keys = new();
    [SerializeField] private List<TValue> _values = new();

    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IEqualityComparer<TKey>? comparer)
        : base(comparer)
    {
    }

    [OnSerializing]
    internal void OnBeforeSerialize(StreamingContext context) => OnBeforeSerialize();

    // A read over an existing dictionary (the engine's overwrite-read) fills the lists left from the last write:
    // start them empty so the read replaces the pairs instead of appending to them.
    [OnDeserializing]
    internal void OnBeforeDeserialize(StreamingContext context)
    {
        // A fresh instance made without its constructor has no lists yet; the reader makes them.
        _keys?.Clear();
        _values?.Clear();
    }

    [OnDeserialized]
    internal void OnAfterDeserialize(StreamingContext context) => OnAfterDeserialize();

    public void OnBeforeSerialize()
    {
        _keys.Clear();
        _values.Clear();
        foreach (var pair in this)
        {
            _keys.Add(pair.Key);
            _values.Add(pair.Value);
        }
    }

    /// <summary>Mismatched lists are logged and leave the dictionary empty; a repeated key is broken data and throws.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        if (_keys.Count != _values.Count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "there are {0} _keys and {1} _values after deserialization. Make sure that both key and value types are serializable.",
                _keys.Count, _values.Count));
            return;
        }
        for (var i = 0; i < _keys.Count; i++)
            Add(_keys[i], _values[i]);
    }
}
