/*
 * Supplies the shared static delegates that Tweens passes to each Tweener: a lerp, run on every
 * render with the eased fraction, and a distance, run at startup to resolve speed.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Tweening;

/// <summary>Unclamped interpolations (back and elastic eases overshoot) and distances for speed-based tweens.</summary>
internal static class TweenLerp
{
    /// <summary>
    /// A fraction past 1 extrapolates: from 0 to 10 at t = 1.1 gives 11.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static readonly Func<float, float, float> FloatDistance = static (a, b) => MathF.Abs(b - a);
    /// <summary>
    /// Fully qualified because the field named Vector3 hides the type inside this class.
    /// </summary>
    public static readonly Func<Vector3, Vector3, float> Vector3Distance = static (a, b) => System.Numerics.Vector3.Distance(a, b);
    public static readonly Func<Quaternion, Quaternion, float> AngleDistance = static (a, b) => Quat.Angle(a, b);
}
