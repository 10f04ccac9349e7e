/*
 * Tells a tap from a long press by timing how long the pointer stays down. OnPointerDown records
 * the time, and Update opens the full view as soon as the threshold is passed, without waiting for
 * the release. OnPointerUp handles what remains as a tap, toggling the Window between Minimal and
 * Hided.
 */
using Platform;
using Platform.Objects;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>The mode button: a tap slides the strip in or out, a long press opens the full view.</summary>
public sealed class SwitchScreenModeButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private float _longTapThreshold = 0.5f;
    private Window? _window;
    private bool _wasDown;
    private bool _wasLongDown;
    private float _downTimestamp;

    public void Setup(float longTapThreshold = 0.5f) => _longTapThreshold = longTapThreshold;

    protected override void Awake() => _window = GetComponentInParent<Window>(true);

    public void OnPointerDown(PointerEventData eventData)
    {
        _wasDown = true;
        _wasLongDown = false;
        _downTimestamp = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (!_wasDown || _window is null)
            return;
        if (Time.RealtimeSinceStartup - _downTimestamp > _longTapThreshold)
        {
            _window.SwitchMode(Window.ScreenMode.Full);
            _downTimestamp = 0f;
            // Clearing this stops later frames from firing again during the same press, and the
            // next flag tells the release that the press is already used up.
            _wasDown = false;
            _wasLongDown = true;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _wasDown = false;
        if (_wasLongDown)
        {
            _wasLongDown = false;
            return;
        }
        if (_window is null)
            return;
        // A tap in Full mode matches neither branch and changes nothing.
        if (_window.CurrentScreenMode == Window.ScreenMode.Minimal)
            _window.SwitchMode(Window.ScreenMode.Hided);
        else if (_window.CurrentScreenMode == Window.ScreenMode.Hided)
            _window.SwitchMode(Window.ScreenMode.Minimal);
    }
}
