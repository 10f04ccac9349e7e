using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Platform.Tests.Objects;

public sealed class DestroyOrderTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void DestroyingEveryOtherObjectKeepsTheRestInOrderAmongRootsChildrenAndRenderers()
    {
        var parent = new GameObject("parent");
        var roots = Enumerable.Range(0, 10).Select(i => Mesh("root" + i, null)).ToList();
        var children = Enumerable.Range(0, 10).Select(i => Mesh("child" + i, parent.Transform)).ToList();

        for (var i = 0; i < 10; i += 2)
        {
            EngineObject.Destroy(roots[i]);
            EngineObject.Destroy(children[i]);
        }
        _test.Tick();

        var kept = new[] { 1, 3, 5, 7, 9 };
        Assert.Equal(new[] { "parent" }.Concat(kept.Select(i => "root" + i)), _test.Engine.Scenes.ActiveScene.RootObjects.Select(g => g.Name));
        Assert.Equal(kept.Select(i => "child" + i), parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(kept.Select(i => "root" + i).Concat(kept.Select(i => "child" + i)),
            RenderWorld.For(_test.Engine).Renderers.Select(r => r.GameObject.Name));

        // Order operations still work on the closed-up lists.
        parent.Transform.Children[4].SetSiblingIndex(0);
        Assert.Equal("child9", parent.Transform.GetChild(0).GameObject.Name);
        Assert.Equal(1, children[1].Transform.GetSiblingIndex());
    }

    private static GameObject Mesh(string name, Transform? parent) =>
        RenderWorld.CreateMeshObject(name, MeshLibrary.Box, new Material(Color.White), parent);
}
