/*
 * Turns the command line into one run of the game and the way it ends into a process exit code.
 * Run parses the arguments, answers a help request, settles the data directory, then hands over to
 * the window or headless run. Signal handlers and the chosen run share one cancellation token, and
 * data directory and I/O errors become a message with ExitFailure.
 */
using System.Runtime.InteropServices;
using Platform.Hosting;

namespace Game.Desktop;

public static class Program
{
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            errors.WriteLine(error);
            return ExitUsage;
        }
        if (options.Help)
            return WriteHelp(output, errors);

        // A relative path is resolved against the current directory, so 'saves' started from
        // /home/u becomes /home/u/saves, and the messages show the full path.
        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectories.Default(GameInfo.DataFolderName));
        if (File.Exists(dataDirectory))
        {
            errors.WriteLine($"The data directory cannot be used: '{dataDirectory}' is a file, not a directory.");
            return ExitFailure;
        }

        // A closed terminal, a kill or Ctrl+C ends the run like a closed window: saved, exit 0.
        using var stop = new CancellationTokenSource();
        var signals = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Suppresses the default termination, which would kill the process before the run
                // could wind down and return its code.
                context.Cancel = true;
                stop.Cancel();
            }));
        }
        try
        {
            if (!options.Headless)
                return WindowRun.Execute(options, dataDirectory, stop.Token);
            var run = new HeadlessRun(options);
            // If a signal has already cancelled the token, Register calls RequestStop at once, so
            // an early stop is not lost.
            using var registration = stop.Token.Register(run.RequestStop);
            return run.Execute();
        }
        catch (DataDirectoryInUseException e)
        {
            errors.WriteLine($"{GameInfo.Title} is already running on the data directory '{e.Directory}'; to run a second copy, give it a directory of its own with --data-dir DIR.");
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The data directory cannot be used: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            // The handlers must go before the method's exit disposes the token source, because
            // Cancel on a disposed source throws.
            foreach (var registration in signals)
                registration.Dispose();
        }
    }

    private static int WriteHelp(TextWriter output, TextWriter errors)
    {
        try
        {
            output.Write(CommandLine.Usage);
            // Flushing here makes a buffered write fail inside the try, not after 0 is returned.
            output.Flush();
            return 0;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            try
            {
                errors.WriteLine($"The help could not be written: {e.Message}");
            }
            catch (Exception inner) when (inner is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // Nowhere left to say it; the exit code does.
            }
            return ExitFailure;
        }
    }
}
