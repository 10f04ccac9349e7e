/*
 * Feeds prepared button, range and toggle entries to the DebugTool on the same object.
 * DebugTool.Start calls Initialize for the entries given to Setup, while ButtonBinder, RangeBinder
 * and ToggleBinder find this component in the scene and call the Bind methods for their own entry.
 */
using Platform.Objects;

namespace Molvex.DebugTool;

/// <summary>The tool's own binder entries (buttons, ranges, toggles), bound when the tool starts.</summary>
public sealed class CommonBinder : Component
{
    private ButtonBinderInfo[]? _buttons;
    private ToggleBinderInfo[]? _toggles;
    private RangeBinderInfo[]? _ranges;
    private DebugTool? _debugTool;

    public void Setup(ButtonBinderInfo[]? buttons, ToggleBinderInfo[]? toggles, RangeBinderInfo[]? ranges)
    {
        _buttons = buttons;
        _toggles = toggles;
        _ranges = ranges;
    }

    protected override void Awake() => _debugTool = GetComponent<DebugTool>();

    public void Initialize()
    {
        // A null array means no entries of that kind.
        if (_buttons is not null)
            foreach (var entry in _buttons)
                BindButton(entry);
        if (_ranges is not null)
            foreach (var entry in _ranges)
                BindRange(entry);
        if (_toggles is not null)
            foreach (var entry in _toggles)
                BindToggle(entry);
    }

    /// <summary>
    /// Without a DebugTool on this object the entry is dropped silently, as in the other two Bind
    /// methods.
    /// </summary>
    public void BindButton(ButtonBinderInfo info) => _debugTool?.AddButton(info.Events, info.Info, info.IsOnMain);

    public void BindToggle(ToggleBinderInfo info) => _debugTool?.AddToggle(info.Events, info.Info, info.IsOnMain);

    public void BindRange(RangeBinderInfo info) => _debugTool?.AddRange(info.Events, info.Info, info.IsOnMain);
}
