/*
 * Checks the on-screen controls (width axis, double tap, swipe and joystick) by scripting a
 * pointer and advancing the engine frame by frame. The pointer is installed as the engine's input
 * system before a component is created, and each scripted state needs a tick before the component
 * reacts to it. Expected values follow from pixel distances on a 720 px wide screen and from the
 * thresholds passed to Setup.
 */
using System.Numerics;
using Molvex.Controllers;
using Platform;
using Platform.Objects;

namespace Game.Tests.Shared.Controllers;

public sealed class TouchControllerTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly ScriptedPointer _pointer = new();

    public TouchControllerTests() => _t.Engine.SetSystem<IPointerInput>(_pointer);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Configures the component inside the template's build callback, so the returned instance
    /// already has its settings.
    /// </summary>
    private static T Add<T>(Action<T> setup) where T : Component, new()
    {
        var template = new Platform.Assets.Template(typeof(T).Name, root => setup(root.AddComponent<T>()));
        return template.Instantiate<T>();
    }

    // Screen width 720: a quarter is 180 px, a twentieth 36 px.
    [Theory]
    [InlineData(180f, 1f)]
    [InlineData(-180f, -1f)]
    [InlineData(36f, 0f)]
    [InlineData(72f, 0.4f)]
    public void ScreenWidthAxisFromTheTapPoint(float drag, float expected)
    {
        // 180 px gives full input, so 72 px gives 72 / 180 = 0.4. The dead zone of 36 px turns
        // smaller drags into 0 but is not subtracted from larger ones.
        var axis = Add<ScreenWidthController>(c => c.Setup(false, true, 0.5f, 0.1f));
        var changes = new List<float>();
        var begun = 0;
        var ended = 0;
        axis.Changed += changes.Add;
        axis.Begin += () => begun++;
        axis.Ended += () => ended++;

        _pointer.Press(300f);
        _t.Tick();
        _pointer.Hold(300f + drag);
        _t.Tick();
        Assert.Equal(expected, axis.Input, 4);
        _pointer.Release();
        _t.Tick();
        Assert.Equal(0f, axis.Input);
        Assert.Equal((1, 1), (begun, ended));
        // Also holds in the 36 px row, where the input stays 0 throughout, so the event does not
        // depend on the value having changed.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void ScreenWidthFrontierValuesAndScreenCentre()
    {
        var axis = Add<ScreenWidthController>(c => c.Setup(true, false, 0f, 0f));
        // Only 40 px right of the centre at 720 / 2 = 360, yet the input is a full 1: frontier
        // mode keeps just the side.
        _pointer.Press(400f);
        _t.Tick();
        Assert.Equal(1f, axis.Input);
        _pointer.Hold(360f);
        _t.Tick();
        Assert.Equal(0f, axis.Input);
        Assert.Equal(360f, axis.CalculationCenter);
    }

    /// <summary>
    /// At 60 frames per second, 3 frames are 0.05 s, inside the 0.1 s threshold, and 12 frames are
    /// 0.2 s, outside it.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(12, 0)]
    public void DoubleTapWithinTheThreshold(int framesApart, int expected)
    {
        // Moves the clock on by a second, so the first press is not within the threshold of time
        // zero.
        _t.Tick(60);
        var handler = Add<DoubleTapHandler>(h => h.Setup(0.1f));
        var taps = 0;
        handler.DoubleTapDetected += () => taps++;
        _pointer.Press(10f);
        _t.Tick();
        // Without this the pointer would keep reporting a press on each following tick.
        _pointer.Idle();
        _t.Tick(framesApart - 1);
        _pointer.Press(10f);
        _t.Tick();
        Assert.Equal(expected, taps);
    }

    [Fact]
    public void TapsOverUiAreIgnored()
    {
        _t.Tick(60);
        var handler = Add<DoubleTapHandler>(h => h.Setup(0.1f));
        var taps = 0;
        handler.DoubleTapDetected += () => taps++;
        _pointer.OverUI = true;
        // The two presses are one frame apart, well inside the threshold, so only the UI flag can
        // stop the detection.
        _pointer.Press(1f);
        _t.Tick();
        _pointer.Press(1f);
        _t.Tick();
        Assert.Equal(0, taps);
    }

    [Fact]
    public void SwipeUsesTheLastThreeFramesAndTheThreshold()
    {
        var swipe = Add<SwipeHandler>(s => s.Setup(30f));
        var seen = new List<Vector2>();
        swipe.SwipeDetected += seen.Add;
        // The jump from 0 to 100 would pass the threshold, but it falls outside the last three
        // held frames.
        foreach (var x in new[] { 0f, 100f, 110f, 120f })
        {
            _pointer.Hold(x);
            _t.Tick();
        }
        _pointer.Release();
        _t.Tick();
        // Only 100 -> 120 is kept: 20 px is below 30.
        Assert.Empty(seen);

        foreach (var y in new[] { 0f, 20f, 40f })
        {
            _pointer.Hold(0f, y);
            _t.Tick();
        }
        _pointer.Release();
        _t.Tick();
        // The 40 px of travel passes the threshold of 30, and the result is a unit direction and
        // not the distance.
        Assert.Equal(new[] { new Vector2(0, 1) }, seen);
    }

    /// <summary>
    /// The active area is centred on (200, 200) and reaches from 0 to 400 on both axes. The stick
    /// may move 30 px, and the dead zone is 0.1 of that, or 3 px.
    /// </summary>
    private Joystick MakeJoystick(bool frontier = false)
    {
        var scope = new JoystickArea(new Vector2(200, 200), new Vector2(400, 400));
        var back = new JoystickArea(new Vector2(100, 100), new Vector2(80, 80));
        var stick = new JoystickArea(Vector2.Zero, new Vector2(20, 20));
        return Add<Joystick>(j => j.Setup(scope, back, stick, false, false, 30f, frontier, 0.1f, Joystick.UpdateType.Update));
    }

    private void Touch(TouchPhase phase, float x, float y, int finger = 1)
    {
        // Each frame carries exactly one touch, so a touch by another finger replaces the earlier
        // one in the list.
        _pointer.Touches.Clear();
        _pointer.Touches.Add(new PointerTouch(finger, new Vector2(x, y), phase));
        _t.Tick();
    }

    /// <summary>
    /// From the touch at 200, 60 px is held at the 30 px radius and gives 1, 2 px lies in the dead
    /// zone, and 15 px gives 15 / 30 = 0.5, or 1 in frontier mode.
    /// </summary>
    [Theory]
    [InlineData(260f, 200f, false, 1f, 0f)]
    [InlineData(202f, 200f, false, 0f, 0f)]
    [InlineData(215f, 200f, false, 0.5f, 0f)]
    [InlineData(215f, 200f, true, 1f, 0f)]
    public void JoystickDragAgainstTheRadius(float x, float y, bool frontier, float ix, float iy)
    {
        var joystick = MakeJoystick(frontier);
        _t.Tick();
        Assert.False(joystick.Back.IsVisible);
        Touch(TouchPhase.Began, 200, 200);
        Assert.True(joystick.Back.IsVisible);
        Assert.Equal(new Vector2(200, 200), joystick.Back.Position);
        Touch(TouchPhase.Moved, x, y);
        Assert.Equal(ix, joystick.Input.X, 4);
        Assert.Equal(iy, joystick.Input.Y, 4);
        // The stick's position is an offset from the centre, which is why its length can be
        // compared with the radius; the small margin allows for float rounding.
        Assert.True(joystick.Stick.Position.Length() <= 30f + 1e-4f);
    }

    [Fact]
    public void JoystickReleaseResetsAndOtherFingersAreIgnored()
    {
        var joystick = MakeJoystick();
        var inputs = new List<Vector2>();
        joystick.InputChanged += inputs.Add;
        // This touch begins outside the active area, so its later movement is ignored as well.
        Touch(TouchPhase.Began, 500, 500);
        Touch(TouchPhase.Moved, 560, 500);
        Assert.Empty(inputs);

        Touch(TouchPhase.Began, 200, 200);
        // Finger 1 is missing from this frame's list, yet the joystick neither follows finger 2
        // nor lets go: the next move of finger 1 still counts.
        Touch(TouchPhase.Moved, 260, 200, finger: 2);
        Assert.Empty(inputs);
        Touch(TouchPhase.Moved, 260, 200);
        Touch(TouchPhase.Ended, 260, 200);
        // Exactly two events: the drag and the reset to zero. Beginning the touch raises none.
        Assert.Equal(new[] { new Vector2(1, 0), Vector2.Zero }, inputs);
        Assert.Equal(Vector2.Zero, joystick.Stick.Position);
        Assert.False(joystick.Back.IsVisible);
    }
}
