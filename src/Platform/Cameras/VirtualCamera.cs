using System.Numerics;
using Platform.Objects;

namespace Platform.Cameras;

/// <summary>
/// A candidate view for the main camera. The enabled one with the highest <see cref="Priority"/> is live (the latest
/// enabled wins ties). With a <see cref="Follow"/> target it takes the target's position (plus the offset in the
/// target's frame) and rotation; without one it uses its own transform.
/// </summary>
public class VirtualCamera : Component
{
    private int _priority = 10;

    public int Priority
    {
        get => _priority;
        set
        {
            _priority = value;
            CameraRegistry.Of(Engine).Touch(this);
        }
    }

    public Transform? Follow { get; set; }

    /// <summary>Offset from the follow target, in the target's frame.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>The offset turns with the target's heading only, so a target looking up or down keeps the camera at its height.</summary>
    public bool OffsetFollowsHeadingOnly { get; set; }

    private Vector3 OffsetFrom(Transform source, Quaternion rotation) =>
        source.Position + Vector3.Transform(FollowOffset, OffsetFollowsHeadingOnly ? Platform.Maths.Quat.Euler(0f, source.EulerAngles.Y, 0f) : rotation);

    public float FieldOfView { get; set; } = 60f;

    public CameraNoise? Noise => GetComponent<CameraNoise>();

    internal int ActivationOrder { get; set; }

    /// <summary>The pose this camera asks for now, noise included.</summary>
    public CameraState State
    {
        get
        {
            var source = Follow.IsAlive() ? Follow : Transform;
            var rotation = source.Rotation;
            var position = OffsetFrom(source, rotation);
            if (Noise is { } noise)
            {
                var (offset, turn) = noise.Sample();
                position += Vector3.Transform(offset, rotation);
                rotation *= Platform.Maths.Quat.Euler(turn);
            }
            return new CameraState(position, rotation, FieldOfView);
        }
    }

    internal void UpdateFollow()
    {
        if (!Follow.IsAlive())
            return;
        var rotation = Follow.Rotation;
        Transform.SetPositionAndRotation(OffsetFrom(Follow, rotation), rotation);
    }

    protected override void OnEnable() => CameraRegistry.Of(Engine).Add(this);

    protected override void OnDisable() => CameraRegistry.Of(Engine).Remove(this);
}
