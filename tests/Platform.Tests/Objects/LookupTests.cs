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
        child.SetActive(false);

        Assert.Null(root.GetComponent<Marker>());
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(deep, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        var onRoot = root.AddComponent<Marker>();
        Assert.Same(deep, grandChild.GetComponentInParent<Marker>(includeInactive: true));
        // Without inactive ones the search passes over the inactive child and grandchild.
        Assert.Same(onRoot, grandChild.GetComponentInParent<Marker>());
        Assert.Same(onRoot, EngineObject.FindObjectOfType<Marker>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Count);
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
        Assert.Same(grandChild.Transform, root.Transform.Find("child/grandChild"));

        EngineObject.Destroy(onRoot);
        Assert.Null(root.GetComponent<Marker>());
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
    }
}
