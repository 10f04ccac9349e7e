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
        if (!_options.Bench || _options.DataDirectory is not null)
            return Execute(Path.GetFullPath(_options.DataDirectory ?? DataDirectories.Default(GameInfo.DataFolderName)));
        // The bench starts from a fresh data directory of its own, so the player's saves stay out of it.
        var fresh = Path.Combine(Path.GetTempPath(), "sky-turret-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Execute(fresh);
        }
        finally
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

    private int Execute(string dataDirectory)
    {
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
            var bench = _options.Bench ? BattleBench.Prepare(engine) : null;
            GameBootstrap.Compose(engine, dev: _options.Dev);
            // The bench battle is played by the scripted player too.
            var autoplay = _options.Autoplay || bench is not null ? AutoplayRun.Install(engine, _options.Levels, Output) : null;
            var host = new HeadlessHost(engine);
            _host = host;
            if (_stopRequested)
                host.RequestStop();
            if (bench is not null)
            {
                Output.WriteLine("bench (headless): " + bench.Description);
                var result = bench.Run(host, _options.Frames ?? DefaultBenchFrames, DefaultWarmUpFrames, () => _stopRequested);
                var culture = System.Globalization.CultureInfo.InvariantCulture;
                Output.WriteLine(result.Times.Summary("bench (headless) game update per battle frame"));
                var jit = result.JitSettled ? "until the JIT settled" : "the JIT still compiling at the time limit";
                Output.WriteLine(string.Create(culture, $"bench (headless): {result.BytesPerFrame:F0} bytes allocated per frame after warm-up, in {result.AllocatingFrames} of {result.Times.Count} frames ({result.WarmUpFrames} warm-up frames, {jit}; {result.JitCompiledWhileMeasuring} methods compiled while measuring)"));
                var spawns = result.Spawns;
                Output.WriteLine(string.Create(culture, $"bench (headless): {spawns.BytesPerOtherFrame:F0} bytes per frame in the {spawns.OtherFrames} frames without a spawn, {spawns.BytesPerSpawnFrame:F0} bytes per frame in the {spawns.SpawnFrames} with one"));
                Output.WriteLine(string.Create(culture, $"bench (headless): peak {bench.PeakEnemies} live enemies, {bench.PeakProjectiles} live projectiles"));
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
