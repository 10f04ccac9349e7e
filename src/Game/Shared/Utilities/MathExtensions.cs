/*
 * Clamps vectors by component or by length, remaps numbers between ranges and enumerates index
 * combinations. The helpers share no state; the Combinations iterator alone keeps its current
 * choice between steps.
 */
using System.Numerics;

namespace Molvex.Extensions;

public static class MathExtensions
{
    private const float NORMALIZE_EPSILON = 0.00001f;

    public static Vector2 ClampVectorValues(this Vector2 value, Vector2 min, Vector2 max) =>
        new(Clamp(value.X, min.X, max.X), Clamp(value.Y, min.Y, max.Y));

    public static Vector3 ClampVectorValues(this Vector3 value, Vector3 min, Vector3 max) =>
        new(Clamp(value.X, min.X, max.X), Clamp(value.Y, min.Y, max.Y), Clamp(value.Z, min.Z, max.Z));

    public static Vector2 ClampMagnitude(this Vector2 value, float min, float max)
    {
        var sqr = value.LengthSquared();
        var length = MathF.Sqrt(sqr);
        // A vector too short to normalize gets a zero direction, so it comes back as zero when min
        // is above its length.
        var direction = length > NORMALIZE_EPSILON ? value / length : Vector2.Zero;
        // Squares are compared: (3, 4) with max 2 has 25 > 4 and becomes (1.2, 1.6).
        if (sqr > max * max)
            return direction * max;
        return sqr < min * min ? direction * min : value;
    }

    public static Vector3 ClampMagnitude(this Vector3 value, float min, float max)
    {
        var sqr = value.LengthSquared();
        var length = MathF.Sqrt(sqr);
        var direction = length > NORMALIZE_EPSILON ? value / length : Vector3.Zero;
        if (sqr > max * max)
            return direction * max;
        return sqr < min * min ? direction * min : value;
    }

    /// <summary>Not clamped.</summary>
    public static float Remap(this float value, float fromMin, float fromMax, float toMin, float toMax) =>
        (value - fromMin) * (toMax - toMin) / (fromMax - fromMin) + toMin;

    /// <summary>Integer arithmetic: the division truncates toward zero before the result becomes a float.</summary>
    public static float Remap(this int value, int fromMin, int fromMax, int toMin, int toMax) =>
        toMin + (toMax - toMin) * (value - fromMin) / (fromMax - fromMin);

    /// <summary>Every ascending choice of indices, lexicographically. The yielded array is reused: copy a choice to keep it.</summary>
    public static IEnumerable<int[]> Combinations(int selectAmount, int length)
    {
        if (selectAmount > length)
            yield break;
        var choice = new int[selectAmount];
        for (var i = 0; i < selectAmount; i++)
            choice[i] = i;
        while (true)
        {
            yield return choice;
            var k = selectAmount - 1;
            // Position k can go no higher than length - selectAmount + k, so this finds the
            // rightmost index that can still grow. Choosing 2 of 4, from [0, 3] position 1 is at
            // its top of 3, so position 0 grows to 1 and position 1 restarts at 2.
            while (k >= 0 && choice[k] == length - selectAmount + k)
                k--;
            // Selecting zero items yields one empty array and then ends here.
            if (k < 0)
                yield break;
            choice[k]++;
            for (var j = k + 1; j < selectAmount; j++)
                choice[j] = choice[j - 1] + 1;
        }
    }

    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
