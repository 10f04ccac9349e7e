using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>Drags on a strip: towards the screen opens it (from slid out), away from the screen closes it.</summary>
public sealed class DragHandler : Component, IDragHandler
{
    private float _threshold = 0.3f;
    private MainView? _view;
    private Window? _window;

    public void Setup(float threshold = 0.3f) => _threshold = threshold;

    protected override void Awake()
    {
        _view = GetComponentInParent<MainView>(true);
        _window = GetComponentInParent<Window>(true);
    }

    public void OnDrag(PointerEventData eventData) => OnDrag(eventData.Delta);

    public void OnDrag(Vector2 delta)
    {
        if (_view is null || _window is null)
            return;
        var open = Direction(_view.Orientation, _view.IsReversed, delta, _threshold);
        if (open == true && _window.CurrentScreenMode == Window.ScreenMode.Hided)
            _window.SwitchMode(Window.ScreenMode.Minimal);
        else if (open == false && _window.CurrentScreenMode == Window.ScreenMode.Minimal)
            _window.SwitchMode(Window.ScreenMode.Hided);
    }

    /// <summary>True to open, false to close, null when the move along the strip's axis is under the threshold.</summary>
    public static bool? Direction(MainView.OrientationMode orientation, bool isReversed, Vector2 delta, float threshold)
    {
        var along = orientation == MainView.OrientationMode.Hor ? delta.Y : delta.X;
        if (MathF.Abs(along) <= threshold)
            return null;
        // A top strip opens downwards, a left one to the right; reversed strips the other way.
        var opens = orientation == MainView.OrientationMode.Hor ? along < 0f : along > 0f;
        return isReversed ? !opens : opens;
    }
}
