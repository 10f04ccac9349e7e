/*
 * Fit copies the preferred size of the layout group beside it into the rect, axis by axis; it only
 * reads what the group last measured, so rebuild the group first.
 */
using Platform.Objects;

namespace Platform.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its rect to the preferred size of the layout group on the same object.</summary>
public class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Fit()
    {
        var grid = GetComponent<LayoutGroup>();
        if (grid is null || Transform is not Platform.UI.RectTransform rect)
            return;
        // Differences up to 0.01 are ignored, so an already fitted rect is not written again.
        if (HorizontalFit == FitMode.PreferredSize && MathF.Abs(rect.Rect.Width - grid.PreferredWidth) > 0.01f)
            rect.SetSizeWithCurrentAnchors(Axis.Horizontal, grid.PreferredWidth);
        if (VerticalFit == FitMode.PreferredSize && MathF.Abs(rect.Rect.Height - grid.PreferredHeight) > 0.01f)
            rect.SetSizeWithCurrentAnchors(Axis.Vertical, grid.PreferredHeight);
    }
}
