using System.Collections;
using System.Numerics;
using Platform;

namespace Molvex.DebugTool;

/// <summary>The views' linear animation over real time: from a start value to a target in a duration.</summary>
internal static class ViewAnimation
{
    public static IEnumerator Run(Vector2 start, Vector2 target, float duration, Action<Vector2> apply, Action? completed)
    {
        var startTime = Time.RealtimeSinceStartup;
        while (true)
        {
            var elapsed = Time.RealtimeSinceStartup - startTime;
            var t = duration <= 0f ? 0f : Math.Clamp(elapsed / duration, 0f, 1f);
            if (duration <= 0f)
                t = 1f;
            apply(start + (target - start) * t);
            if (elapsed >= duration)
                break;
            yield return null;
        }
        completed?.Invoke();
    }
}
