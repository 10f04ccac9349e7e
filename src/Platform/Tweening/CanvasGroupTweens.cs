using Platform.UI;

namespace Platform.Tweening;

/// <summary>Tween shortcuts on canvas groups; the group is the target.</summary>
public static class CanvasGroupTweens
{
    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration).SetTarget(group);

    /// <summary>A fade of <paramref name="group"/> made now and played by its replay (<see cref="Tweens.Prepare(Func{float}, Action{float})"/>).</summary>
    public static Tweener<float> PrepareFade(this CanvasGroup group) =>
        Tweens.Prepare(() => group.Alpha, v => group.Alpha = v).SetTarget(group);
}
