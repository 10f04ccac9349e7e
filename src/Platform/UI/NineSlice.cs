namespace Platform.UI;

/// <summary>
/// The three-by-three grid of a sliced image: four cut lines per axis as fractions of the drawn rect (x from the left,
/// y from the bottom) and the matching texture coordinates (v up). Borders wider than the rect shrink together.
/// </summary>
public static class NineSlice
{
    public static void Compute(Sprite sprite, float width, float height, float scale,
        Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        var b = sprite.Border;
        Axis(b.Left * scale, b.Right * scale, width, xs);
        Axis(b.Bottom * scale, b.Top * scale, height, ys);
        us[0] = 0f; us[1] = (float)b.Left / sprite.Width; us[2] = 1f - (float)b.Right / sprite.Width; us[3] = 1f;
        vs[0] = 0f; vs[1] = (float)b.Bottom / sprite.Height; vs[2] = 1f - (float)b.Top / sprite.Height; vs[3] = 1f;
    }

    private static void Axis(float low, float high, float size, Span<float> cuts)
    {
        if (size <= 0f)
        {
            cuts[0] = cuts[1] = cuts[2] = 0f;
            cuts[3] = 1f;
            return;
        }
        var sum = low + high;
        if (sum > size && sum > 0f)
        {
            low *= size / sum;
            high *= size / sum;
        }
        cuts[0] = 0f;
        cuts[1] = low / size;
        cuts[2] = 1f - high / size;
        cuts[3] = 1f;
    }
}
