namespace Game.Desktop;

public static class Program
{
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
        {
            output.Write(CommandLine.Usage);
            return 0;
        }
        if (!options.Headless)
            return WindowRun.Execute(options);

        var run = new HeadlessRun(options);
        ConsoleCancelEventHandler stop = (_, e) =>
        {
            // Finish the frame and shut down properly, so the preferences are written.
            e.Cancel = true;
            run.RequestStop();
        };
        Console.CancelKeyPress += stop;
        try
        {
            return run.Execute();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"The data directory cannot be used: {e.Message}");
            return 1;
        }
        finally
        {
            Console.CancelKeyPress -= stop;
        }
    }
}
