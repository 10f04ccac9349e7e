using System.Numerics;
using Platform.ImmediateMode;
using UIRect = Platform.UI.Rect;

namespace Platform;

/// <summary>The immediate-mode GUI of the running engine, for code that draws in a GUI pass.</summary>
public static class GUI
{
    private static GuiSystem System => GuiSystem.Current;

    /// <summary>Controls drawn while this is false are greyed and do nothing.</summary>
    public static bool Enabled
    {
        get => System.Enabled;
        set => System.Enabled = value;
    }

    /// <summary>The GUI matrix; only its scale is used: GUI units to pixels.</summary>
    public static Matrix4x4 Matrix
    {
        get => Matrix4x4.CreateScale(System.Scale.X, System.Scale.Y, 1f);
        set => System.Scale = new Vector2(value.M11, value.M22);
    }

    /// <summary>A button at a fixed rect inside the current area; only the style-less form (it draws nothing) is offered.</summary>
    public static bool Button(UIRect position, string text, string style) =>
        style == GUIStyle.None
            ? System.InvisibleButton(position, text)
            : throw new NotSupportedException("Only style-less buttons can be placed at a rect.");
}
