/*
 * Drives InputService with scripted touches on a test engine and checks its events, hold state and
 * axis. The service is ticked by the engine after each update, so the frame numbers in the journal
 * are those in which it noticed the touch.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Services.Input;
using Platform;
using Platform.InputDevices;

namespace Game.Tests.Core.Services;

public sealed class InputServiceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATapRaisesDownThenUpInOneFrameAndHoldAndDragFollowTheFinger()
    {
        var input = InputSystem.For(_world.Engine);
        var script = (ScriptedInputSource)input.Source;
        var service = new InputService();
        var journal = new List<string>();
        service.TouchDowned += () => journal.Add($"down {Time.FrameCount}");
        service.TouchUpped += () => journal.Add($"up {Time.FrameCount}");
        service.Initialize();
        _world.Engine.AddPhaseHandler(Platform.EnginePhase.AfterUpdate, service.Tick);

        // The tap takes frame 1 whole, the press begins in frame 2 and the move comes in frame 3.
        // The finger is never lifted, so hold stays true, and 30 pixels to the right give a
        // positive X with Y at zero.
        script.Tap(new Vector2(100f, 100f)).Press(new Vector2(100f, 100f)).MoveTo(new Vector2(130f, 100f));
        _world.Tick(3);

        Assert.False(input.MultiTouchEnabled);
        Assert.Equal(new[] { "down 1", "up 1", "down 2" }, journal);
        Assert.True(service.IsFingerHold());
        Assert.True(service.Axis.X > 0f);
        Assert.Equal(0f, service.Axis.Y);
    }
}
