/*
 * Covers finding components by type, from an object through its children or parents or across the
 * loaded scenes, and finding transforms by a path of names. The first test changes one small tree
 * as it goes, so each assertion depends on what was added, deactivated or destroyed above it. The
 * second also compares the thread's allocation counter before and after its path lookups.
 */
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Objects;

public sealed class LookupTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void LookupsSearchSelfChildrenParentsAndLoadedScenes()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var grandChild = new GameObject("grandChild", child.Transform);
        var deep = grandChild.AddComponent<Marker>();
        // This makes the grandchild inactive in the hierarchy as well, so deep is found only where
        // includeInactive is passed.
        child.SetActive(false);

        Assert.Null(root.GetComponent<Marker>());
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(deep, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        var onRoot = root.AddComponent<Marker>();
        // The search upwards begins at the object itself, so deep comes before the marker on the
        // root.
        Assert.Same(deep, grandChild.GetComponentInParent<Marker>(includeInactive: true));
        // Without inactive ones the search passes over the inactive child and grandchild.
        Assert.Same(onRoot, grandChild.GetComponentInParent<Marker>());
        Assert.Same(onRoot, EngineObject.FindObjectOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Same(grandChild.Transform, root.Transform.Find("child/grandChild"));

        // Lookups must drop the marker without waiting for a tick. The one on the grandchild still
        // exists, but it is inactive and so not returned either.
        EngineObject.Destroy(onRoot);
        Assert.Null(root.GetComponent<Marker>());
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
    }

    // A wreck's crash on the ground looks its visual part up by name: the path was split into new strings each time.
    [Fact]
    public void FindFollowsAPathPartByPartWithoutAllocating()
    {
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        new GameObject("grand", root.Transform);
        var grandChild = new GameObject("grand", child.Transform);
        var unnamed = new GameObject("", grandChild.Transform);
        // Two objects are called "grand", so the result must be the one under child and not the
        // one directly under root. Running Find here also keeps the cost of a first call out of
        // the measurement.
        Assert.Same(grandChild.Transform, root.Transform.Find("child/grand"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The results are kept in locals and asserted after the second reading, since assertions
        // may allocate.
        var found = root.Transform.Find("child/grand");
        var direct = root.Transform.Find("child");
        var missing = root.Transform.Find("child/other");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(grandChild.Transform, found);
        Assert.Same(child.Transform, direct);
        Assert.Null(missing);
        Assert.Null(root.Transform.Find("grand/child"));
        // An empty part names a child with no name, as splitting the path made it.
        Assert.Same(unnamed.Transform, root.Transform.Find("child/grand/"));
        // The leading slash makes an empty first part, and root has no child without a name, so
        // nothing matches.
        Assert.Null(root.Transform.Find("/child"));
    }
}
