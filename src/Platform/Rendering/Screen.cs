using Platform.Rendering;
using Platform.UI;

namespace Platform;

/// <summary>
/// The game's logical screen: 720 x 1280 pixels, origin at the bottom left, y up.
/// The desktop host scales it into the window and maps pointer positions back.
/// </summary>
public static class Screen
{
    public const int LogicalWidth = 720;
    public const int LogicalHeight = 1280;

    public static int Width => LogicalWidth;

    public static int Height => LogicalHeight;

    public static float Aspect => (float)Width / Height;

    private static readonly EngineLocal<Rect?> SafeAreaOfRun = new(static _ => null);

    /// <summary>
    /// The part of the screen clear of notches and rounded corners, in pixels from the bottom left: the whole screen
    /// on desktop. Tests set it; each engine starts with the whole screen.
    /// </summary>
    public static Rect SafeArea
    {
        get => SafeAreaOfRun.Value ?? new Rect(0f, 0f, Width, Height);
        set => SafeAreaOfRun.Value = value;
    }
}
