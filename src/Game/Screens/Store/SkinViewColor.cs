using Platform.Maths;
using Platform.Tweening;
using Platform.UI;

namespace _project.Scripts.UI.SkinStore;

/// <summary>The colour tween both skin views share: targeted at the view, so the view's kill stops it.</summary>
internal static class SkinViewColor
{
    public static void Tween(object owner, Graphic? graphic, Color color, float duration, Action? callback)
    {
        if (graphic is null || duration <= 0f)
        {
            if (graphic is not null)
                graphic.Color = color;
            callback?.Invoke();
            return;
        }
        var tween = graphic.TweenColor(color, duration).SetTarget(owner);
        if (callback is not null)
            tween.OnComplete(callback);
    }
}
