namespace Platform.UI;

/// <summary>Forces the layout of one rect (its layout group and size fitter) now rather than in the next UI pass.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        var grid = rect.GetComponent<LayoutGroup>();
        grid?.Rebuild();
        rect.GetComponent<ContentSizeFitter>()?.Fit();
    }
}
