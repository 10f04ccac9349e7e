namespace Molvex.DebugTool;

/// <summary>A toggle on a method taking one bool, a bool field or a bool property.</summary>
public sealed class DTToggle : DebugToolAttribute
{
    public DTToggle()
    {
    }

    public DTToggle(string description, bool defaultValue, bool isOnMain = true)
    {
        Description = description;
        DefaultValue = defaultValue;
        IsOnMain = isOnMain;
    }

    public bool DefaultValue { get; }
}
