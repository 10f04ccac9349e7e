using Platform.Rendering;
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
}
