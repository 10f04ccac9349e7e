using Platform.Logging;

namespace Platform.MonoGame;

/// <summary>The desktop entry: opens the window, runs the game in it, returns the exit code.</summary>
public static class DesktopHost
{
    /// <summary>
    /// 0 when the run did what it was asked (a screenshot asked for was written, the preferences saved); 1 otherwise.
    /// A data directory held by another copy is thrown before the window opens.
    /// </summary>
    public static int Run(DesktopHostOptions options)
    {
        try
        {
            using var game = new DesktopGame(options);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is not Hosting.DataDirectoryInUseException)
        {
            Log.Error($"[{nameof(DesktopHost)}] The window could not run: {e}");
            return 1;
        }
    }
}
