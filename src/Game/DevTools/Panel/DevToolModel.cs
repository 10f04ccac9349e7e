/*
 * Plain fields that the controller's setters write and its drawing reads; setting a flag directly
 * skips the cascade and the view's update.
 */
using System.Numerics;

namespace Molvex.DevTools;

/// <summary>The panel's live state.</summary>
public sealed class DevToolModel
{
    public bool IsActive;
    public bool IsVisible;
    public bool IsGuiActive;
    public bool IsGuiShown;
    public bool IsShowTopBar;
    public float SwitchShownModeTime;
    public Vector2 CurrentScrollPosition;
    public int CurrentTabIndex = -1;
    public string[] TabsTexts = Array.Empty<string>();
}
