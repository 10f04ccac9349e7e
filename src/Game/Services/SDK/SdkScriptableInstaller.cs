/*
 * Binds one coroutine runner on a new game object, then runs the added installers against the same
 * container.
 */
using Platform.DI;

namespace Quillorn.SDK;

/// <summary>Binds the starters' routine runner, then each service's installer in list order.</summary>
public sealed class SdkScriptableInstaller : ScriptableObjectInstaller
{
    public const string ASSET_FILE_NAME = "SdkScriptableInstaller";

    private readonly List<BaseSdkScriptableInstaller> _installers = new();

    public IReadOnlyList<BaseSdkScriptableInstaller> Installers => _installers;

    public void AddInstaller(BaseSdkScriptableInstaller installer) => _installers.Add(installer);

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<SDKCoroutinesRunner>().FromNewComponentOnNewGameObject().AsSingle();
        for (var i = 0; i < _installers.Count; i++)
        {
            // The container must be handed over first, because an installer such as
            // FirebaseScriptableInstaller binds into its own Container property.
            _installers[i].Container = Container;
            _installers[i].InstallBindings();
        }
    }
}
