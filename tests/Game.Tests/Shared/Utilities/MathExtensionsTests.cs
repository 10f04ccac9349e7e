/*
 * Checks remapping, clamping, combinations and the PID controller on plain values, with no engine.
 * Results of different types share one table that NamedCases runs by name.
 */
using System.Numerics;
using Molvex.Extensions;

namespace Game.Tests.Shared.Utilities;

public sealed class MathExtensionsTests
{
    /// <summary>
    /// 5 maps to 1.5 and is cut to 1; -5 maps to -1.5 and becomes -1, so rounding goes toward zero,
    /// and values below the range are not clamped.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 3, 1f)]
    [InlineData(-5, 0, 10, 0, 3, -1f)]
    [InlineData(10, 0, 10, 0, 3, 3f)]
    public void IntegerRemapTruncates(int value, int fromMin, int fromMax, int toMin, int toMax, float expected) =>
        Assert.Equal(expected, value.Remap(fromMin, fromMax, toMin, toMax));

    /// <summary>
    /// Values are boxed to let floats and vectors share the table, so the types must match exactly:
    /// a double 1.5 would not equal 1.5f. A zero vector has no direction to lengthen along, so the
    /// minimum does not apply to it.
    /// </summary>
    private static readonly Dictionary<string, (Func<object> Actual, object Expected)> Results = new()
    {
        ["a float remaps in range"] = (() => 5f.Remap(0f, 10f, 0f, 3f), 1.5f),
        ["a float remaps past the range unclamped"] = (() => 20f.Remap(0f, 10f, 0f, 3f), 6f),
        ["vector values clamp per axis"] = (() => new Vector2(-1, 9).ClampVectorValues(Vector2.Zero, new Vector2(5, 5)), new Vector2(0, 5)),
        ["a long vector shortens to the maximum"] = (() => new Vector3(0, 0, 7).ClampMagnitude(1f, 2f), new Vector3(0, 0, 2)),
        ["a short vector lengthens to the minimum"] = (() => new Vector2(0.5f, 0).ClampMagnitude(1f, 2f), new Vector2(1, 0)),
        ["a zero vector stays zero"] = (() => Vector2.Zero.ClampMagnitude(1f, 2f), Vector2.Zero),
    };

    public static TheoryData<string> ResultCases() => NamedCases.Of(Results);

    [Theory]
    [MemberData(nameof(ResultCases))]
    public void RemapAndClamp(string name) => NamedCases.Check(Results, name);

    [Fact]
    public void CombinationsAreLexicographicAndReuseOneArray()
    {
        // Each combination is turned into text before the next one overwrites the shared array;
        // callers that keep results must copy them.
        var seen = MathExtensions.Combinations(2, 4).Select(c => string.Join(" ", c)).ToArray();
        Assert.Equal(new[] { "0 1", "0 2", "0 3", "1 2", "1 3", "2 3" }, seen);
        var arrays = MathExtensions.Combinations(1, 3).ToArray();
        Assert.Same(arrays[0], arrays[2]);
    }

    /// <summary>
    /// In the second row the integral is 2 * 0.5 = 1 and the derivative (2 - 0) / 0.5 = 4, giving
    /// 5, so the previous error starts at zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 3f, 0.1f, 3f)]                    // proportional only
    [InlineData(0f, 1f, 1f, 2f, 0.5f, 2f * 0.5f + 2f / 0.5f)] // integral and derivative from rest
    public void PidFirstUpdate(float p, float i, float d, float error, float deltaTime, float expected) =>
        Assert.Equal(expected, new PIDController(p, i, d).UpdatePID(error, deltaTime));
}
