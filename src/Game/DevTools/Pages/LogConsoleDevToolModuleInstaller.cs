/*
 * Carries the log console's template as an asset: Setup stores it and Prefab hands it back, while
 * the empty Install leaves the container untouched.
 */
using Platform.Assets;
using Platform.DI;

namespace Molvex.DevTools.Pages;

/// <summary>The log console's panel module, holding the console's template; installing it adds nothing.</summary>
public sealed class LogConsoleDevToolModuleInstaller : BaseDevToolModuleInstaller
{
    public const string ASSET_FILE_NAME = nameof(LogConsoleDevToolModuleInstaller);
    public const string ASSET_MENU_PATH = "Molvex/DevTools/" + nameof(LogConsoleDevToolModuleInstaller);
    public const int ASSET_ORDER = int.MinValue + 1;

    /// <summary>
    /// Json.NET skips this field, so Prefab stays null until Setup is called.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore] private Template? _prefab;

    public Template? Prefab => _prefab;

    public void Setup(Template prefab) => _prefab = prefab;

    public override void Install(DiContainer container)
    {
    }
}
