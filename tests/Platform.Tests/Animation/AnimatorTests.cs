/*
 * Checks that bool parameters, set by name or by hash, drive spinning, visibility and hinge turns
 * on an Animator's model. Each test builds a small hierarchy, registers what a parameter drives,
 * then switches it and ticks the engine. Sixty ticks make one second, so the expected angles
 * follow from rate times ticks.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Maths;
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Animation;

/// <summary>Bool parameters by hashed name and what they drive on a model.</summary>
public sealed class AnimatorTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void NamesHashTheSameEveryTimeAndApart()
    {
        Assert.Equal(Animator.StringToHash("isFiring"), Animator.StringToHash("isFiring"));
        Assert.NotEqual(Animator.StringToHash("isFiring"), Animator.StringToHash("activateLaser"));
    }

    [Fact]
    public void AParameterSpinsAndShowsWhatItDrivesOnlyWhileSet()
    {
        var model = new GameObject("Model");
        var animator = model.AddComponent<Animator>();
        var barrel = new GameObject("Barrel", model.Transform).Transform;
        var cover = new GameObject("Cover", model.Transform);
        animator.SpinWhile("isFiring", barrel, Vector3.UnitZ, 90f);
        // With whenSet false the rule is inverted: the cover shows while the parameter is clear
        // and hides while it is set.
        animator.ShowWhile("isFiring", cover, whenSet: false);
        var id = Animator.StringToHash("isFiring");

        Assert.False(animator.GetBool(id));
        Assert.True(cover.ActiveSelf);
        _test.Tick(30);
        Assert.Equal(Quaternion.Identity, barrel.LocalRotation);

        animator.SetBool(id, true);
        _test.Tick(60);
        Assert.True(animator.GetBool("isFiring"));
        Assert.False(cover.ActiveSelf);
        // 60 ticks are one second, and at 90 degrees a second that gives 90 degrees about Z; the
        // tolerance absorbs summed rounding.
        Assert.Equal(90f, barrel.LocalEulerAngles.Z, 0.5f);

        animator.SetBool("isFiring", false);
        var stopped = barrel.LocalRotation;
        _test.Tick(30);
        // Clearing the parameter freezes the barrel where it is; unlike a hinge, it does not turn
        // back.
        Assert.Equal(stopped, barrel.LocalRotation);
        Assert.True(cover.ActiveSelf);
    }

    [Fact]
    public void AHingeTurnsToItsSetPoseAtItsRateAndBackWhenCleared()
    {
        var model = new GameObject("Model");
        var animator = model.AddComponent<Animator>();
        var cover = new GameObject("Cover", model.Transform).Transform;
        // A rest pose other than identity proves that the hinge returns to the pose it started
        // from, not to zero rotation.
        cover.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var rest = cover.LocalRotation;
        var open = Quat.Euler(-100f, 0f, 0f) * rest;
        animator.TurnWhile("activateLaser", cover, open, 200f);

        _test.Tick(30);
        Assert.Equal(rest, cover.LocalRotation);

        animator.SetBool("activateLaser", true);
        // One tick turns about 3.3 degrees, so the tolerance of 4 below allows the turn to be one
        // tick early or late.
        _test.Tick(15);
        // A quarter second at 200 degrees a second: half way.
        Assert.Equal(50f, Quat.Angle(rest, cover.LocalRotation), 4f);
        // The full 100 degrees take 30 ticks; these bring the total to 45, so the hinge must also
        // stop at the open pose without overshooting.
        _test.Tick(30);
        Assert.Equal(0f, Quat.Angle(open, cover.LocalRotation), 0.01f);

        animator.SetBool("activateLaser", false);
        _test.Tick(60);
        Assert.Equal(0f, Quat.Angle(rest, cover.LocalRotation), 0.01f);
    }
}
