using System.Numerics;
using Platform.Maths;

namespace Platform.Tests.Maths;

public sealed class SlerpTests
{
    public static TheoryData<Vector3, Vector3, float, Vector3> Cases => new()
    {
        // A quarter turn at half way: 45 degrees, lengths averaged.
        { new Vector3(1, 0, 0), new Vector3(0, 0, 3), 0.5f, new Vector3(MathF.Sqrt(0.5f) * 2f, 0, MathF.Sqrt(0.5f) * 2f) },
        { new Vector3(2, 0, 0), new Vector3(0, 2, 0), 0f, new Vector3(2, 0, 0) },
        { new Vector3(2, 0, 0), new Vector3(0, 2, 0), 1f, new Vector3(0, 2, 0) },
        // t is clamped.
        { new Vector3(2, 0, 0), new Vector3(0, 2, 0), 3f, new Vector3(0, 2, 0) },
        // Same direction: only the length changes.
        { new Vector3(0, 0, 1), new Vector3(0, 0, 5), 0.25f, new Vector3(0, 0, 2) },
        // From the origin there is no angle: a straight blend.
        { Vector3.Zero, new Vector3(0, 0, 4), 0.5f, new Vector3(0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TurnsThroughTheAngleAndBlendsTheLength(Vector3 a, Vector3 b, float t, Vector3 expected)
    {
        var result = Vec3.Slerp(a, b, t);
        Assert.True(Vector3.Distance(expected, result) < 1e-4f, $"{result} is not {expected}");
    }

    [Fact]
    public void OppositeDirectionsTurnThroughAPerpendicularAtHalfWay()
    {
        var result = Vec3.Slerp(new Vector3(1, 0, 0), new Vector3(-1, 0, 0), 0.5f);
        Assert.True(MathF.Abs(result.Length() - 1f) < 1e-4f);
        Assert.True(MathF.Abs(result.X) < 1e-4f);
    }
}
