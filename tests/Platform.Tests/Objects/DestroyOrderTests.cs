/*
 * Checks what destroying objects does to the ordered lists that hold them: the scene's roots, a
 * parent's children and the renderers of the render world. Each test queues its destroys, ticks
 * its own TestEngine so that the teardown runs, and then reads the lists back. The second test
 * also compares the callbacks that Journal recorded, and drains that shared list first so that
 * only the teardown is left in it.
 */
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

        // Taking the even indexes leaves a gap beside each survivor, so a removal that filled gaps
        // from the end of the list would show as a changed order.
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
        // The kept children were 1, 3, 5, 7, 9 with child1 at index 0; child9 moved to the front
        // pushes it to 1.
        Assert.Equal(1, children[1].Transform.GetSiblingIndex());
    }

    // A pooled effect put under an enemy that died this frame: it goes with the enemy, and a pool that later hands it
    // out again must see it as gone, or its re-enabled emitter stays in the render world for good.
    [Fact]
    public void AnObjectMovedUnderADestroyedParentBeforeTheTeardownIsDestroyedWithIt()
    {
        var enemy = new GameObject("enemy");
        var effect = new GameObject("effect");
        effect.AddComponent<Journal>();
        effect.AddComponent<Platform.Particles.ParticleSystem>();
        _test.Tick();
        Journal.Take();

        EngineObject.Destroy(enemy);
        // The enemy is only marked at this point, so the move still succeeds and the effect joins
        // the tree before the teardown walks it.
        effect.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        _test.Tick();
        Assert.Equal(new[] { "effect.OnDisable", "effect.OnDestroy" }, Journal.Take().Where(e => !e.EndsWith("Update")));
        Assert.False(effect.IsAlive());

        effect.SetActive(false);
        effect.SetActive(true);
        _test.Tick();
        Assert.Empty(Journal.Take());
        Assert.Empty(RenderWorld.For(_test.Engine).ParticleSystems);
    }

    private static GameObject Mesh(string name, Transform? parent) =>
        RenderWorld.CreateMeshObject(name, MeshLibrary.Box, new Material(Color.White), parent);
}
