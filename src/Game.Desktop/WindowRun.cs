using Platform.MonoGame;
using Platform.Services;

namespace Game.Desktop;

/// <summary>The game in its window: the same composition as headless, drawn by the desktop host.</summary>
public static class WindowRun
{
    public static int Execute(CommandLine options, string dataDirectory, CancellationToken stop = default)
    {
        AutoplayRun? autoplay = null;
        var exitCode = DesktopHost.Run(new DesktopHostOptions
        {
            Title = GameInfo.Title,
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            Frames = options.Frames ?? (options.Bench ? 600 : null),
            ScreenshotPath = options.Screenshot,
            ScreenshotFrame = options.AtFrame ?? 1,
            Bench = options.Bench,
            ImmediateModeGui = options.Dev,
            Stop = stop,
            Bootstrap = engine =>
            {
                // Only a window run asks the network whether the consent platform can be reached.
                ConnectivityProbe.Install(engine, new HttpConnectivityProbe());
                GameBootstrap.Compose(engine, benchLoad: options.Bench, dev: options.Dev);
                if (options.Autoplay)
                    autoplay = AutoplayRun.Install(engine, options.Levels, Console.Out);
            },
            BenchReady = GameBootstrap.IsPastLoading,
            // Every mesh with its own call, for checking that batched drawing shows the same picture.
            Batching = Environment.GetEnvironmentVariable(NoBatchingVariable) != "1",
        });
        // A closed window or a frame limit may end the run before the asked battles.
        var closedEarly = stop.IsCancellationRequested || options.Frames is not null;
        return autoplay?.Finish(exitCode, closedEarly ? null : options.Levels) ?? exitCode;
    }

    public const string NoBatchingVariable = "SKY_TURRET_NO_BATCHING";
}
