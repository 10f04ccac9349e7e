/*
 * Builds a shuffled table once, then uses it to hash the four lattice corners around a point. Each
 * hash picks a diagonal gradient, and the corner values are blended along x, then y. The table is
 * only read after that, so equal inputs give equal noise.
 */
namespace Platform.Maths;

/// <summary>Classic 2D gradient noise in [-1, 1] with a fixed permutation.</summary>
public static class Perlin
{
    private static readonly int[] P = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var rng = new System.Random(1337);
        var perm = Enumerable.Range(0, 256).ToArray();
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        // Doubled so that nested lookups need no second wrap: the largest index is 255 + 255 + 1 =
        // 511.
        var p = new int[512];
        for (var i = 0; i < 512; i++)
            p[i] = perm[i & 255];
        return p;
    }

    public static float Noise(float x, float y)
    {
        // The mask also wraps negative cells, -1 becoming 255, so the pattern repeats every 256
        // units.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v);
    }

    /// <summary>
    /// Its slope is zero at 0 and 1, which hides the seams between cells.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };
}
