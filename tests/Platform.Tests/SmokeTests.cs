namespace Platform.Tests;

public class SmokeTests
{
    [Fact]
    public void EngineStarts()
    {
        using var engine = new Engine();
        engine.Tick(1f / 60f);
        Assert.Equal(1, engine.Clock.FrameCount);
    }
}
