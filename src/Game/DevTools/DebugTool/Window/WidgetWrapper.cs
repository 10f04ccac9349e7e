/*
 * Keeps a widget together with the flag that says whether it also belongs on the strip. Assigning
 * Widget moves it into the row at once, so Setup must supply the parent first; otherwise Show
 * returns early. The flag changes either through the toggle's event or through SetIsOnMain.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>One row of the full view: the widget and its on-main toggle.</summary>
public sealed class WidgetWrapper : Component
{
    private RectTransform? _parent;
    private Widget? _widget;
    private Toggle? _toggle;
    private bool _isOnMain;

    public void Setup(RectTransform parent, Toggle toggle)
    {
        _parent = parent;
        _toggle = toggle;
        _toggle.OnValueChanged.AddListener(OnToggleClick);
    }

    public Widget? Widget
    {
        get => _widget;
        set
        {
            _widget = value;
            Show();
        }
    }

    public bool IsOnMain => _isOnMain;

    public Toggle? Toggle => _toggle;

    public void SetIsOnMain(bool isOnMain)
    {
        _isOnMain = isOnMain;
        // Updates the tick without raising the event, so code that sets the flag does not trigger
        // OnToggleClick.
        _toggle?.SetIsOnWithoutNotify(isOnMain);
    }

    public void OnToggleClick(bool isOn) => _isOnMain = isOn;

    /// <summary>Takes the widget back into the row (a strip may hold it).</summary>
    public void Show()
    {
        if (_widget is null || _parent is null)
            return;
        // The world transform is kept on reparenting, so position and scale are reset below to fit
        // the row.
        _widget.Transform.SetParent(_parent, true);
        if (_widget.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
        }
        _widget.Transform.LocalPosition = Vector3.Zero;
        _widget.Transform.LocalScale = Vector3.One;
    }
}
