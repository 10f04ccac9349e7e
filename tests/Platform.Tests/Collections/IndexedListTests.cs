/*
 * Checks that an indexed list keeps its items in order, finds their places and reuses its storage
 * as they come and go. Most checks run the same operations on a plain List as a model and compare
 * contents and indexes at the end. Items come in two kinds, plain objects and engine objects that
 * carry their own place, and the order test runs with both.
 */
using Platform.Collections;

namespace Platform.Tests.Collections;

/// <summary>The registry list behind renderers and emitters, which nothing may read for a long time (headless).</summary>
public sealed class IndexedListTests
{
    [Fact]
    public void ItemsComingAndGoingUnreadKeepTheListBoundedAndAllocateNothing()
    {
        var list = new IndexedList<object>();
        var items = Enumerable.Range(0, 4).Select(_ => new object()).ToArray();
        void Churn()
        {
            for (var round = 0; round < 500; round++)
            {
                foreach (var item in items)
                    list.Add(item);
                foreach (var item in items)
                    list.Remove(item);
            }
        }

        // A warm-up of 500 rounds lets the list reach its lasting size. The same 2000 additions
        // and removals must then fit without new storage, although nothing reads the list in
        // between.
        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Churn();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        list.Add(items[2]);
        Assert.Equal(new[] { items[2] }, list.ToArray());
    }

    // A transform's children with pooled marks coming and going: the array grew with every new item while the
    // holes left by those gone were still waiting to be closed.
    [Fact]
    public void AFullListClosesItsHolesBeforeItGrows()
    {
        var list = new IndexedList<Owned>();
        var model = new List<Owned>();
        for (var i = 0; i < 4; i++)
        {
            var item = new Owned();
            list.Add(item);
            model.Add(item);
        }
        // Created before the measurement starts, so the bytes counted come from the list and its
        // model.
        var incoming = Enumerable.Range(0, 40).Select(_ => new Owned()).ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var item in incoming)
        {
            // Taking out the oldest and adding one at the end keeps the count at four, while each
            // round leaves a hole at the front.
            list.Remove(model[0]);
            model.RemoveAt(0);
            list.Add(item);
            model.Add(item);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(model, list.ToArray());
        Assert.All(model, item => Assert.Equal(model.IndexOf(item), list.IndexOf(item)));
    }

    /// <summary>A scene-object-like item: it keeps its own place in the list.</summary>
    private sealed class Owned : Platform.Objects.EngineObject
    {
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovalsInsertsAndReplacementsKeepTheOrderAPlainListWouldHave(bool ownPlace)
    {
        if (ownPlace)
            KeepsOrder(() => new Owned());
        else
            KeepsOrder(() => new object());
    }

    private static void KeepsOrder<T>(Func<T> make) where T : class
    {
        var list = new IndexedList<T>();
        var model = new List<T>();
        var items = Enumerable.Range(0, 12).Select(_ => make()).ToArray();
        foreach (var item in items)
        {
            list.Add(item);
            model.Add(item);
        }

        // Covers both ends and two neighbours, leaving 1, 2, 5, 6, 7, 8, 9, 10.
        foreach (var i in new[] { 0, 3, 4, 11 })
        {
            Assert.True(list.Remove(items[i]));
            model.Remove(items[i]);
        }
        Assert.False(list.Remove(items[3]));
        list.Add(items[1]); // already there: no second entry
        // Inserting an item that is already in the list moves it, which the model needs two steps
        // for: 1, 9, 2, 5, 6, 7, 8, 10.
        list.Insert(1, items[9]);
        model.Remove(items[9]);
        model.Insert(1, items[9]);
        var replacement = make();
        list.Replace(items[5], replacement);
        model[model.IndexOf(items[5])] = replacement;
        // An index past the end appends. With 5 replaced, the final order is 1, 9, 2, replacement,
        // 6, 7, 8, 10, 0.
        list.Insert(100, items[0]);
        model.Add(items[0]);

        Assert.Equal(model, list.ToArray());
        Assert.All(model, item => Assert.Equal(model.IndexOf(item), list.IndexOf(item)));
        Assert.False(list.Contains(items[5]));
        Assert.Equal(-1, list.IndexOf(items[4]));
    }

    [Fact]
    public void AnItemThatKeepsItsOwnPlaceSitsInOneListAtATime()
    {
        var item = new Owned();
        var first = new IndexedList<Owned>();
        var second = new IndexedList<Owned>();
        first.Add(item);

        Assert.Throws<InvalidOperationException>(() => second.Add(item));
        // The refused addition must leave the item's place in the first list intact, and a removal
        // through the wrong list reports false. Once the first list lets go, the second can take
        // the item.
        Assert.False(second.Remove(item));
        first.Remove(item);
        second.Add(item);
        Assert.Equal(new[] { item }, second.ToArray());
        Assert.Empty(first);
    }
}
