using Game.Autoplay;
using Platform;
using Platform.Logging;

namespace Game.Desktop;

/// <summary>
/// The scripted player of an --autoplay run, with a watch on the log: the run fails on its first error-level line
/// (an unhandled exception in the game is logged as one).
/// </summary>
internal sealed class AutoplayRun : ILogSink
{
    private readonly ScriptedPlayer _player;
    private readonly TextWriter _output;
    private readonly bool _sampleMemory;
    private string? _firstError;

    /// <summary>Set to 1, every battle line is followed by the managed heap after a full collection and the resident memory.</summary>
    public const string SoakVariable = "SKY_TURRET_SOAK";

    private AutoplayRun(Engine engine, int? levels, TextWriter output)
    {
        _output = output;
        engine.Logger.AddSink(this);
        _sampleMemory = Environment.GetEnvironmentVariable(SoakVariable) == "1";
        _player = ScriptedPlayer.Install(engine, levels, OnBattle);
        _player.QuitWhenFinished = true;
    }

    public static AutoplayRun Install(Engine engine, int? levels, TextWriter output) => new(engine, levels, output);

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            _firstError ??= message;
    }

    /// <summary>Prints the summary; the exit code turns to 1 when an error was logged or the battles were not all played.</summary>
    public int Finish(int exitCode, int? levels)
    {
        Report(_player.Summary());
        if (_firstError is not null)
        {
            Report("autoplay failed on an error: " + _firstError);
            return 1;
        }
        if (levels is { } n && _player.Battles.Count < n)
        {
            Report($"autoplay stopped after {_player.Battles.Count} of {n} battles.");
            return 1;
        }
        return exitCode;
    }

    private void OnBattle(string line)
    {
        Report(line);
        if (!_sampleMemory)
            return;
        var heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        Report(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"memory: battle {_player.Battles.Count}, managed heap {heap} bytes, resident {process.WorkingSet64} bytes"));
    }

    private void Report(string line)
    {
        _output.WriteLine(line);
        _output.Flush();
    }
}
