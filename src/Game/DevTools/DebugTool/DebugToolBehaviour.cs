using Platform.Objects;
using EngineLog = Platform.Log;

namespace Molvex.DebugTool;

/// <summary>Base of the debug tool's components that log: "[type] message".</summary>
public abstract class DebugToolBehaviour : Component
{
    public void Log(string message) => EngineLog.Info(Tagged(message));

    public void Warn(string message) => EngineLog.Warning(Tagged(message));

    public void Err(string message) => EngineLog.Error(Tagged(message));

    /// <summary>Our log has no context objects; the text is the same as without one.</summary>
    public void Err(string message, EngineObject context) => EngineLog.Error(Tagged(message));

    private string Tagged(string message) => EngineLog.Tagged(this, message);
}
