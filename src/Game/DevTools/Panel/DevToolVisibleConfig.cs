/*
 * Four serialized flags that DevToolConfig exposes and the controller applies when it initialises.
 */
using Platform.Serialization;

namespace Molvex.DevTools;

/// <summary>The panel's start flags.</summary>
public struct DevToolVisibleConfig
{
    [SerializeField] private bool _isActive;
    [SerializeField] private bool _isVisible;
    [SerializeField] private bool _isGuiActive;
    [SerializeField] private bool _isShownTopBar;

    /// <summary>
    /// A default value has all four flags false, which starts the panel inactive, so it draws
    /// nothing until SetActiveState and the other setters are called.
    /// </summary>
    public DevToolVisibleConfig(bool isActive, bool isVisible, bool isGuiActive, bool isShownTopBar)
    {
        _isActive = isActive;
        _isVisible = isVisible;
        _isGuiActive = isGuiActive;
        _isShownTopBar = isShownTopBar;
    }

    public readonly bool IsActive => _isActive;
    public readonly bool IsVisible => _isVisible;
    public readonly bool IsGuiActive => _isGuiActive;
    public readonly bool IsShownTopBar => _isShownTopBar;
}
