/*
 * Forwards immediate-mode layout calls to the GuiSystem that is current at the moment of each
 * call. No state is kept here, so areas, groups and scroll views opened by a Begin call live in
 * that system until their End call. Code must therefore close what it opens, innermost first.
 */
using System.Numerics;
using UIRect = Platform.UI.Rect;

namespace Platform;

/// <summary>Automatically laid-out immediate-mode controls: areas, vertical and horizontal groups, and controls.</summary>
public static class GUILayout
{
    private static ImmediateMode.GuiSystem System => ImmediateMode.GuiSystem.Current;

    public static void BeginArea(UIRect rect) => System.BeginArea(rect);

    public static void EndArea() => System.EndArea();

    public static void BeginVertical(string style = GUIStyle.None) => System.BeginGroup(false, style);

    /// <summary>
    /// Makes the same EndGroup call as EndHorizontal; only the bool given to BeginGroup sets the
    /// direction, false for vertical, true for horizontal.
    /// </summary>
    public static void EndVertical() => System.EndGroup();

    public static void BeginHorizontal(string style = GUIStyle.None) => System.BeginGroup(true, style);

    public static void EndHorizontal() => System.EndGroup();

    public static bool Button(string text) => System.Button(text);

    public static void Label(string text) => System.Label(text);

    /// <summary>
    /// Only the text is passed on; null content throws here, before Label runs.
    /// </summary>
    public static void Label(GUIContent content) => System.Label(content.Text);

    public static bool Toggle(bool value, string text) => System.Toggle(value, text);

    public static bool Toggle(bool value, GUIContent content) => System.Toggle(value, content.Text);

    public static int SelectionGrid(int selected, string[] texts, int xCount) => System.SelectionGrid(selected, texts, xCount);

    public static Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical) =>
        System.BeginScrollView(position, alwaysShowHorizontal, alwaysShowVertical);

    public static void EndScrollView() => System.EndScrollView();
}
