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

        Churn();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Churn();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        list.Add(items[2]);
        Assert.Equal(new[] { items[2] }, list.ToArray());
    }
}
