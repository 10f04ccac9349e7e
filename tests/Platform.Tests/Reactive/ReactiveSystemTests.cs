/*
 * Checks that R3's frame and timer sources advance with the engine's Tick and not with real time,
 * and that Pairwise on a reactive property yields old and new values together.
 */
using R3;

namespace Platform.Tests.Reactive;

[Collection(ProcessWideState.Name)]
public sealed class ReactiveSystemTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void FramesAndTimersFollowTheEngineClock()
    {
        var frames = 0;
        var timerFired = 0;
        using var everyFrame = Observable.EveryUpdate().Subscribe(_ => frames++);
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => timerFired++);

        for (var i = 0; i < 29; i++)
            _test.Engine.Tick(1f / 60f);
        // 29 ticks of 1/60 s make about 0.483 s, short of 0.5. The 30th reaches it, and the 31st
        // allows for float rounding.
        Assert.Equal(0, timerFired);
        _test.Engine.Tick(1f / 60f);
        _test.Engine.Tick(1f / 60f);

        Assert.Equal(1, timerFired);
        Assert.InRange(frames, 30, 31);
    }

    [Fact]
    public void PairwiseSeesPreviousAndCurrentValues()
    {
        // The initial 1 counts as the first value, so the first change already forms a pair.
        var property = new ReactiveProperty<int>(1);
        var pairs = new List<(int, int)>();
        using var subscription = property.Pairwise().Subscribe(p => pairs.Add((p.Previous, p.Current)));

        property.Value = 2;
        property.Value = 5;

        Assert.Equal(new[] { (1, 2), (2, 5) }, pairs);
    }
}
