/*
 * Pins down the conventions of the maths helpers: a left-handed frame, angles in degrees, Euler
 * order Z, X, Y, and which interpolations clamp. Expected values are mostly quarter and eighth
 * turns that can be checked by hand. The Near and SameRotation helpers absorb float error, while
 * Assert.Equal marks results that must be exact.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Tests.Maths;

public sealed class MathConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two, in degrees, not by components, since a quaternion and
    /// its negation are the same rotation.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) => Near(0f, Quat.Angle(expected, actual), 0.05f);

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Positive angles turn clockwise looking along the axis (left-handed).
        { new(0, 90, 0), Vec3.Forward, Vec3.Right },
        { new(90, 0, 0), Vec3.Forward, Vec3.Down },
        { new(0, 0, 90), Vec3.Right, Vec3.Up },
        { new(0, 0, 90), Vec3.Up, Vec3.Left },
        // Z first, then X, then Y: pitching down and then yawing keeps the nose down...
        { new(90, 90, 0), Vec3.Forward, Vec3.Down },
        // ...and rolling up into left, which the yaw turns into forward.
        { new(0, 90, 90), Vec3.Up, Vec3.Forward },
        { new(90, 0, 90), Vec3.Right, Vec3.Forward },
        { new(0, 180, 0), Vec3.Right, Vec3.Left },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerAnglesTurnZThenXThenY(Vector3 euler, Vector3 input, Vector3 expected) =>
        Near(expected, Quat.Euler(euler).Rotate(input));

    /// <summary>
    /// Angles come back wrapped: -30 reads as 330 and 370 as 10. At a pitch of 90 yaw and roll turn
    /// about the same line, so many pairs describe one rotation; the last row expects the one with
    /// all the turn in yaw.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(10, 370, -10, 10, 10, 350)]
    [InlineData(90, 30, 0, 90, 30, 0)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Quat.ToEuler(Quat.Euler(x, y, z)), 0.02f);

    [Fact]
    public void LookRotationFacesAlongForwardWithUpKeptUp()
    {
        SameRotation(Quat.Euler(0, 90, 0), Quat.LookRotation(Vec3.Right));
        // (0, 1, 1) points 45 degrees up, and positive pitch turns the nose down, hence -45.
        SameRotation(Quat.Euler(-45, 0, 0), Quat.LookRotation(new Vector3(0, 1, 1)));
        SameRotation(Quat.Euler(0, 180, 0), Quat.LookRotation(Vec3.Back));
        // With right as the up direction the view is rolled a quarter turn, so the local right
        // axis ends up pointing down.
        var rolled = Quat.LookRotation(Vec3.Forward, Vec3.Right);
        Near(Vec3.Right, rolled.Rotate(Vec3.Up));
        Near(Vec3.Down, rolled.Rotate(Vec3.Right));
        // Straight up has no usable up: the forward axis still points where asked.
        Near(Vec3.Up, Quat.LookRotation(Vec3.Up).Rotate(Vec3.Forward));
        // A zero direction gives no facing, and the result is exactly the identity.
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero));
    }

    /// <summary>
    /// Lengths do not matter, as (0, 0, 2) still gives 0. Opposite vectors give +180, a target
    /// along the axis itself gives +90 since neither side is favoured, and a zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 90)]
    [InlineData(0, 0, 1, -1, 0, 0, -90)]
    [InlineData(0, 0, 1, 1, 0, 1, 45)]
    [InlineData(0, 0, 1, 0, 0, -1, 180)]
    [InlineData(0, 0, 1, 0, 0, 2, 0)]
    [InlineData(0, 0, 1, 0, 5, 0, 90)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void SignedAngleAboutUpIsPositiveTurningRight(float fx, float fy, float fz, float tx, float ty, float tz, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        Near(expected, Vec3.SignedAngle(from, to, Vec3.Up));
        Near(MathF.Abs(expected), Vec3.Angle(from, to));
    }

    [Fact]
    public void RotationAnglesAndSlerp()
    {
        var yaw90 = Quat.Euler(0, 90, 0);
        Near(90f, Quat.Angle(Quaternion.Identity, yaw90));
        // The negated quaternion is the same rotation, so the angle is 0 and not 360.
        Near(0f, Quat.Angle(yaw90, -yaw90));
        SameRotation(Quat.Euler(0, 45, 0), Quat.Slerp(Quaternion.Identity, yaw90, 0.5f));
        // Slerp clamps its fraction: 2 acts as 1 and -1 as 0.
        SameRotation(yaw90, Quat.Slerp(Quaternion.Identity, yaw90, 2f));
        SameRotation(Quaternion.Identity, Quat.Slerp(Quaternion.Identity, yaw90, -1f));
        // The short way round: from 350 to 10 passes 0, not 180.
        SameRotation(Quaternion.Identity, Quat.Slerp(Quat.Euler(0, 350, 0), Quat.Euler(0, 10, 0), 0.5f));
        SameRotation(Quat.Euler(0, 30, 0), Quat.RotateTowards(Quaternion.Identity, yaw90, 30f));
        // Only 90 degrees remain, so a step of 120 stops at the target.
        SameRotation(yaw90, Quat.RotateTowards(Quaternion.Identity, yaw90, 120f));
    }

    /// <summary>
    /// The step is a size, not a direction: from 10 to 0 a step of 3 gives 7. A step longer than
    /// the distance lands on the target.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(10, 0, 3, 7)]
    [InlineData(0, 10, 20, 10)]
    [InlineData(5, 5, 1, 5)]
    public void MoveTowardsStepsWithoutOvershoot(float current, float target, float step, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowards(current, target, step));
        Near(new Vector3(expected, 0, 0), Vec3.MoveTowards(new Vector3(current, 0, 0), new Vector3(target, 0, 0), step));
    }

    [Fact]
    public void VectorMoveTowardsKeepsTheDirection()
    {
        // The target is 5 away, so a step of 2 covers 2/5 of it: (1.2, 1.6, 0).
        Near(new Vector3(1.2f, 1.6f, 0), Vec3.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 2f));
        // A step equal to the distance returns the target itself, so this comparison is exact.
        Assert.Equal(new Vector3(3, 4, 0), Vec3.MoveTowards(Vector3.Zero, new Vector3(3, 4, 0), 5f));
    }

    [Fact]
    public void ScalarHelpersClampAndWrap()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 2));
        Assert.Equal(0f, Mathf.Lerp(0, 10, -1));
        Assert.Equal(15f, Mathf.LerpUnclamped(0, 10, 1.5f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10, 20, 12.5f));
        // An empty range would divide by zero; it gives 0.
        Assert.Equal(0f, Mathf.InverseLerp(5, 5, 7));
        Assert.Equal(3, Mathf.Clamp(7, 0, 3));
        Assert.Equal(-1f, Mathf.Clamp(-4f, -1f, 1f));
        Assert.Equal(1f, Mathf.Clamp01(3f));
        // Wraps upwards for negative input, where the % operator would give -1.
        Assert.Equal(359f, Mathf.Repeat(-1f, 360f));
        Assert.Equal(20f, Mathf.DeltaAngle(350f, 10f));
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f));
        // A half turn could go either way and comes out positive.
        Assert.Equal(180f, Mathf.DeltaAngle(0f, 180f));
        // The short way from 350 to 10 is +20, so halfway is 360; the remainder makes 360 and 0
        // count as the same angle.
        Assert.Equal(0f, Mathf.LerpAngle(350f, 10f, 0.5f) % 360f);
        Assert.Equal(new Vector3(1, 2, 3), Vec3.Lerp(new Vector3(1, 2, 3), new Vector3(9, 9, 9), -5f));
        // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
        Assert.Equal(4, Mathf.RoundToInt(3.5f));
        Assert.Equal(new Vector3(0, 3, 0), Vec3.ClampMagnitude(new Vector3(0, 10, 0), 3f));
    }
}
