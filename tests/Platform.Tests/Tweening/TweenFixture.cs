namespace Platform.Tests.Tweening;

/// <summary>An engine of its own per test, ticked in frames of 0.1 s so tween timings come out round.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.1f;
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    protected void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _engine.Tick(Frame);
    }
}
