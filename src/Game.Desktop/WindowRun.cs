using Platform;
using Platform.Hosting;
using Platform.MonoGame;

namespace Game.Desktop;

/// <summary>The game in its window: the same composition as headless, drawn by the desktop host.</summary>
public static class WindowRun
{
    public static int Execute(CommandLine options) => DesktopHost.Run(new DesktopHostOptions
    {
        Title = GameInfo.Title,
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectories.Default(GameInfo.DataFolderName)),
        Seed = options.Seed ?? Environment.TickCount,
        Frames = options.Frames ?? (options.Bench ? 600 : null),
        ScreenshotPath = options.Screenshot,
        ScreenshotFrame = options.AtFrame ?? 1,
        Bench = options.Bench,
        Bootstrap = engine => GameBootstrap.Compose(engine, benchLoad: options.Bench),
        BenchReady = GameBootstrap.IsPastLoading,
        // Every mesh with its own call, for checking that batched drawing shows the same picture.
        Batching = Environment.GetEnvironmentVariable(NoBatchingVariable) != "1",
    });

    public const string NoBatchingVariable = "SKY_TURRET_NO_BATCHING";
}
