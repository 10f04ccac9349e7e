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
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(options);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is not Hosting.DataDirectoryInUseException)
        {
            // Told before the game and its engine go, so the engine's log file keeps it too.
            Log.Failure(e, $"[{nameof(DesktopHost)}] The window could not run: ");
            return 1;
        }
        finally
        {
            game?.Dispose();
        }
    }
}
