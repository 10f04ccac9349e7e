/*
 * Writes the safe area into the rect's anchors as fractions of the screen, on enable and again
 * from Update when the area differs from the one last applied.
 */
using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

/// <summary>Anchors its rect to the screen's safe area (<see cref="Screen.SafeArea"/>), following it when it changes.</summary>
public sealed class SafeAreaFitter : Component
{
    private Rect _applied;

    protected override void OnEnable() => Fit();

    protected override void Update()
    {
        if (Screen.SafeArea != _applied)
            Fit();
    }

    public void Fit()
    {
        if (Transform is not RectTransform rect)
            return;
        var safe = Screen.SafeArea;
        _applied = safe;
        var screen = new Vector2(Screen.Width, Screen.Height);
        rect.AnchorMin = safe.Min / screen;
        rect.AnchorMax = safe.Max / screen;
        // With no extra size or offset the rect is exactly the anchors' span.
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
