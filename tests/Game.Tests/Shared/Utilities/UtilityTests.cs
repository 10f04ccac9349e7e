/*
 * Checks the geometry, math, random, layer, string, transform, singleton and reflection helpers in
 * one class, with an engine created and disposed around each test case. Several tests hold many
 * assertions, and the first failure hides those after it. Many of these cases also appear in the
 * classes for single topics in this namespace, so a deliberate change in a helper's behaviour has
 * to be made in both places.
 */
using System.Numerics;
using _project.Scripts.Data;
using Molvex.Extensions;
using Platform;
using Platform.Maths;
using Platform.Objects;
using TransformExtensions = Molvex.Extensions.TransformExtensions;

namespace Game.Tests.Shared.Utilities;

public sealed class UtilityTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The rectangle spans x from -2 to 2 and y from -1.5 to 1.5. A circle at x 3.5 reaches only to
    /// 2.5 and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, true)]      // wholly inside: centre test
    [InlineData(3f, 0f, 1f, true)]      // touching the right edge (x = 2) from outside
    [InlineData(3.5f, 0f, 1f, false)]
    [InlineData(0f, 2.6f, 1f, false)]   // above the top edge at y = 1.5, out of reach
    [InlineData(0f, 2.5f, 1f, true)]
    public void CircleAgainstAFourByThreeRectangle(float x, float y, float radius, bool hit) =>
        Assert.Equal(hit, CollisionDetection.TestCircleRectangle(new Vector2(x, y), radius, Vector2.Zero, 4f, 3f, 0f));

    [Fact]
    public void RotatingARectangleByNinetyDegreesSwapsItsExtents()
    {
        // The turned rectangle is 1 wide and 4 high, so 1.9 lies within its half height of 2 but
        // outside its half width of 0.5.
        Assert.True(CollisionDetection.TestPointRectangle(new Vector2(0f, 1.9f), Vector2.Zero, 4f, 1f, 90f));
        Assert.False(CollisionDetection.TestPointRectangle(new Vector2(1.9f, 0f), Vector2.Zero, 4f, 1f, 90f));
        var bounds = CollisionDetection.CalculateBounds(Vector2.Zero, 2f, 2f, 0f);
        Assert.Equal(new Vector2(-1, 1), bounds[0]);
        Assert.Equal(new Vector2(1, -1), bounds[2]);
        // The point is the top right corner itself, so the border belongs to the rectangle.
        Assert.True(CollisionDetection.IsPointInRectangle(new Vector2(1f, 1f), bounds));
        // Width and height are full sizes: 1.9 is inside the half height of 2, while 0.6 is past
        // the half width of 0.5.
        Assert.True(CollisionDetection.TestPointEllipse(new Vector2(0f, 1.9f), Vector2.Zero, 1f, 4f, 0f));
        Assert.False(CollisionDetection.TestPointEllipse(new Vector2(0.6f, 0f), Vector2.Zero, 1f, 4f, 0f));
    }

    [Fact]
    public void ACircleBeyondTheSegmentEndTouchingTheLineDoesNotIntersect()
    {
        // The distance to the endless line is 0.5, less than the radius, but the nearest point of
        // the segment is its end at (1, 0), about 2.06 away.
        Assert.False(CollisionDetection.TestLineCircle(Vector2.Zero, new Vector2(1, 0), new Vector2(3, 0.5f), 1f));
        Assert.True(CollisionDetection.TestLineCircle(new Vector2(-5, 0), new Vector2(5, 0), new Vector2(0, 0.5f), 1f));
        // The circle comes first here. Its centre is 1 from the segment, within the radius of 1.5.
        Assert.True(CollisionDetection.IsLineIntersectCircle(new Vector2(1, 0), 1.5f, Vector2.Zero, new Vector2(0, 10)));
        // The angle is in radians, unlike the rectangle tests; a quarter turn takes (1, 0) to (0,
        // 1), counterclockwise.
        var rotated = CollisionDetection.RotatePoint(Vector2.Zero, 1f, 0f, MathF.PI / 2f);
        Assert.Equal(0f, rotated.X, 5);
        Assert.Equal(1f, rotated.Y, 5);
    }

    /// <summary>
    /// The fraction is dropped toward zero: -1.5 becomes -1, where flooring would give -2.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 3, 1f)]
    [InlineData(-5, 0, 10, 0, 3, -1f)]
    [InlineData(10, 0, 10, 0, 3, 3f)]
    public void IntegerRemapTruncates(int value, int fromMin, int fromMax, int toMin, int toMax, float expected) =>
        Assert.Equal(expected, value.Remap(fromMin, fromMax, toMin, toMax));

    [Fact]
    public void FloatRemapAndClamps()
    {
        Assert.Equal(1.5f, 5f.Remap(0f, 10f, 0f, 3f));
        // Remap extrapolates: 20 is twice the source range, so the result is twice the target
        // range.
        Assert.Equal(6f, 20f.Remap(0f, 10f, 0f, 3f));
        // Each axis is clamped by itself, which can change the direction; ClampMagnitude below
        // keeps the direction and changes only the length.
        Assert.Equal(new Vector2(0, 5), new Vector2(-1, 9).ClampVectorValues(Vector2.Zero, new Vector2(5, 5)));
        Assert.Equal(new Vector3(0, 0, 2), new Vector3(0, 0, 7).ClampMagnitude(1f, 2f));
        Assert.Equal(new Vector2(1, 0), new Vector2(0.5f, 0).ClampMagnitude(1f, 2f));
        // Zero stays below the minimum length of 1 because it has no direction to be stretched
        // along.
        Assert.Equal(Vector2.Zero, Vector2.Zero.ClampMagnitude(1f, 2f));
    }

    [Fact]
    public void CombinationsAreLexicographicAndReuseOneArray()
    {
        var seen = MathExtensions.Combinations(2, 4).Select(c => string.Join(" ", c)).ToArray();
        Assert.Equal(new[] { "0 1", "0 2", "0 3", "1 2", "1 3", "2 3" }, seen);
        var arrays = MathExtensions.Combinations(1, 3).ToArray();
        // All results are one array that is refilled at each step, so a list of them shows the
        // same contents throughout. The text above is joined during enumeration for that reason.
        Assert.Same(arrays[0], arrays[2]);
    }

    [Fact]
    public void ShuffleNeverLeavesAnItemInPlace()
    {
        for (var seed = 0; seed < 50; seed++)
        {
            // Reseeding makes each of the 50 runs repeatable, so a failing seed can be tried
            // again.
            _t.Engine.Random.Reseed(seed);
            var items = new[] { 0, 1, 2, 3, 4 };
            var shuffled = items.Shuffle();
            Assert.Equal(items.Order(), shuffled.Order());
            for (var i = 0; i < items.Length; i++)
                Assert.NotEqual(i, shuffled[i]);
        }
        // The smallest cases: two items must swap, and a lone item is returned in place.
        Assert.Equal(new[] { 2, 1 }, new[] { 1, 2 }.Shuffle());
        Assert.Equal(new[] { 7 }, new List<int> { 7 }.Shuffle());
    }

    [Fact]
    public void WeightedAndUniformChoices()
    {
        // The first two weights are zero, so index 2 is the only valid result; the repeats would
        // expose a stray pick.
        for (var i = 0; i < 200; i++)
            Assert.Equal(2, RandomExtensions.IndexByWeight(new[] { 0f, 0f, 5f }));
        // No weights still gives index 0, which is not a valid index into the empty list, so
        // callers must check for that themselves.
        Assert.Equal(0, RandomExtensions.IndexByWeight(Array.Empty<float>()));
        Assert.True(RandomExtensions.TryChance(1f));
        Assert.False(RandomExtensions.TryChance(-0.1f));
        // Empty collections give the default value instead of throwing, so 0 here does not prove
        // that an element was found.
        Assert.Equal(0, Array.Empty<int>().RandomElement());
        Assert.Equal(default, new Dictionary<int, int>().RandomElement());
        var picked = new HashSet<int>();
        for (var i = 0; i < 100; i++)
            picked.Add(new[] { 1, 2, 3 }.RandomElement());
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, picked);
        // Key a has zero weight, so b is certain and the fallback is not used.
        Assert.Equal("b", new Dictionary<string, float> { ["a"] = 0f, ["b"] = 1f }.RandomElementByWeight("none"));
    }

    /// <summary>
    /// Layer numbers wrap at 32, as C# shift counts do for int, so 34 tests the same bit as 2.
    /// </summary>
    [Theory]
    [InlineData(0b100, 2, true)]
    [InlineData(0b100, 34, true)]
    [InlineData(0b100, 1, false)]
    public void LayerMasks(int mask, int layer, bool overlap)
    {
        Assert.Equal(overlap, mask.IsOverlapLayer(layer));
        Assert.Equal(1 << (layer % 32), LayerMaskExtensions.LayerToLayerMask(layer));
    }

    [Fact]
    public void PidAndStrings()
    {
        Assert.Equal(3f, new PIDController(1f, 0f, 0f).UpdatePID(3f, 0.1f));
        var pid = new PIDController(0f, 1f, 1f);
        // A first update with error 2 over 0.5 seconds adds an integral of 1 and a derivative of
        // 4, measured from a previous error of zero.
        Assert.Equal(2f * 0.5f + 2f / 0.5f, pid.UpdatePID(2f, 0.5f));
        Assert.Equal("First Free Skins", "_firstFreeSkins".DisplayPrivateVarString());
        Assert.Equal("first Free Skins", "firstFreeSkins".DisplayCamelCaseString());
        Assert.Equal("Abc", "abc".FirstCharToUpper());
        // Null and empty input give different exception types, and the parameter name is checked
        // too, so renaming that parameter breaks this test.
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ((string)null!).FirstCharToUpper()).ParamName);
        Assert.Throws<ArgumentException>(() => "".FirstCharToUpper());
    }

    [Fact]
    public void TreeHelpers()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a", root).Transform;
        // Shares its name with b but sits one level deeper, which lets the checks below tell
        // search order and depth limits apart.
        var target1 = new GameObject("x", a).Transform;
        var b = new GameObject("x", root).Transform;
        var deep = new GameObject("deep", target1).Transform;
        Assert.Same(deep, root.FindDeepChild("deep"));
        Assert.Same(b, root.FindDeepChild("x"));
        Assert.Equal(new[] { b }, root.FindAll("x", 1));
        // Shallower matches come first, so b precedes target1 although a was added to the root
        // before b.
        Assert.Equal(new[] { b, target1 }, root.FindAll("x", 2));
        Assert.Empty(root.FindAll("x", 0));
        Assert.Null(root.FindDeepChild("nothing"));

        root.SetActiveAllChildren(false);
        Assert.False(a.GameObject.ActiveSelf);
        // Detached before the destroy call, which therefore finds only a and its subtree under the
        // root.
        TransformExtensions.Unchild(b);
        Assert.Null(b.Parent);
        root.DestroyAllChildren();
        // The count is read only after a frame has passed, giving the destruction time to take
        // effect.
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
            // The local centre (0, 1, 0) is scaled and moved to (10, 2, 0), and a side of 1
            // becomes 2, which gives the ranges below.
            var p = box.GetRandomPointInsideBox(new Vector3(0, 1, 0), new Vector3(1, 1, 1));
            Assert.InRange(p.X, 9f, 11f);
            Assert.InRange(p.Y, 1f, 3f);
            Assert.InRange(p.Z, -1f, 1f);
        }
    }

    /// <summary>
    /// Nested in this class, so its name in the log starts with UtilityTests+ and it is a separate
    /// singleton from the one in SingletonTests.
    /// </summary>
    private sealed class Only : Singleton<Only>
    {
    }

    [Fact]
    public void ASecondSingletonRemovesItself()
    {
        var first = new GameObject("one").AddComponent<Only>();
        var second = new GameObject("two").AddComponent<Only>();
        Assert.Same(first, Only.Instance);
        // Checked without a tick, so the duplicate must be removed during AddComponent.
        Assert.False(second.IsAlive());
        _t.ExpectLoggedError("[Game.Tests.Shared.Utilities.UtilityTests+Only] Instance already exist. This one will be destroyed");
    }

    [Fact]
    public void ReflectionHelpers()
    {
        Assert.True(ReflectionExtensions.IsSubclassOfRawGeneric(typeof(Singleton<>), typeof(Only)));
        Assert.True(ReflectionExtensions.IsSubclassOfRawGeneric(typeof(List<>), typeof(List<>)));
        Assert.False(ReflectionExtensions.IsSubclassOfRawGeneric(typeof(List<>), typeof(string)));
        Assert.Contains(typeof(Only), AppDomain.CurrentDomain.GetAllDerivedGenericTypes(typeof(Singleton<>)));
        // The base type is left out of its own derived list, although IsSubclassOfRawGeneric
        // accepts a type as its own subclass.
        Assert.DoesNotContain(typeof(Component), AppDomain.CurrentDomain.GetAllDerivedTypes(typeof(Component)));
        Assert.Contains(typeof(Transform), AppDomain.CurrentDomain.GetAllDerivedTypes(typeof(Component)));
        var copy = new GameObject("c").AddComponent<Only>();
        var target = new GameObject("d");
        // The copy becomes a second Only while the first is alive, so the singleton error is
        // expected and only the returned type is checked.
        Assert.IsType<Only>(copy.CopyComponent(target));
        _t.Log.ExpectError("Instance already exist");
    }
}
