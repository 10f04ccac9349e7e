using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The logical screen fitted into a window with bars: uniform scale, centred. Window pixels have the origin at the
/// top left with y down; logical pixels at the bottom left with y up. The picture is drawn on whole window pixels
/// (<see cref="OffsetX"/>, <see cref="OffsetY"/>, <see cref="ViewportWidth"/>, <see cref="ViewportHeight"/>), and
/// pointer positions map through that same rectangle, so odd window sizes do not shift the two apart.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth = Screen.LogicalWidth, int logicalHeight = Screen.LogicalHeight)
    {
        var scale = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        if (scale <= 0f || float.IsNaN(scale))
            scale = 1f;
        var width = MathF.Round(logicalWidth * scale);
        var height = MathF.Round(logicalHeight * scale);
        return new Letterbox(windowWidth, windowHeight, scale, MathF.Floor((windowWidth - width) * 0.5f), MathF.Floor((windowHeight - height) * 0.5f));
    }

    /// <summary>Width of the drawn picture in whole window pixels.</summary>
    public float ViewportWidth => MathF.Max(1f, MathF.Round(Screen.LogicalWidth * Scale));

    /// <summary>Height of the drawn picture in whole window pixels.</summary>
    public float ViewportHeight => MathF.Max(1f, MathF.Round(Screen.LogicalHeight * Scale));

    /// <summary>A window pixel in logical pixels; points on the bars map outside 0..720 x 0..1280.</summary>
    public Vector2 WindowToLogical(Vector2 window) =>
        new((window.X - OffsetX) * Screen.LogicalWidth / ViewportWidth,
            Screen.LogicalHeight - (window.Y - OffsetY) * Screen.LogicalHeight / ViewportHeight);

    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(OffsetX + logical.X * ViewportWidth / Screen.LogicalWidth,
            OffsetY + (Screen.LogicalHeight - logical.Y) * ViewportHeight / Screen.LogicalHeight);

    public static bool IsOnScreen(Vector2 logical) =>
        logical.X >= 0 && logical.Y >= 0 && logical.X <= Screen.LogicalWidth && logical.Y <= Screen.LogicalHeight;
}
