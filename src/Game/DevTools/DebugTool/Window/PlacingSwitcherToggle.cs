/*
 * Ties one toggle to one screen edge. Awake finds the enclosing Window and subscribes to the
 * toggle, OnEnable ticks it when its edge is the current one, and switching it on passes that edge
 * to Window.SwitchPlacing.
 */
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>A toggle of the settings panel that moves the strip to one edge.</summary>
public sealed class PlacingSwitcherToggle : DebugToolBehaviour
{
    private Window.ScreenPlacing _placingType;
    private Window? _window;
    private Toggle? _toggle;

    public void Setup(Window.ScreenPlacing placingType) => _placingType = placingType;

    protected override void Awake()
    {
        _window = GetComponentInParent<Window>(true);
        _toggle = GetComponent<Toggle>();
        _toggle?.OnValueChanged.AddListener(OnToggle);
    }

    protected override void OnEnable()
    {
        if (_window is not null && _toggle is not null && _window.CurrentScreenPlacing == _placingType)
            _toggle.IsOn = true;
    }

    /// <summary>
    /// Switching off is ignored, because it names no new edge to move to.
    /// </summary>
    private void OnToggle(bool isOn)
    {
        if (isOn)
            _window?.SwitchPlacing(_placingType);
    }
}
