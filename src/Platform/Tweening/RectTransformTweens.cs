/*
 * Animates a UI rect's placement and size by passing closures that read and write the live rect to
 * Tweens.To, or by adding a ShakeTween through Tweens.Add. Each tween carries the rect as its
 * target, so a kill by target finds it. The returned tween can still be configured by its caller.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>
/// Tween shortcuts on the layout of rect transforms (anchored position, size delta); the rect is the target.
/// Snapping rounds each written value to whole pixels.
/// </summary>
public static class RectTransformTweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = Snap(v, snapping), end, duration).SetTarget(rect);

    /// <summary>
    /// Each write rereads the rect and replaces X alone, so a Y tween can run on the same rect
    /// without either undoing the other.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition.X,
            v => rect.AnchoredPosition = rect.AnchoredPosition with { X = snapping ? MathF.Round(v) : v }, end, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.AnchoredPosition.Y,
            v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = snapping ? MathF.Round(v) : v }, end, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = Snap(v, snapping), end, duration).SetTarget(rect);

    /// <summary>Shakes the anchored position in the rect's plane around where it stood, and ends there.</summary>
    public static ShakeTween TweenShakeAnchorPos(this RectTransform rect, float duration, float strength = 100f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        rect.TweenShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// A Z strength of 0 keeps the kicks in the rect's plane. Snapping rounds the shake's offset,
    /// not the final position: from 10.5, an offset of 3.4 writes 13.5.
    /// </summary>
    public static ShakeTween TweenShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(rect, ShakeTween.Kind.AnchorPosition, duration, new Vector3(strength, 0f), vibrato, randomness, fadeOut, snapping));

    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static Vector2 Snap(Vector2 v, bool snapping) => snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : v;
}
