using Platform.Logging;
namespace Platform;

/// <summary>
/// The engine's log, as the game calls it. Routes to the current engine's logger,
/// or to the console when no engine runs.
/// </summary>
public static class Log
{
    private static readonly Logger Fallback = new(new ConsoleLogSink());

    private static Logger Target => Engine.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string message) => Target.Write(LogLevel.Log, message);

    public static void Warning(string message) => Target.Write(LogLevel.Warning, message);

    public static void Error(string message) => Target.Write(LogLevel.Error, message);

    public static void Exception(Exception exception) => Target.Write(LogLevel.Error, exception.ToString());

    /// <summary>
    /// An exception that ends the run. A broken config asset anywhere in it is told as that asset's one line, with
    /// the whole exception as the detail (kept by the log file); anything else as <paramref name="prefix"/> and the exception.
    /// </summary>
    public static void Failure(Exception exception, string prefix = "")
    {
        if (Assets.ConfigAssetException.Find(exception) is { } config)
            Target.Write(LogLevel.Error, config.Message, exception.ToString());
        else
            Target.Write(LogLevel.Error, prefix + exception);
    }

    /// <summary>Module form: "[{0}] {1}" with the sender's full type name.</summary>
    public static string Tagged(object sender, string message) => $"[{sender.GetType().FullName}] {message}";

    /// <summary>Service form: "Class->Method: message".</summary>
    public static string Service(string className, string method, string message) => $"{className}->{method}: {message}";
}
