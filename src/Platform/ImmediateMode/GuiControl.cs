using Platform.UI;

namespace Platform.ImmediateMode;

/// <summary>
/// One control of a GUI pass as it was drawn: <see cref="Rect"/> in GUI units (top left, y down, after the GUI matrix
/// is undone), <see cref="ScreenRect"/> in the screen's logical pixels (bottom left, y up, like the pointer).
/// </summary>
public readonly record struct GuiControl(GuiControlKind Kind, string Label, Rect Rect, Rect ScreenRect, bool Enabled, bool Value = false);
