/*
 * Draws two buttons that pass clicks on to an optional performance monitor. The base class
 * registers the page and calls DrawGUI only while its toggle is open.
 */
using Platform;
using Platform.Diagnostics;

namespace Molvex.DevTools.Pages;

/// <summary>"TOOLS" page: switches the performance monitor overlay on or off and steps its display mode.</summary>
public sealed class PerformanceMonitorDevToolHandler : BaseDevToolHandler
{
    public const string TAB = "TOOLS";

    private readonly PerformanceMonitor? _monitor;

    public PerformanceMonitorDevToolHandler(DevToolController? devToolController = null, PerformanceMonitor? monitor = null)
        : base(devToolController, TAB, PerformanceMonitor.ProductName, isShowVisualToggle: true, isVisibleByDefault: true)
    {
        _monitor = monitor;
    }

    protected override void DrawGUI()
    {
        GUILayout.BeginHorizontal();
        // Without a monitor the buttons still draw, and a click does nothing.
        if (GUILayout.Button("Active"))
            _monitor?.Toggle();
        if (GUILayout.Button("Modes"))
            _monitor?.NextMode();
        GUILayout.EndHorizontal();
    }
}
