namespace Molvex.DebugTool;

/// <summary>A place the debug tool shows its widgets: a strip or the full view.</summary>
public abstract class View : DebugToolBehaviour
{
    public abstract int WidgetsLen { get; }

    public abstract void ShowFull();

    public abstract void ShowMinimal();

    public abstract void Hide();
}
