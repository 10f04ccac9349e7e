/*
 * Checks how BeltShaker turns a drag into velocity on a rigid body in a small physics world. The
 * test hangs a turned bone under a model, gives the shaker the bone's body and a hand-set axis,
 * ticks once at rest and three times while dragging, and compares the velocity gathered.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Services.Input;
using _project.Scripts.Player;
using Game.Tests.Core;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;

namespace Game.Tests.Combat.Player;

/// <summary>Dragging pushes the belt's bone a little each frame, always along its forward axis.</summary>
public sealed class BeltShakerTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private sealed class HeldAxis : IInputService
    {
        public Vector2 Axis { get; set; }

        public bool IsFingerHold() => Axis != Vector2.Zero;

        public event Action? TouchUpped { add { } remove { } }

        public event Action? TouchDowned { add { } remove { } }
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(-0.3f, 0f, true)] // left drags push the same way
    [InlineData(0.5f, 2f, true)]
    [InlineData(0f, 1f, false)] // an upward drag leaves it be
    [InlineData(0f, 0f, false)]
    public void ASidewaysDragPushesFiveTimesTheFrameTimeAlongTheBonesForward(float x, float y, bool pushed)
    {
        _world.LoadScene();
        var model = new GameObject("Model");
        var bone = new GameObject("Bone", model.Transform);
        // Turned so that the bone's forward is not the world's; a push along world Z would miss
        // the expected vector.
        bone.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        var body = bone.AddComponent<Rigidbody>();
        // Without gravity the velocity comes from the pushes alone.
        body.UseGravity = false;
        body.Mass = 2f;
        var shaker = model.AddComponent<BeltShaker>();
        shaker.Setup(body);
        var input = new HeldAxis();
        shaker.Construct(input);
        _world.Tick();

        input.Axis = new Vector2(x, y);
        _world.Tick(3);

        // Three pushes of 5 times the frame time, divided by the mass of 2: with frames of 1/60
        // second that is 0.25 / 2 = 0.125. The size of the drag does not enter.
        var expected = pushed ? Vector3.Transform(new Vector3(0f, 0f, 5f * 3f * Platform.Testing.TestEngine.FrameTime), bone.Transform.Rotation) / 2f : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"{body.Velocity}, not {expected}");
    }
}
