/*
 * Runs the game without a window for a set number of frames and checks what is left behind: exit
 * code, loaded scenes, printed text, log and preferences. Most of the tests drive HeadlessRun in
 * this process, and two of those read the engine through BeforeExit into locals that are asserted
 * after Execute returns. The last one starts the built program as a child process and sees only
 * its streams, exit code and files.
 */
using System.Diagnostics;
using Game.Desktop;
using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Testing;

namespace Game.Tests.Desktop;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    private static CommandLine Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void TheLoadingSceneLoadsTheGameSceneAndUnloadsItself()
    {
        AnsweredConsent.WriteTo(_data.Path);
        var log = new RecordingLogSink();
        // Stays null if BeforeExit is never called, and the comparison below then fails.
        int[]? loaded = null;
        int? active = null;
        var frames = 0;
        var run = new HeadlessRun(Parse("--headless", "--frames", "90", "--seed", "5", "--data-dir", _data.Path))
        {
            LogSinks = new ILogSink[] { log },
            BeforeExit = engine =>
            {
                // ToArray takes the indices while the engine is still running; a lazy query would
                // read the scenes only after Execute had ended.
                loaded = engine.Scenes.LoadedScenes.Select(s => s.BuildIndex).ToArray();
                active = engine.Scenes.ActiveScene.BuildIndex;
                frames = engine.Clock.FrameCount;
                PlayerPrefs.SetInt("written before exit", 1);
            },
        };

        Assert.Equal(0, run.Execute());

        log.AssertNoUnexpectedErrors();
        Assert.Equal(90, frames);
        // The order counts too. That LoadingSceneIndex is missing from the list is what shows that
        // the loading scene unloaded itself.
        Assert.Equal(new[] { -1, GameBootstrap.GameSceneIndex }, loaded);
        Assert.Equal(GameBootstrap.GameSceneIndex, active);
        Assert.True(File.Exists(_data.File("game.log")));
        // The preferences are flushed on the way out.
        Assert.Contains("written before exit", File.ReadAllText(_data.File("prefs.json")));
    }

    [Fact]
    public void HeadlessBenchPrintsFrameTimesAndAllocations()
    {
        var output = new StringWriter();
        var run = new HeadlessRun(Parse("--headless", "--bench", "--frames", "20", "--data-dir", _data.Path))
        {
            LogSinks = Array.Empty<ILogSink>(),
            Output = output,
        };

        Assert.Equal(0, run.Execute());

        // The heaviest quota of the first ten levels, measured in battle only, with enemies in the air.
        var text = output.ToString();
        Assert.Contains("bench (headless): level 10 (13 enemies of 13 kinds", text);
        // The 20 is the value of --frames above: the frames counted are battle frames, so the two
        // must change together.
        Assert.Contains("game update per battle frame: 20 frames, p50", text);
        Assert.Contains("bytes allocated per frame after warm-up", text);
        var peak = System.Text.RegularExpressions.Regex.Match(text, @"peak (\d+) live enemies, (\d+) live projectiles");
        Assert.True(peak.Success, text);
        // A peak of 0 would mean that the timings came from an empty sky. The projectile count has
        // to be printed but may be 0.
        Assert.True(int.Parse(peak.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, text);
    }

    [Fact]
    public void TooFewFramesLeaveTheLoadHeldOrUnfinished()
    {
        int[]? loaded = null;
        var run = new HeadlessRun(Parse("--headless", "--frames", "2", "--data-dir", _data.Path))
        {
            LogSinks = Array.Empty<ILogSink>(),
            BeforeExit = engine => loaded = engine.Scenes.LoadedScenes.Select(s => s.BuildIndex).ToArray(),
        };

        Assert.Equal(0, run.Execute());
        // After 2 frames the loading scene is still there and the game scene is not, the
        // counterpart of the 90-frame test.
        Assert.Equal(new[] { -1, GameBootstrap.LoadingSceneIndex }, loaded);
    }

    [Fact]
    public async Task TheProgramRunsHeadlessInItsOwnProcess()
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { program, "--headless", "--frames", "60", "--seed", "1", "--data-dir", _data.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Throws once the 60 seconds are over, so a hung child fails the test instead of stalling
        // the suite.
        await process.WaitForExitAsync(timeout.Token);

        Assert.True(process.ExitCode == 0, await errors);
        Assert.Contains("Ran 60 frames.", await output);
        // A good run must leave stderr empty, warnings included.
        Assert.Equal("", (await errors).Trim());
        Assert.Contains("Ran 60 frames.", File.ReadAllText(_data.File("game.log")));
    }
}
