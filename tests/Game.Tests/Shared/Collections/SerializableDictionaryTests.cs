/*
 * Checks that a dictionary survives JSON as two parallel lists, _keys and _values, in which equal
 * positions form a pair. Tests write dictionaries out, read them back into new or existing objects
 * and compare the order as well as the content. Nested dictionaries, enum keys, lists of unequal
 * length and the config asset reader are covered, along with helpers that wrap arrays for JSON.
 */
using _project.Scripts.Data;
using Molvex.Extensions;
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace Game.Tests.Shared.Collections;

public sealed class SerializableDictionaryTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    private enum Kind
    {
        Plane = 0,
        /// <summary>
        /// The gap in the numbering lets the JSON show that enum keys are stored by value (3) and
        /// not by position (1).
        /// </summary>
        Ship = 3,
    }

    private sealed class Holder
    {
        /// <summary>
        /// Private with SerializeField, next to a public field, so both routes into the JSON are
        /// exercised.
        /// </summary>
        [SerializeField] private SerializableDictionary<int, float> _table = new();
        public SerializableDictionary<Kind, SerializableDictionary<int, int>> Nested = new();

        public SerializableDictionary<int, float> Table => _table;
    }

    [Fact]
    public void WritesParallelListsInEnumerationOrder()
    {
        var map = new SerializableDictionary<int, int> { [0] = 2, [3] = 1 };
        Assert.Equal("{\"_keys\":[0,3],\"_values\":[2,1]}", EngineJson.ToJson(map));
        Assert.Equal("{\"_keys\":[],\"_values\":[]}", EngineJson.ToJson(new SerializableDictionary<int, int>()));
    }

    [Fact]
    public void RoundTripsKeepingTheStoredOrderAndNesting()
    {
        var holder = new Holder();
        // Keys go in as 5, 1, 3, which is not sorted order, so a reader or writer that sorts would
        // fail the comparison below.
        holder.Table[5] = 0.5f;
        holder.Table[1] = 1f;
        holder.Table[3] = 3f;
        holder.Nested[Kind.Ship] = new SerializableDictionary<int, int> { [7] = 1 };
        holder.Nested[Kind.Plane] = new SerializableDictionary<int, int>();

        var json = EngineJson.ToJson(holder);
        // Ship was added first, so its value 3 comes before Plane's 0.
        Assert.Contains("\"_keys\":[3,0]", json);
        var read = EngineJson.FromJson<Holder>(json)!;
        Assert.Equal(new[] { 5, 1, 3 }, read.Table.Keys);
        Assert.Equal(new[] { 0.5f, 1f, 3f }, read.Table.Values);
        Assert.Equal(1, read.Nested[Kind.Ship][7]);
        Assert.Equal(new[] { Kind.Ship, Kind.Plane }, read.Nested.Keys);
        Assert.Empty(EngineJson.FromJson<SerializableDictionary<int, int>>("{\"_keys\":[],\"_values\":[]}")!);
    }

    [Fact]
    public void MismatchedListsLogAndGiveAnEmptyDictionary()
    {
        // Three keys against two values leave no reliable pairing, so the whole dictionary is
        // dropped and not just the odd key.
        var read = EngineJson.FromJson<SerializableDictionary<int, int>>("{\"_keys\":[1,2,3],\"_values\":[4,5]}")!;
        Assert.Empty(read);
        _t.ExpectLoggedError("there are 3 _keys and 2 _values after deserialization. Make sure that both key and value types are serializable.");
    }

    [Fact]
    public void AReadOverAnExistingDictionaryReplacesItsPairs()
    {
        var map = new SerializableDictionary<int, int> { [1] = 10, [2] = 20 };
        // Writing first means the map has already been through one serialisation, so leftovers
        // from it would show up after the overwrite.
        EngineJson.ToJson(map);

        EngineJson.FromJsonOverwrite("{\"_keys\":[2,7],\"_values\":[5,6]}", map);

        // Key 1 is gone, key 2 changed from 20 to 5 and key 7 is new: the read replaces the
        // content and does not merge into it.
        Assert.Equal(new[] { 2, 7 }, map.Keys);
        Assert.Equal(new[] { 5, 6 }, map.Values);
        Assert.Equal("{\"_keys\":[2,7],\"_values\":[5,6]}", EngineJson.ToJson(map));
    }

    [Fact]
    public void ConfigAssetsReadTheStoredForm()
    {
        // Goes through the asset parser instead of EngineJson, so both readers have to accept the
        // same stored form.
        var holder = (Holder)ResourceStore.Parse("{\"_table\":{\"_keys\":[2,1],\"_values\":[0.25,4]},\"Nested\":{\"_keys\":[],\"_values\":[]}}", typeof(Holder), "test.json");
        Assert.Equal(new[] { 2, 1 }, holder.Table.Keys);
    }

    [Fact]
    public void JsonHelpersWrapArraysAndObjects()
    {
        // A bare array is written as an object with a single Items member, and the typed FromJson
        // expects that same wrapper.
        Assert.Equal("{\"Items\":[1,2]}", JsonExtensions.ToJson(new[] { 1, 2 }));
        Assert.Contains("\n", JsonExtensions.ToJson(new[] { 1, 2 }, true));
        Assert.Equal(new[] { "a", "b" }, JsonExtensions.FromJson<string>("{\"Items\":[\"a\",\"b\"]}"));
        var map = new SerializableDictionary<int, int> { [4] = 8 };
        Assert.Equal(8, map.ToJson().ToDeserialized<SerializableDictionary<int, int>>()![4]);
    }
}
