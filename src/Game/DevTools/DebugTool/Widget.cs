using Platform.Objects;

namespace Molvex.DebugTool;

/// <summary>The base of the debug tool's widgets.</summary>
public abstract class Widget : Component
{
}
