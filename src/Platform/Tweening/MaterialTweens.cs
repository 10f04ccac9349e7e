using Platform.Maths;
using Platform.Rendering;

namespace Platform.Tweening;

/// <summary>Tween shortcuts on a material's colour; the material is the target (shared materials change every user).</summary>
public static class MaterialTweens
{
    public static Tweener<float> TweenFade(this Material material, float endAlpha, float duration) =>
        Tweens.To(() => material.Color.A, v => material.Color = material.Color with { A = v }, endAlpha, duration).SetTarget(material);

    public static Tweener<Color> TweenColor(this Material material, Color end, float duration) =>
        Tweens.To(() => material.Color, v => material.Color = v, end, duration).SetTarget(material);

    public static int KillTweens(this Material material, bool complete = false) => Tweens.Kill(material, complete);
}
