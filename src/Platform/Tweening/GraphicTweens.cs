using Platform.Maths;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>Tween shortcuts on images, texts and other graphics; the graphic is the target, so killing by it ends them.</summary>
public static class GraphicTweens
{
    /// <summary>Fades the colour's alpha, keeping its hue.</summary>
    public static Tweener<float> TweenFade(this Graphic g, float endAlpha, float duration) =>
        Tweens.To(() => g.Alpha, v => g.Alpha = v, endAlpha, duration).SetTarget(g);

    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.Color, v => g.Color = v, end, duration).SetTarget(g);

    /// <summary>Runs the fill amount of a filled image (clamped to 0..1 by the image).</summary>
    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);
}
