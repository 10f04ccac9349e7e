using Platform;
using Platform.Hosting;
using Platform.Logging;
using Platform.MonoGame.ImGuiBackend;

namespace Game.Desktop;

/// <summary>The game without a window: composed on a fresh engine, run for the asked frames, then shut down.</summary>
public sealed class HeadlessRun
{
    private readonly CommandLine _options;
    private volatile HeadlessHost? _host;
    private volatile bool _stopRequested;

    private const int DefaultBenchFrames = 600;
    private const int DefaultWarmUpFrames = 300;

    public HeadlessRun(CommandLine options) => _options = options;

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = new ILogSink[] { new ConsoleLogSink() };

    /// <summary>Where the config assets are read from.</summary>
    public string? ResourcesDirectory { get; init; }

    /// <summary>Where bench figures go.</summary>
    public TextWriter Output { get; init; } = Console.Out;

    /// <summary>Runs after the last frame, before the game is told it quits.</summary>
    public Action<Engine>? BeforeExit { get; init; }

    /// <summary>Ends the run after the current frame; safe from any thread.</summary>
    public void RequestStop()
    {
        _stopRequested = true;
        _host?.RequestStop();
    }

    /// <summary>Returns the process exit code: 0 when the run did what it was asked.</summary>
    public int Execute()
    {
        var dataDirectory = Path.GetFullPath(_options.DataDirectory ?? DataDirectories.Default(GameInfo.DataFolderName));
        var seed = _options.Seed ?? Environment.TickCount;
        using var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataDirectory = dataDirectory,
            LogSinks = LogSinks,
            Headless = true,
            ResourcesDirectory = ResourcesDirectory ?? new EngineOptions().ResourcesDirectory,
        });
        try
        {
            Log.Info($"{GameInfo.Title}: headless, seed {seed}, data in '{dataDirectory}'.");
            if (_options.Dev)
                ImGuiGuiBackend.Install(engine);
            GameBootstrap.Compose(engine, dev: _options.Dev);
            var autoplay = _options.Autoplay ? AutoplayRun.Install(engine, _options.Levels, Output) : null;
            var host = new HeadlessHost(engine);
            _host = host;
            if (_stopRequested)
                host.RequestStop();
            if (_options.Bench)
            {
                var (times, bytesPerFrame) = host.RunBench(_options.Frames ?? DefaultBenchFrames, DefaultWarmUpFrames, out var warmUp);
                Output.WriteLine(times.Summary("bench (headless)"));
                Output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"bench (headless): {bytesPerFrame:F0} bytes allocated per frame after warm-up ({warmUp} frames, until the JIT settled)"));
            }
            else
            {
                var frames = host.Run(_options.Frames);
                Log.Info($"Ran {frames} frames.");
            }
            BeforeExit?.Invoke(engine);
            host.Shutdown();
            // A save that failed is logged as an error and fails the run.
            var exitCode = engine.PrefsSaveFailed ? 1 : 0;
            return autoplay?.Finish(exitCode, _options.Frames is null ? _options.Levels : null) ?? exitCode;
        }
        catch (Exception e)
        {
            Log.Failure(e);
            engine.SavePrefs();
            return 1;
        }
    }
}
