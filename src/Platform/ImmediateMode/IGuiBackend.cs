using System.Numerics;
using Platform.UI;

namespace Platform.ImmediateMode;

/// <summary>
/// Lays out and hit-tests the controls of a GUI pass. Rects are in logical pixels from the top left, y down; each
/// control reports where it was placed. <see cref="NullGuiBackend"/> places nothing and is never clicked.
/// </summary>
public interface IGuiBackend
{
    void BeginFrame(in GuiFrameInput input);

    void EndFrame();

    /// <param name="scale">Pixels per GUI unit, for text and spacing.</param>
    void BeginArea(Rect pixelRect, float scale);

    void EndArea();

    void BeginGroup(bool horizontal, bool box);

    void EndGroup();

    bool Button(string label, bool enabled, out Rect pixelRect);

    bool InvisibleButton(Rect pixelRect, bool enabled);

    void Label(string text, out Rect pixelRect);

    bool Toggle(bool value, string label, bool enabled, out Rect pixelRect);

    /// <summary>Draws the cells in rows of <paramref name="columns"/>, fills <paramref name="cellRects"/> and returns the selection.</summary>
    int SelectionGrid(int selected, IReadOnlyList<string> texts, int columns, bool enabled, List<Rect> cellRects);

    /// <param name="position">Scroll offset in pixels.</param>
    Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical, out Rect pixelRect);

    void EndScrollView();
}
