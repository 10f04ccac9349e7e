namespace Platform.UI;

/// <summary>Forces the layout of one rect (its grid and size fitter) now rather than in the next UI pass.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var grid = rect.GetComponent<GridLayoutGroup>();
        grid?.Rebuild();
        rect.GetComponent<ContentSizeFitter>()?.Fit();
    }
}
