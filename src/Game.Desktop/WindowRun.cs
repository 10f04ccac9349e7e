using Platform.MonoGame;
using Platform.Services;

namespace Game.Desktop;

/// <summary>The game in its window: the same composition as headless, drawn by the desktop host.</summary>
public static class WindowRun
{
    private const int BenchFrames = 600;

    public static int Execute(CommandLine options, string dataDirectory, CancellationToken stop = default)
    {
        // The bench battle starts from a fresh data directory of its own, like the headless bench.
        var demo = Environment.GetEnvironmentVariable(BenchDemoVariable) == "1";
        var battleBench = options.Bench && !demo;
        string? fresh = null;
        if (battleBench && options.DataDirectory is null)
            dataDirectory = fresh = Path.Combine(Path.GetTempPath(), "sky-turret-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Execute(options, dataDirectory, battleBench, demo, stop);
        }
        finally
        {
            if (fresh is not null)
            {
                try
                {
                    Directory.Delete(fresh, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A temporary folder left behind is not a failed bench.
                }
            }
        }
    }

    private static int Execute(CommandLine options, string dataDirectory, bool battleBench, bool demo, CancellationToken stop)
    {
        AutoplayRun? autoplay = null;
        BattleBench? bench = null;
        var exitCode = DesktopHost.Run(new DesktopHostOptions
        {
            Title = GameInfo.Title,
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            Frames = options.Frames ?? (demo && options.Bench ? BenchFrames : null),
            BenchFrames = battleBench ? options.Frames is null ? BenchFrames : null : null,
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.AtFrame ?? 1,
            Bench = options.Bench,
            ImmediateModeGui = options.Dev,
            Stop = stop,
            Bootstrap = engine =>
            {
                // Only a window run asks the network whether the consent platform can be reached.
                ConnectivityProbe.Install(engine, new HttpConnectivityProbe());
                if (battleBench)
                {
                    bench = BattleBench.Prepare(engine);
                    Console.Out.WriteLine("bench (window): " + bench.Description);
                }
                GameBootstrap.Compose(engine, benchLoad: demo && options.Bench, dev: options.Dev);
                if (options.Autoplay || battleBench)
                    autoplay = AutoplayRun.Install(engine, options.Levels, Console.Out);
            },
            BenchReady = battleBench ? _ => bench!.InBattle : GameBootstrap.IsPastLoading,
            BenchMeasuresWhileReady = battleBench,
            // Every mesh with its own call, for checking that batched drawing shows the same picture.
            Batching = Environment.GetEnvironmentVariable(NoBatchingVariable) != "1",
        });
        // A closed window, a frame limit or the bench may end the run before the asked battles.
        var closedEarly = stop.IsCancellationRequested || options.Frames is not null || battleBench;
        return autoplay?.Finish(exitCode, closedEarly ? null : options.Levels) ?? exitCode;
    }

    public const string NoBatchingVariable = "SKY_TURRET_NO_BATCHING";

    /// <summary>Set to 1, --bench shows the engine demo (300 lit meshes, 100 UI elements) in place of the bench battle.</summary>
    public const string BenchDemoVariable = "SKY_TURRET_BENCH_DEMO";
}
