using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// The logical screen fitted into a window with bars: uniform scale, centred. Window pixels have the origin at the
/// top left with y down; logical pixels at the bottom left with y up.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth = Screen.LogicalWidth, int logicalHeight = Screen.LogicalHeight)
    {
        var scale = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        if (scale <= 0f || float.IsNaN(scale))
            scale = 1f;
        var width = logicalWidth * scale;
        var height = logicalHeight * scale;
        return new Letterbox(windowWidth, windowHeight, scale, (windowWidth - width) * 0.5f, (windowHeight - height) * 0.5f);
    }

    public float ViewportWidth => Screen.LogicalWidth * Scale;

    public float ViewportHeight => Screen.LogicalHeight * Scale;

    /// <summary>A window pixel in logical pixels; points on the bars map outside 0..720 x 0..1280.</summary>
    public Vector2 WindowToLogical(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Screen.LogicalHeight - (window.Y - OffsetY) / Scale);

    public Vector2 LogicalToWindow(Vector2 logical) =>
        new(OffsetX + logical.X * Scale, OffsetY + (Screen.LogicalHeight - logical.Y) * Scale);

    public static bool IsOnScreen(Vector2 logical) =>
        logical.X >= 0 && logical.Y >= 0 && logical.X <= Screen.LogicalWidth && logical.Y <= Screen.LogicalHeight;
}
