using Platform.DI;

namespace Molvex.DevTools.Pages;

/// <summary>A panel module whose page the composition binds itself; installing it adds nothing.</summary>
public sealed class AppDataDevToolModuleInstaller : BaseDevToolModuleInstaller
{
    public const string ASSET_FILE_NAME = nameof(AppDataDevToolModuleInstaller);
    public const string ASSET_MENU_PATH = "Molvex/DevTools/" + nameof(AppDataDevToolModuleInstaller);
    public const int ASSET_ORDER = int.MinValue + 1;

    public override void Install(DiContainer container)
    {
    }
}
