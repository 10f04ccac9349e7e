using Platform.Objects;

namespace Platform.Tweening;

/// <summary>Kills by target for any component the shortcuts tween (transforms, rects, graphics, groups, sliders).</summary>
public static class ComponentTweens
{
    /// <summary>Kills the tweens targeting this component; returns how many.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tweens.Kill(component, complete);

    public static int CompleteTweens(this Component component) => Tweens.Complete(component);
}
