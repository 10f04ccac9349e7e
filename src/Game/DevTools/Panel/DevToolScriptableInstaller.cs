using Platform.DI;
using Platform.Serialization;

namespace Molvex.DevTools;

/// <summary>
/// The panel's installer asset. Its bindings are empty, so the game's composition runs without a panel; the
/// module installers run only through <see cref="BindModules"/>.
/// </summary>
public sealed class DevToolScriptableInstaller : ScriptableObjectInstaller
{
    public const string ASSET_FILE_NAME = nameof(DevToolScriptableInstaller);
    public const string ASSET_MENU_PATH = "Molvex/DevTools/" + nameof(DevToolScriptableInstaller);
    public const int ASSET_ORDER = int.MinValue;

    [SerializeField] private DevToolConfig? _config;
    [SerializeField] private BaseDevToolModuleInstaller[] _modulesInstallers = Array.Empty<BaseDevToolModuleInstaller>();

    public DevToolScriptableInstaller()
    {
    }

    public DevToolScriptableInstaller(DevToolConfig config, params BaseDevToolModuleInstaller[] modulesInstallers)
    {
        _config = config;
        _modulesInstallers = modulesInstallers;
    }

    public DevToolConfig? Config => _config;

    public override void InstallBindings()
    {
    }

    public void Bind(DiContainer subContainer)
    {
    }

    public void BindModules(DiContainer container)
    {
        foreach (var module in _modulesInstallers)
            module.Install(container);
    }
}
