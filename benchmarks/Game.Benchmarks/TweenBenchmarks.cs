/*
 * Times the tween manager's update on its own, with 500 tweens of four kinds alive. Setup creates
 * them, fetches the manager from the engine and runs ten unmeasured frames before the benchmark
 * calls the manager directly.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Objects;
using Platform.Tweening;

namespace Game.Benchmarks;

/// <summary>One frame of 500 running tweens (endless loops, so the set stays the same); should allocate nothing.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private Engine _engine = null!;
    private TweenManager _tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { LogSinks = Array.Empty<Platform.Logging.ILogSink>() });
        for (var i = 0; i < 500; i++)
        {
            var t = new GameObject("t" + i).Transform;
            // The remainder splits the 500 tweens into 125 of each kind.
            switch (i % 4)
            {
                case 0:
                    t.TweenMove(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutSine);
                    break;
                case 2:
                    t.TweenLocalRotate(new Vector3(0, 90, 0), 1.3f).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // Declared inside the loop, so each of these tweens captures a variable of its
                    // own. The closures are allocated here, outside the measurement.
                    var value = 0f;
                    Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1).OnUpdate(() => { });
                    break;
            }
        }
        _tweens = TweenManager.Of(_engine);
        for (var i = 0; i < 10; i++)
            _engine.Tick(1f / 60f);
    }

    [Benchmark]
    public void UpdateFiveHundredTweens() => _tweens.Update();

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
