/*
 * Listens to the button on its own object and returns the parent Window to its saved screen mode;
 * clicks in any mode but full are ignored.
 */
using Platform.Objects;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>Closes the full view back to the last strip mode.</summary>
public sealed class CloseFullScreenButton : Component
{
    private Window? _window;

    protected override void Awake()
    {
        _window = GetComponentInParent<Window>(true);
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (_window is not null && _window.CurrentScreenMode == Window.ScreenMode.Full)
            _window.SwitchMode(_window.SavedScreenMode);
    }
}
