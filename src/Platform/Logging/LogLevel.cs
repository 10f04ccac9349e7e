namespace Platform.Logging;

/// <summary>The engine's three log levels.</summary>
public enum LogLevel
{
    Log = 0,
    Warning = 1,
    Error = 2,
}
