using Platform.Timing;

namespace Platform.Tests.Timing;

public sealed class GameClockTests
{
    // Summed in floats, the frame clock lost and the physics clock gained a little each step: after 75 minutes of
    // play they stood 10 s apart, and a time taken in a physics callback no longer matched one taken in a frame.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void FrameAndPhysicsClocksKeepTogetherThroughALongSession(int framesPerSecond)
    {
        var clock = new GameClock();
        var frame = 1f / framesPerSecond;
        var frames = framesPerSecond * 2 * 60 * 60;
        for (var i = 0; i < frames; i++)
        {
            clock.BeginFrame(frame);
            while (clock.TryConsumeFixedStep()) { }
        }

        var hours = 2 * 60 * 60f;
        Assert.InRange(clock.Time, hours - 0.01f, hours + 0.01f);
        Assert.InRange(clock.UnscaledTime, hours - 0.01f, hours + 0.01f);
        Assert.InRange(clock.RealtimeSinceStartup, hours - 0.01f, hours + 0.01f);
        Assert.InRange(clock.Time - clock.FixedTime, -0.001f, clock.FixedDeltaTime + 0.001f);
    }
}
