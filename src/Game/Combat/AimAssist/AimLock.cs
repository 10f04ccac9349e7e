using System.Numerics;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;

namespace _project.Scripts.Player.AimAssist;

/// <summary>
/// Turns the selected target into a small yaw and pitch addition for this frame, never more than most of the angle
/// that is left, so the view approaches the target without crossing it.
/// </summary>
public class AimLock : AimAssistBase
{
    public const float ANGLE_THRESHOLD_BELOW_TARGET = 15.0f;
    public const float UNDER_AIM_MULTIPLIER = 0.85f;

    private AimAssistConfig? _config;

    [Inject]
    public void Construct(AimAssistConfig aimAssistConfig) => _config = aimAssistConfig;

    public AimAssistResult SnapAim(AimLockInput input)
    {
        var target = Target;
        if (_config is not { AimAssistEnabled: true } || !target.IsAlive() || !PlayerCamera.IsAlive())
            return AimAssistResult.Empty;
        var camera = PlayerCamera;
        var t = target.Transform.Position;
        var c = camera.Position;
        if (IsBelowPlayer(t, c))
            return AimAssistResult.Empty;
        var f = camera.Forward;
        var toTarget = t - c;
        var d = toTarget.Length();
        var direction = toTarget.Normalized();

        var yawTotal = Vec3.SignedAngle(Vec3.ProjectOnPlane(f, Vec3.Up), Vec3.ProjectOnPlane(direction, Vec3.Up), Vec3.Up);
        var right = camera.Right;
        var pitchTotal = Vec3.SignedAngle(Vec3.ProjectOnPlane(f, right), Vec3.ProjectOnPlane(direction, right), right);

        var perUnit = MathF.Atan2(1f, d) * Mathf.Rad2Deg / AimAssistRadius;
        var yawStep = Step(perUnit / _config.HorizontalTimeToAim * input.DeltaTime, yawTotal);
        var pitchStep = Step(perUnit / _config.VerticalTimeToAim * input.DeltaTime, pitchTotal);

        if (_config.EnableAngularVelocityCurve)
        {
            var local = camera.InverseTransformDirection(toTarget - d * f);
            yawStep *= _config.AngularVelocityCurve.Evaluate(MathF.Abs(local.X) / AimAssistRadius);
            pitchStep *= _config.AngularVelocityCurve.Evaluate(MathF.Abs(local.Y) / AimAssistRadius);
        }

        var yaw = Utils.Sanitize(yawStep);
        return new AimAssistResult(yaw, Vec3.Up * yaw, Utils.Sanitize(pitchStep));
    }

    /// <summary>Within 15 degrees of straight down from the camera.</summary>
    public static bool IsBelowPlayer(Vector3 target, Vector3 camera) =>
        Vec3.Angle(-Vec3.Up, (target - camera).Normalized()) < ANGLE_THRESHOLD_BELOW_TARGET;

    /// <summary>The step toward the remaining angle, at most 85 % of it, with its sign (0 counts as positive).</summary>
    private static float Step(float step, float total)
    {
        var magnitude = MathF.Min(step, MathF.Abs(total) * UNDER_AIM_MULTIPLIER);
        return total < 0f ? -magnitude : magnitude;
    }
}
