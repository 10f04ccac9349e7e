/*
 * Checks the 2D overlap helpers with plain values, without an engine. Single-answer cases sit in a
 * named table that NamedCases runs one by one. Rectangle angles are given in degrees, but
 * RotatePoint takes radians.
 */
using System.Numerics;
using Molvex.Extensions;

namespace Game.Tests.Shared.Utilities;

public sealed class CollisionDetectionTests
{
    /// <summary>
    /// Contact counts as a hit: at y 2.5 a radius of 1 reaches exactly the edge at 1.5, while at
    /// 2.6 it stops at 1.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, true)]      // wholly inside: centre test
    [InlineData(3f, 0f, 1f, true)]      // touching the right edge (x = 2) from outside
    [InlineData(3.5f, 0f, 1f, false)]
    [InlineData(0f, 2.6f, 1f, false)]   // above the top edge at y = 1.5, out of reach
    [InlineData(0f, 2.5f, 1f, true)]
    public void CircleAgainstAFourByThreeRectangle(float x, float y, float radius, bool hit) =>
        Assert.Equal(hit, CollisionDetection.TestCircleRectangle(new Vector2(x, y), radius, Vector2.Zero, 4f, 3f, 0f));

    /// <summary>
    /// Sizes are full extents. Turned by 90 degrees, the 4 by 1 rectangle covers x within 0.5 and y
    /// within 2. The 1 by 4 ellipse has half axes 0.5 and 2, so 0.6 along x is outside. The circle
    /// at (3, 0.5) touches the endless line, but the segment ends at (1, 0), about 2.06 away,
    /// beyond its radius of 1. IsLineIntersectCircle takes the circle first, TestLineCircle takes
    /// it last.
    /// </summary>
    private static readonly Dictionary<string, (Func<bool> Test, bool Hit)> Overlaps = new()
    {
        ["a quarter-turned rectangle reaches along y"] =
            (() => CollisionDetection.TestPointRectangle(new Vector2(0f, 1.9f), Vector2.Zero, 4f, 1f, 90f), true),
        ["a quarter-turned rectangle misses along x"] =
            (() => CollisionDetection.TestPointRectangle(new Vector2(1.9f, 0f), Vector2.Zero, 4f, 1f, 90f), false),
        ["a corner lies in its own bounds"] =
            (() => CollisionDetection.IsPointInRectangle(new Vector2(1f, 1f), CollisionDetection.CalculateBounds(Vector2.Zero, 2f, 2f, 0f)), true),
        ["a tall ellipse holds a point high up"] =
            (() => CollisionDetection.TestPointEllipse(new Vector2(0f, 1.9f), Vector2.Zero, 1f, 4f, 0f), true),
        ["a tall ellipse misses a point beside it"] =
            (() => CollisionDetection.TestPointEllipse(new Vector2(0.6f, 0f), Vector2.Zero, 1f, 4f, 0f), false),
        ["a circle beyond the segment end touching the line"] =
            (() => CollisionDetection.TestLineCircle(Vector2.Zero, new Vector2(1, 0), new Vector2(3, 0.5f), 1f), false),
        ["a circle across the middle of the segment"] =
            (() => CollisionDetection.TestLineCircle(new Vector2(-5, 0), new Vector2(5, 0), new Vector2(0, 0.5f), 1f), true),
        ["a ray passing through a circle"] =
            (() => CollisionDetection.IsLineIntersectCircle(new Vector2(1, 0), 1.5f, Vector2.Zero, new Vector2(0, 10)), true),
    };

    /// <summary>
    /// Only the names go to the test runner; Check looks the delegate up again by name.
    /// </summary>
    public static TheoryData<string> OverlapCases() => NamedCases.Of(Overlaps);

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void Overlap(string name) => NamedCases.Check(Overlaps, name);

    [Fact]
    public void BoundsStartTopLeftAndRotationTurnsCounterClockwise()
    {
        var bounds = CollisionDetection.CalculateBounds(Vector2.Zero, 2f, 2f, 0f);
        // With y pointing up, index 0 is the top left corner and index 2 the one diagonally
        // opposite.
        Assert.Equal(new Vector2(-1, 1), bounds[0]);
        Assert.Equal(new Vector2(1, -1), bounds[2]);
        var rotated = CollisionDetection.RotatePoint(Vector2.Zero, 1f, 0f, MathF.PI / 2f);
        // Compared to five decimals because the cosine of a float half pi is not exactly zero.
        Assert.Equal(0f, rotated.X, 5);
        Assert.Equal(1f, rotated.Y, 5);
    }
}
