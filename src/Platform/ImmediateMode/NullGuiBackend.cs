/*
 * Stands in as the backend until a host installs another, answering each call with empty rects and
 * unchanged values so that handlers run without layout or real clicks.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.ImmediateMode;

/// <summary>A backend that places every control at nothing: passes still run and record their controls.</summary>
public sealed class NullGuiBackend : IGuiBackend
{
    /// <summary>
    /// One shared instance is enough, since the class holds no state.
    /// </summary>
    public static readonly NullGuiBackend Instance = new();

    public void BeginFrame(in GuiFrameInput input) { }
    public void EndFrame() { }
    public void BeginArea(Rect pixelRect, float scale) { }
    public void EndArea() { }
    public void BeginGroup(bool horizontal, bool box) { }
    public void EndGroup() { }

    public bool Button(string label, bool enabled, out Rect pixelRect)
    {
        pixelRect = default;
        return false;
    }

    public bool InvisibleButton(Rect pixelRect, bool enabled) => false;

    public void Label(string text, out Rect pixelRect) => pixelRect = default;

    public bool Toggle(bool value, string label, bool enabled, out Rect pixelRect)
    {
        pixelRect = default;
        // Handing the value back means "not clicked"; a scripted click is applied afterwards by
        // GuiSystem.
        return value;
    }

    public int SelectionGrid(int selected, IReadOnlyList<string> texts, int columns, bool enabled, List<Rect> cellRects)
    {
        // Adds one empty rect per text, keeping cell indexes in step with the texts; the caller
        // clears the list beforehand.
        for (var i = 0; i < texts.Count; i++)
            cellRects.Add(default);
        return selected;
    }

    public Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical, out Rect pixelRect)
    {
        pixelRect = default;
        return position;
    }

    public void EndScrollView() { }
}
