/*
 * Turns the scale mode, reference resolution and match weight into one factor and writes it to
 * ScreenScale of the RectTransform on the same object. The setters and OnEnable all go through
 * Apply, while OnDisable puts the scale back to 1.
 */
using System.Numerics;
using Platform.Objects;

namespace Platform.UI;

public enum ScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a screen-space canvas: with <see cref="ScaleMode.ScaleWithScreenSize"/> its units follow the reference
/// resolution, blending between matching the width (0) and the height (1) in log space.
/// </summary>
public sealed class CanvasScaler : Component
{
    private ScaleMode _uiScaleMode = ScaleMode.ConstantPixelSize;
    private Vector2 _referenceResolution = new(800f, 600f);
    private float _matchWidthOrHeight;

    public ScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set { _uiScaleMode = value; Apply(); }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; Apply(); }
    }

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            // A zero or negative reference side would break the division or the logarithm below,
            // so it counts as no scaling.
            if (_uiScaleMode != ScaleMode.ScaleWithScreenSize || _referenceResolution.X <= 0f || _referenceResolution.Y <= 0f)
                return 1f;
            // For a 1600x600 screen and an 800x600 reference the logs are 1 and 0, so a match of 0
            // gives 2, 1 gives 1 and 0.5 gives about 1.41.
            var logWidth = MathF.Log2(Screen.Width / _referenceResolution.X);
            var logHeight = MathF.Log2(Screen.Height / _referenceResolution.Y);
            return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
        }
    }

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (Transform is RectTransform rect)
            rect.ScreenScale = 1f;
    }

    private void Apply()
    {
        // Values set while detached or disabled are only stored; OnEnable applies them later.
        if (GameObject is null || !IsActiveAndEnabled || Transform is not RectTransform rect)
            return;
        rect.ScreenScale = ScaleFactor;
    }
}
