/*
 * Moves a scroll view's content by the negated sum of the viewport's and the child's local
 * positions; without content it does nothing.
 */
using System.Numerics;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>Scrolls a scroll view so that one of its content's children comes into view.</summary>
public static class UIScrollRectExtensions
{
    public static void ScrollToItem(this ScrollRect scrollRect, RectTransform child)
    {
        if (scrollRect.Content is null)
            return;
        scrollRect.Content.LocalPosition = scrollRect.GetSnapToPositionToBringChildIntoView(child);
    }

    public static Vector3 GetSnapToPositionToBringChildIntoView(this ScrollRect scrollRect, RectTransform child)
    {
        var viewport = scrollRect.ViewRect.LocalPosition;
        var cell = child.LocalPosition;
        // A viewport at (10, -5) and a child at (100, -250) give a content position of (-110, 255,
        // 0).
        return new Vector3(-(viewport.X + cell.X), -(viewport.Y + cell.Y), 0f);
    }
}
