namespace Molvex.DebugTool;

/// <summary>Marks a member of a scene component for the debug tool.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public abstract class DebugToolAttribute : Attribute
{
    public string Description { get; protected set; } = "";

    public bool IsOnMain { get; protected set; } = true;
}
