using System.Numerics;
using Platform.Maths;

namespace Platform.Tweening;

/// <summary>Creates and controls the running engine's tweens. Shortcuts on transforms are in <see cref="TransformTweens"/>.</summary>
public static class Tweens
{
    public const Ease DefaultEase = Ease.OutQuad;

    private static TweenManager Manager => TweenManager.Of(Engine.Current);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tweener<float>(getter, setter, end, duration, TweenLerp.Float, TweenLerp.FloatDistance));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tweener<Vector2>(getter, setter, end, duration, TweenLerp.Vector2, static (a, b) => Vector2.Distance(a, b)));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tweener<Vector3>(getter, setter, end, duration, TweenLerp.Vector3, TweenLerp.Vector3Distance));

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new Tweener<Quaternion>(getter, setter, end, duration, TweenLerp.Rotation, TweenLerp.AngleDistance));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tweener<Color>(getter, setter, end, duration, TweenLerp.Color));

    /// <summary>
    /// A tween made now but not played: <see cref="Tweener{T}.Replay"/> plays it. An owner built ahead of its use
    /// makes its tween with it, so playing it later allocates nothing.
    /// </summary>
    public static Tweener<Vector3> Prepare(Func<Vector3> getter, Action<Vector3> setter) =>
        Unplayed(new Tweener<Vector3>(getter, setter, default, 0f, TweenLerp.Vector3, TweenLerp.Vector3Distance));

    /// <inheritdoc cref="Prepare(Func{Vector3}, Action{Vector3})"/>
    public static Tweener<Quaternion> Prepare(Func<Quaternion> getter, Action<Quaternion> setter) =>
        Unplayed(new Tweener<Quaternion>(getter, setter, Quaternion.Identity, 0f, TweenLerp.Rotation, TweenLerp.AngleDistance));

    /// <inheritdoc cref="Prepare(Func{Vector3}, Action{Vector3})"/>
    public static Tweener<float> Prepare(Func<float> getter, Action<float> setter) =>
        Unplayed(new Tweener<float>(getter, setter, 0f, 0f, TweenLerp.Float, TweenLerp.FloatDistance));

    private static Tweener<T> Unplayed<T>(Tweener<T> tween)
    {
        tween.MarkUnplayed();
        return tween;
    }

    /// <summary>A value running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        Add(new Tweener<float>(() => from, onValue, to, duration, TweenLerp.Float, TweenLerp.FloatDistance));

    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static int Complete(object targetOrId) => Manager.Kill(targetOrId, complete: true);

    public static bool IsTweening(object targetOrId) => Manager.IsTweening(targetOrId);

    public static int Count => Manager.Count;

    /// <summary>Accepted for the game's start-up call; tweens are never recycled and always skip destroyed targets.</summary>
    public static void Init(bool recycleAllByDefault = false, bool useSafeMode = true)
    {
    }

    /// <summary>As <see cref="Init(bool, bool)"/>; the library logs its own errors only, whatever the level asked.</summary>
    public static void Init(bool recycleAllByDefault, bool useSafeMode, LogBehaviour logBehaviour)
    {
    }

    /// <summary>Accepted for the game's start-up call; there is no capacity limit.</summary>
    public static void SetTweensCapacity(int tweeners, int sequences)
    {
    }

    internal static T Add<T>(T tween) where T : Tween => Manager.Add(tween);

    internal static void Schedule(Tween tween) => Manager.Schedule(tween);
}
