namespace Molvex.DebugTool;

/// <summary>A button that calls a method without parameters.</summary>
public sealed class DTButton : DebugToolAttribute
{
    public DTButton()
    {
    }

    public DTButton(string description, bool isOnMain = true)
    {
        Description = description;
        IsOnMain = isOnMain;
    }
}
