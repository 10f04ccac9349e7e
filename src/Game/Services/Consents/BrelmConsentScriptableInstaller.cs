using Platform.DI;

namespace Quillorn.Consents;

/// <summary>Binds <see cref="BrelmConsentsProvider"/> to itself and its interfaces, one made at start-up with the config.</summary>
public sealed class BrelmConsentScriptableInstaller : BaseConsentScriptableInstaller
{
    private readonly ConsentConfig _config;

    public BrelmConsentScriptableInstaller(ConsentConfig config) => _config = config;

    public override void InstallBindings(DiContainer container) =>
        container.BindInterfacesAndSelfTo<BrelmConsentsProvider>().FromMethod(_ => new BrelmConsentsProvider(_config)).AsSingle().NonLazy();
}
