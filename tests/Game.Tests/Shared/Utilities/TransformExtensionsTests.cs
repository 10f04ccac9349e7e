/*
 * Checks the transform helpers on small object trees: searching by name, switching children off,
 * detaching, destroying, and picking points in a box. The engine supplies the objects and the tick
 * that follows destruction.
 */
using System.Numerics;
using _project.Scripts.Data;
using Molvex.Extensions;
using Platform;
using Platform.Objects;
using TransformExtensions = Molvex.Extensions.TransformExtensions;

namespace Game.Tests.Shared.Utilities;

public sealed class TransformExtensionsTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void TreeHelpers()
    {
        // The name x occurs twice, as b directly under the root and as target1 one level lower,
        // under a. The search checks depend on this.
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        var target1 = new GameObject("x", a).Transform;
        var b = new GameObject("x", root).Transform;
        var deep = new GameObject("deep", target1).Transform;
        Assert.Same(deep, root.FindDeepChild("deep"));
        // Nearer levels win: a depth-first walk would enter a and meet target1 before b.
        Assert.Same(b, root.FindDeepChild("x"));
        // The last argument limits the depth: 1 covers direct children, 2 adds grandchildren and 0
        // finds nothing.
        Assert.Equal(new[] { b }, root.FindAll("x", 1));
        Assert.Equal(new[] { b, target1 }, root.FindAll("x", 2));
        Assert.Empty(root.FindAll("x", 0));
        Assert.Null(root.FindDeepChild("nothing"));

        root.SetActiveAllChildren(false);
        Assert.False(a.GameObject.ActiveSelf);
        TransformExtensions.Unchild(b);
        Assert.Null(b.Parent);
        root.DestroyAllChildren();
        // Gives the engine a frame to carry out the destruction before the children are counted.
        _t.Tick();
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void RandomPointInsideABoxFollowsItsObject()
    {
        var box = new GameObject("box").Transform;
        box.LocalPosition = new Vector3(10, 0, 0);
        box.LocalScale = new Vector3(2, 2, 2);
        for (var i = 0; i < 50; i++)
        {
            // Centre and size are in local space. The scale of 2 moves the centre to (10, 2, 0)
            // and makes each side 2 long, hence 1 either way on each axis.
            var p = box.GetRandomPointInsideBox(new Vector3(0, 1, 0), new Vector3(1, 1, 1));
            Assert.InRange(p.X, 9f, 11f);
            Assert.InRange(p.Y, 1f, 3f);
            Assert.InRange(p.Z, -1f, 1f);
        }
    }
}
