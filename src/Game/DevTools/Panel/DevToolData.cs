/*
 * Immutable result of the layout maths, which the controller keeps for drawing and passes to the
 * view for its blockers.
 */
using System.Numerics;
using Platform.UI;

namespace Molvex.DevTools;

/// <summary>The panel's layout, computed once at initialisation; rects in GUI units.</summary>
public readonly struct DevToolData
{
    /// <summary>
    /// The config's start flag, not the live state; SetVisibleState uses it to decide whether
    /// showing also turns the GUI on.
    /// </summary>
    public readonly bool IsGuiActive;
    public readonly Vector2 TargetScreenSize;
    public readonly Vector3 RescaleVector;
    public readonly Rect PanelArea;
    public readonly Rect ScrollArea;
    /// <summary>
    /// This rect and the two below are relative to PanelArea's corner, since they are drawn inside
    /// that area.
    /// </summary>
    public readonly Rect TopAreaRect;
    public readonly Rect ShowButtonAreaRect;
    public readonly Rect AreaRect;

    public DevToolData(bool isGuiActive, Vector2 targetScreenSize, Vector3 rescaleVector, Rect panelArea, Rect scrollArea,
        Rect topAreaRect, Rect showButtonAreaRect, Rect areaRect)
    {
        IsGuiActive = isGuiActive;
        TargetScreenSize = targetScreenSize;
        RescaleVector = rescaleVector;
        PanelArea = panelArea;
        ScrollArea = scrollArea;
        TopAreaRect = topAreaRect;
        ShowButtonAreaRect = showButtonAreaRect;
        AreaRect = areaRect;
    }
}
