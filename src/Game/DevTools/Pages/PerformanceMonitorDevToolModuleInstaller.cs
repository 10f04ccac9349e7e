/*
 * Holds a reference to a live performance monitor: Setup stores it and Manager returns it, while
 * the empty Install binds nothing.
 */
using Platform.DI;
using Platform.Diagnostics;

namespace Molvex.DevTools.Pages;

/// <summary>The performance monitor's panel module; installing it adds nothing.</summary>
public sealed class PerformanceMonitorDevToolModuleInstaller : BaseDevToolModuleInstaller
{
    public const string ASSET_FILE_NAME = nameof(PerformanceMonitorDevToolModuleInstaller);
    public const string ASSET_MENU_PATH = "Molvex/DevTools/" + nameof(PerformanceMonitorDevToolModuleInstaller);
    public const int ASSET_ORDER = int.MinValue + 1;

    /// <summary>
    /// The monitor is a runtime object, so Json.NET skips it; Manager is null until Setup runs.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore] private PerformanceMonitor? _manager;

    public PerformanceMonitor? Manager => _manager;

    public void Setup(PerformanceMonitor manager) => _manager = manager;

    public override void Install(DiContainer container)
    {
    }
}
