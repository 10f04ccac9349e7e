/*
 * Checks that CameraBrain moves the main camera according to the virtual cameras, and that Camera
 * converts between world and screen. The constructor puts Camera and CameraBrain on one object and
 * sets a cut as the default blend. Tests then add virtual cameras and call Frames, whose steps of
 * 0.1 seconds let the brain choose the live camera and apply its pose. The projection and ray
 * tests use the main camera directly and run no frames.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;

namespace Platform.Tests.Cameras;

public class CameraTests : IDisposable
{
    /// <summary>
    /// Created by a field initialiser, so the engine exists before the constructor makes the first
    /// GameObject.
    /// </summary>
    private readonly Engine _engine = new();
    private readonly Camera _main;
    private readonly CameraBrain _brain;

    public CameraTests()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        _main = go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
        // With a cut, a change of live camera shows in full after one frame; the blend test
        // replaces this setting.
        _brain.DefaultBlend = CameraBlend.Cut;
    }

    public void Dispose() => _engine.Dispose();

    private static VirtualCamera Virtual(string name, int priority, Vector3 position, float fov = 60f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fov;
        return camera;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _engine.Tick(0.1f);
    }

    [Fact]
    public void TheHighestPriorityCameraDrivesTheMainCamera()
    {
        var menu = Virtual("menu", 10, new Vector3(0, 5, -5), 50f);
        var battle = Virtual("battle", 5, new Vector3(0, 1, 0), 40f);
        Frames(1);
        Assert.Same(menu, _brain.LiveCamera);
        Assert.Equal(new Vector3(0, 5, -5), _main.Transform.Position);
        Assert.Equal(50f, _main.FieldOfView);

        battle.Priority = 50;
        Frames(1);
        Assert.Same(battle, _brain.LiveCamera);
        Assert.Equal(40f, _main.FieldOfView);

        // Disabling a camera takes it out of the choice although its priority of 50 is still the
        // highest, so the menu camera takes over again.
        battle.Enabled = false;
        Frames(1);
        Assert.Same(menu, _brain.LiveCamera);
    }

    [Fact]
    public void FollowTakesTheTargetsPositionAndRotation()
    {
        var target = new GameObject("cameraTarget").Transform;
        target.Position = new Vector3(1, 2, 3);
        target.Rotation = Quat.Euler(10, 20, 0);
        // The camera itself sits at the origin, so the position checked below can only come from
        // the target.
        var camera = Virtual("battle", 10, Vector3.Zero);
        camera.Follow = target;
        Frames(1);

        Assert.Equal(target.Position, _main.Transform.Position);
        Assert.True(Quat.Angle(target.Rotation, _main.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void LinearBlendMovesOverItsDuration()
    {
        _brain.DefaultBlend = CameraBlend.Linear(1f);
        Virtual("a", 10, Vector3.Zero);
        var b = Virtual("b", 5, new Vector3(10, 0, 0));
        // One frame makes a the live camera before b outranks it; without it there would be no
        // earlier camera to blend from.
        Frames(1);
        b.Priority = 20;

        // Five frames of 0.1 seconds are half of the one-second blend, so X is halfway from 0 to
        // 10. Six more bring the total to 1.1 seconds, past the end, where X must stay at 10.
        Frames(5);
        Assert.Equal(5f, _main.Transform.Position.X, 2);
        Frames(6);
        Assert.Equal(10f, _main.Transform.Position.X, 3);
        Assert.False(_brain.IsBlending);
    }

    [Fact]
    public void NoiseShakesWithItsGainAndStopsAtZero()
    {
        var camera = Virtual("battle", 10, Vector3.Zero);
        var noise = camera.GameObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 5f;
        var moved = 0f;
        for (var i = 0; i < 10; i++)
        {
            Frames(1);
            // Keeps the largest shift over ten frames, since noise may pass near zero in any one
            // of them. Distance and angle are added so that shaking either position or rotation
            // counts.
            moved = MathF.Max(moved, _main.Transform.Position.Length() + Quat.Angle(Quaternion.Identity, _main.Transform.Rotation));
        }
        Assert.True(moved > 0.01f);

        noise.AmplitudeGain = 0f;
        Frames(1);
        // The exact zero shows that the shake is an offset on the camera's pose and does not build
        // up in it.
        Assert.Equal(Vector3.Zero, _main.Transform.Position);
    }

    // A camera at the origin looking along +Z with a 90-degree vertical field on the 720 x 1280 screen:
    // tan(45) = 1, so a point at depth 10 and height 10 sits at the top edge; the aspect is 0.5625.
    [Theory]
    [InlineData(0f, 0f, 10f, 360f, 640f)]
    [InlineData(0f, 10f, 10f, 360f, 1280f)]
    [InlineData(5.625f, 0f, 10f, 720f, 640f)]
    [InlineData(-2.8125f, -5f, 10f, 180f, 320f)]
    public void WorldToScreenMatchesHandWorkedValues(float x, float y, float z, float sx, float sy)
    {
        _main.FieldOfView = 90f;

        var screen = _main.WorldToScreenPoint(new Vector3(x, y, z));
        var viewport = _main.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        Assert.Equal(z, screen.Z, 4);
        Assert.Equal(sx / 720f, viewport.X, 4);
        Assert.Equal(sy / 1280f, viewport.Y, 4);
    }

    [Fact]
    public void ScreenCentreRayLooksAlongTheCameraAndHitsWhatIsAhead()
    {
        // A yaw of 90 degrees turns the view from +Z to +X, towards the wall.
        _main.Transform.Rotation = Quat.Euler(0, 90, 0);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(10, 0, 0);
        wall.AddComponent<Platform.Dynamics.BoxCollider>();

        // (360, 640) is the centre of the 720 x 1280 screen, so the ray must match the camera's
        // forward direction.
        var ray = _main.ScreenPointToRay(new Vector2(360, 640));

        Assert.Equal(Vector3.UnitX, ray.Direction, new Dynamics.Vector3Comparer(1e-4f));
        // No frame has run since the collider was added, so the raycast must find it straight
        // away.
        Assert.True(Physics.Raycast(ray, out var hit, 100f));
        Assert.Equal("wall", hit.GameObject.Name);
    }
}
