using Platform.UI;

namespace Platform.Tweening;

/// <summary>Tween shortcuts on canvas groups; the group is the target.</summary>
public static class CanvasGroupTweens
{
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetTarget(group);
}
