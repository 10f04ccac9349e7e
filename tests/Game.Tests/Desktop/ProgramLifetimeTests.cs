/*
 * Runs the headless desktop program in child processes and checks the exit codes and files left in
 * a temporary data directory after a stop signal, a second start or a kill. Each test calls Start,
 * then WaitForSavedBoard, and only then disturbs the run. Start records each child in _output,
 * which Errors and Output read and Dispose walks to end what is still running. Errors and Output
 * block until their process exits, so call them only for one that has ended or is about to.
 */
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Platform.Testing;

namespace Game.Tests.Desktop;

/// <summary>The headless program in child processes: how it ends on a signal, and a second copy on the same data.</summary>
public sealed class ProgramLifetimeTests : IDisposable
{
    private readonly TempDirectory _data = new();

    // A player who answered the consent questions: the runs go straight to the game scene.
    public ProgramLifetimeTests() => AnsweredConsent.WriteTo(_data.Path);

    public void Dispose()
    {
        foreach (var process in _output.Keys)
        {
            // A failed assertion can leave a child running; it is killed here, ahead of the
            // removal of its data directory.
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        _data.Dispose();
    }

    /// <summary>
    /// The builders double as locks: the output handlers append on other threads while a test may
    /// be reading.
    /// </summary>
    private readonly Dictionary<Process, (System.Text.StringBuilder Out, System.Text.StringBuilder Err)> _output = new();

    /// <summary>Starts the program; its output is drained as it comes, so a full pipe never stalls it.</summary>
    private Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var process = Process.Start(start)!;
        var captured = (new System.Text.StringBuilder(), new System.Text.StringBuilder());
        _output[process] = captured;
        // At the end of the stream Data is null and AppendLine adds a bare line break, so even a
        // silent process yields a blank line here.
        process.OutputDataReceived += (_, e) => { lock (captured.Item1) captured.Item1.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (captured.Item2) captured.Item2.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private string Errors(Process process)
    {
        // Needed even after a timed wait: only WaitForExit without a timeout also waits for the
        // redirected streams to be read to their end.
        process.WaitForExit();
        var err = _output[process].Err;
        lock (err)
            return err.ToString();
    }

    private string Output(Process process)
    {
        process.WaitForExit();
        var output = _output[process].Out;
        lock (output)
            return output.ToString();
    }

    /// <summary>Waits until the run has written its first board, so it is past its start.</summary>
    private void WaitForSavedBoard(Process process)
    {
        var prefs = _data.File("prefs.json");
        var watch = Stopwatch.StartNew();
        // The file existing is not enough; it must hold "Progress". An early exit ends the loop at
        // once, so a failed start is reported with its error output.
        while (watch.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited && !(File.Exists(prefs) && File.ReadAllText(prefs).Contains("Progress", StringComparison.Ordinal)))
            Thread.Sleep(50);
        if (process.HasExited)
            Assert.Fail("the run ended early: " + Errors(process));
    }

    private static void Signal(Process process, string signal)
    {
        // Process.Kill would send SIGKILL, which a program can't handle, so the kill command sends
        // the named signal. Only that command is waited for; callers wait for the target
        // themselves.
        using var kill = Process.Start("kill", new[] { "-" + signal, process.Id.ToString(CultureInfo.InvariantCulture) });
        kill.WaitForExit();
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void AStopSignalSavesAndExitsCleanly(string signal)
    {
        var game = Start("--headless", "--data-dir", _data.Path, "--seed", "2");
        WaitForSavedBoard(game);

        Signal(game, signal);

        Assert.True(game.WaitForExit(30_000), "still running");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("Ran ", File.ReadAllText(_data.File("game.log")), StringComparison.Ordinal);
        // Written on the way out: the try counter and the board are there.
        Assert.NotNull(JObject.Parse(File.ReadAllText(_data.File("prefs.json")))["Progress"]);
    }

    [Fact]
    public void ASecondCopyOnTheSameDataDirectoryRefusesAndTouchesNothing()
    {
        var first = Start("--headless", "--data-dir", _data.Path, "--seed", "2");
        WaitForSavedBoard(first);
        // Gives the first run time to finish its writes, because the preferences are compared
        // character for character below.
        Thread.Sleep(800);
        var prefs = File.ReadAllText(_data.File("prefs.json"));
        var log = File.ReadAllText(_data.File("game.log"));

        var second = Start("--headless", "--frames", "30", "--data-dir", _data.Path);
        Assert.True(second.WaitForExit(30_000));
        var errors = Errors(second);
        var output = Output(second);

        Assert.Equal(1, second.ExitCode);
        // Blank entries are dropped, so the break added at the end of the stream doesn't count as
        // a second line.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(_data.Path, line, StringComparison.Ordinal);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        Assert.Equal("", output.Trim());
        Assert.Equal(prefs, File.ReadAllText(_data.File("prefs.json")));
        // A prefix check, unlike the one for the preferences: the first run is still alive and may
        // append to its log.
        Assert.StartsWith(log, File.ReadAllText(_data.File("game.log")), StringComparison.Ordinal);
        // A restart that takes over the directory leaves this file, as the crash test shows, so
        // its absence means the second copy left the log in place.
        Assert.False(File.Exists(_data.File("game.prev.log")));

        Signal(first, "TERM");
        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(0, first.ExitCode);
    }

    [Fact]
    public void ACrashedRunLeavesNoLockBehind()
    {
        var crashed = Start("--headless", "--data-dir", _data.Path);
        WaitForSavedBoard(crashed);
        crashed.Kill();
        // The old process must be gone before the next starts, or the two would overlap as in the
        // second-copy test.
        crashed.WaitForExit();

        var next = Start("--headless", "--frames", "30", "--data-dir", _data.Path);
        Assert.True(next.WaitForExit(60_000));
        Assert.True(next.ExitCode == 0, Errors(next));
        // The crashed run's log survives the restart.
        Assert.True(File.Exists(_data.File("game.prev.log")));
    }
}
