using System.Numerics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Tweening;

/// <summary>Tween shortcuts on transforms; each tween's target is the transform, so killing by it ends them (<see cref="ComponentTweens"/>).</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.Position, v => t.Position = v, end, duration), t);

    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Target(Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration), t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Target(Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration), t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Target(Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration), t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Target(Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration), t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Target(Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration), t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Target(Tweens.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration), t);

    /// <summary>Turns the world rotation to Euler angles (degrees) the short way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 eulerAngles, float duration) =>
        t.TweenRotateQuaternion(Quat.Euler(eulerAngles), duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 eulerAngles, float duration) =>
        t.TweenLocalRotateQuaternion(Quat.Euler(eulerAngles), duration);

    /// <summary>A local rotation tween of <paramref name="t"/> made now and played by its replay (<see cref="Tweens.Prepare"/>).</summary>
    public static Tweener<Quaternion> PrepareLocalRotate(this Transform t) =>
        Target(Tweens.Prepare(() => t.LocalRotation, v => t.LocalRotation = v), t);

    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Target(Tweens.To(() => t.Rotation, v => t.Rotation = v, end, duration), t);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Target(Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, end, duration), t);

    /// <summary>Turns to look at a world point, the goal taken when the tween starts; a zero direction keeps the rotation.</summary>
    public static Tweener<Quaternion> TweenLookAt(this Transform t, Vector3 worldPoint, float duration, Vector3? up = null) =>
        Target(Tweens.To(() => t.Rotation, v => t.Rotation = v, t.Rotation, duration), t).EndAtStart(LookGoal(t, () => worldPoint, up));

    /// <summary>
    /// A look-at tween of <paramref name="t"/> made now and played by its replay; the point is read when each play
    /// starts, so the replay's end value is ignored.
    /// </summary>
    public static Tweener<Quaternion> PrepareLookAt(this Transform t, Func<Vector3> worldPoint, Vector3? up = null) =>
        Target(Tweens.Prepare(() => t.Rotation, v => t.Rotation = v), t).EndAtStart(LookGoal(t, worldPoint, up));

    private static Func<Quaternion> LookGoal(Transform t, Func<Vector3> worldPoint, Vector3? up)
    {
        var upAxis = up ?? Vec3.Up;
        return () =>
        {
            var direction = worldPoint() - t.Position;
            return direction.LengthSquared() < 1e-10f ? t.Rotation : Quat.LookRotation(direction, upAxis);
        };
    }

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Target(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>A scale tween of <paramref name="t"/> made now and played by its replay (<see cref="Tweens.Prepare"/>).</summary>
    public static Tweener<Vector3> PrepareScale(this Transform t) => Target(Tweens.Prepare(() => t.LocalScale, v => t.LocalScale = v), t);

    /// <summary>Along a Catmull-Rom curve from the current position through the waypoints (world space).</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] waypoints, float duration) =>
        Tweens.Add(new PathTween(t, waypoints, duration, local: false));

    public static PathTween TweenLocalPath(this Transform t, Vector3[] waypoints, float duration) =>
        Tweens.Add(new PathTween(t, waypoints, duration, local: true));

    /// <summary>A world-space path tween of <paramref name="t"/> made now and played by its replay.</summary>
    public static PathTween PreparePath(this Transform t)
    {
        var tween = new PathTween(t, ReadOnlySpan<Vector3>.Empty, 0f, local: false);
        tween.MarkUnplayed();
        return tween;
    }

    public static ShakeTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(t, ShakeTween.Kind.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut));

    public static ShakeTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(t, ShakeTween.Kind.Position, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Shakes the local rotation; strength in degrees.</summary>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Add(new ShakeTween(t, ShakeTween.Kind.Rotation, duration, new Vector3(strength), vibrato, randomness, fadeOut));

    private static Tweener<T> Target<T>(Tweener<T> tween, Transform t)
    {
        tween.Target = t;
        return tween;
    }
}
