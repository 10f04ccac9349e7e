/*
 * Turns the config's fractions and the current screen into the panel's layout. CalculateData finds
 * the pixel scale, then the panel rect, and sizes the inner rects from that panel.
 */
using System.Numerics;
using Platform;
using Platform.UI;

namespace Molvex.DevTools;

/// <summary>The panel's layout maths: GUI space is the target height high and as wide as the screen's aspect.</summary>
public static class DevToolsGUIExtensions
{
    public const string STYLE_BOX = "Box";

    public static DevToolData CalculateData(DevToolConfig config)
    {
        float w = Screen.Width, h = Screen.Height;
        var target = config.TargetScreenSize;
        var rescale = CalculateRescaleVector(target, w, h);
        // Without the safe area the panel takes the target size as it is, whatever the screen's
        // aspect.
        var panel = config.UseSafeArea ? CalculatePanelRect(GetSafeArea(), rescale, h) : new Rect(0f, 0f, target.X, target.Y);
        var top = Scale(config.TopAreaRect, panel);
        var show = Scale(config.ShowButtonAreaRect, panel);
        var area = Scale(config.AreaRect, panel);
        var scroll = new Rect(area.X * 0.95f, area.Y * 0.95f, area.Width * 0.95f, area.Height * 0.95f);
        return new DevToolData(config.IsGuiActive, target, rescale, panel, scroll, top, show, area);
    }

    /// <summary>
    /// Both axes come out as height over target height: for target height 600 on a 900 by 1200
    /// screen, x is 900 / 450 = 2 and y is 1200 / 600 = 2.
    /// </summary>
    public static Vector3 CalculateRescaleVector(Vector2 targetScreenSize, float width, float height) =>
        new(width / (targetScreenSize.Y * width / height), height / targetScreenSize.Y, 1f);

    /// <summary>The safe area (pixels, from the bottom left) as a panel rect in GUI units from the top left.</summary>
    public static Rect CalculatePanelRect(Rect safeArea, Vector3 rescale, float screenHeight)
    {
        // Flips the origin: on a 1200 high screen, a safe area at y 60 and 1080 high leaves 60
        // pixels above it.
        var top = screenHeight - (safeArea.Y + safeArea.Height);
        var x = safeArea.X / rescale.X;
        var y = top / rescale.X;
        var width = (safeArea.X + safeArea.Width - x) / rescale.X;
        var height = (safeArea.Height + top - y) / rescale.Y;
        return new Rect(x, y, width, height);
    }

    public static Rect CalculateRect(Rect fraction, Vector2 size) =>
        new(fraction.X * size.X, fraction.Y * size.Y, fraction.Width * size.X, fraction.Height * size.Y);

    public static Rect GetSafeArea() => Screen.SafeArea;

    /// <summary>
    /// The panel's own offset is left out because these rects are drawn inside the panel's area.
    /// </summary>
    private static Rect Scale(Rect fraction, Rect panel) => CalculateRect(fraction, new Vector2(panel.Width, panel.Height));
}
