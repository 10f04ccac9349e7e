using System.Numerics;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;

namespace Platform.Tests.Dynamics;

/// <summary>A body on a spring joint comes back to its rest pose under its anchor; damping decides whether it swings past.</summary>
public class SpringJointTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A bone without colliders under an anchor, pushed once along its forward axis.</summary>
    private (Transform Anchor, Rigidbody Bone, SpringJoint Joint) Bone(float damper, float spring = 100f)
    {
        var anchor = new GameObject("Anchor").Transform;
        anchor.Position = new Vector3(0f, 5f, 0f);
        var bone = new GameObject("Bone", anchor);
        bone.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var body = bone.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var joint = bone.AddComponent<SpringJoint>();
        joint.Spring = spring;
        joint.Damper = damper;
        _f.Steps(1);
        return (anchor, body, joint);
    }

    [Theory]
    [InlineData(0f, true)] // undamped: it swings through the rest pose
    [InlineData(20f, false)] // critical: it comes back without passing it
    public void APushedBodySwingsBackToRest(float damper, bool overshoots)
    {
        var (_, bone, joint) = Bone(damper);
        var rest = joint.RestPosition;
        bone.AddRelativeForce(new Vector3(0f, 0f, 5f), ForceMode.Impulse);

        var farthest = 0f;
        var behind = 0f;
        for (var i = 0; i < 50; i++)
        {
            _f.Steps(1);
            var z = bone.Transform.Position.Z - rest.Z;
            farthest = MathF.Max(farthest, z);
            behind = MathF.Min(behind, z);
        }

        Assert.InRange(farthest, 0.1f, 0.6f);
        Assert.Equal(overshoots, behind < -0.05f);
        if (damper > 0f)
        {
            _f.Steps(100);
            Assert.Equal(rest, bone.Transform.Position, new Vector3Comparer(1e-3f));
            Assert.True(bone.Velocity.Length() < 1e-2f);
        }
    }

    [Fact]
    public void ABodyOnAnAnchorElsewhereFollowsItsMoveAndTurn()
    {
        var anchor = new GameObject("Anchor").Transform;
        anchor.Position = new Vector3(0f, 5f, 0f);
        var go = new GameObject("Bone");
        go.Transform.Position = new Vector3(1f, 5f, 0f);
        var bone = go.AddComponent<Rigidbody>();
        bone.UseGravity = false;
        var joint = go.AddComponent<SpringJoint>();
        joint.Anchor = anchor;
        _f.Steps(1);

        anchor.Position += new Vector3(0f, 0f, 3f);
        anchor.Rotation = Quat.Euler(0f, 90f, 0f);

        _f.Steps(150);

        // The bone rides with its anchor: the rest offset (1, 0, 0) turned a quarter about up.
        Assert.Equal(new Vector3(0f, 5f, 2f), joint.RestPosition, new Vector3Comparer(1e-3f));
        Assert.Equal(joint.RestPosition, bone.Transform.Position, new Vector3Comparer(1e-2f));
        var left = SpringJoint.AngleAxisTo(bone.Transform.Rotation, anchor.Rotation);
        Assert.True(left.Length() < 1e-2f, $"still {left.Length()} rad off");
    }
}
