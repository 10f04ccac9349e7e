/*
 * Checks that a new engine counts its first tick as frame 1.
 */
namespace Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineStarts()
    {
        using var test = new TestEngine();
        test.Tick();
        Assert.Equal(1, test.Engine.Clock.FrameCount);
    }
}
