namespace Platform.UI;

/// <summary>
/// A picture for images: pixels made by code (RGBA, row 0 at the top). The backend uploads it once and keeps
/// its texture in <see cref="NativeTexture"/>. A null sprite on an image draws a plain rect.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes of RGBA, got {pixels.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public object? NativeTexture { get; set; }

    /// <summary>Pixels at each edge that a sliced image keeps unstretched (its corners and edges).</summary>
    public RectOffset Border { get; set; }

    /// <summary>A sprite from a coverage function: 0..1 per pixel centre in 0..1 coordinates, white where covered.</summary>
    public static Sprite FromCoverage(string name, int size, Func<float, float, float> coverage)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var a = Math.Clamp(coverage((x + 0.5f) / size, (y + 0.5f) / size), 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        return new Sprite(name, size, size, pixels);
    }

    private static Sprite? _circle;
    private static Sprite? _roundedRect;
    private static Sprite? _arrow;

    /// <summary>A filled circle with a soft edge.</summary>
    public static Sprite Circle => _circle ??= FromCoverage("Circle", 64, static (x, y) =>
    {
        var d = MathF.Sqrt((x - 0.5f) * (x - 0.5f) + (y - 0.5f) * (y - 0.5f));
        return (0.5f - d) * 64f;
    });

    /// <summary>A rect with rounded corners; its border is the corner radius, for sliced images.</summary>
    public static Sprite RoundedRect => _roundedRect ??= RoundedRectSprite();

    private static Sprite RoundedRectSprite()
    {
        var sprite = FromCoverage("RoundedRect", 64, static (x, y) =>
        {
            const float r = 0.25f;
            var dx = MathF.Max(MathF.Abs(x - 0.5f) - (0.5f - r), 0f);
            var dy = MathF.Max(MathF.Abs(y - 0.5f) - (0.5f - r), 0f);
            return (r - MathF.Sqrt(dx * dx + dy * dy)) * 64f;
        });
        sprite.Border = new RectOffset(16, 16, 16, 16);
        return sprite;
    }

    /// <summary>A triangle pointing up (row 0 is the top).</summary>
    public static Sprite Arrow => _arrow ??= FromCoverage("Arrow", 64, static (x, y) =>
    {
        var halfWidth = y * 0.5f;
        return (halfWidth - MathF.Abs(x - 0.5f)) * 64f;
    });
}
