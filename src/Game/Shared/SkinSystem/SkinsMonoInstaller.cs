using Molvex.SkinsSystem.Catalogs;
using Platform;
using Platform.DI;
using Platform.Serialization;

namespace Molvex.SkinSystem;

/// <summary>Binds the skin system, built eagerly over this installer's catalogs, which only it sees.</summary>
public class SkinsMonoInstaller : MonoInstaller
{
    [SerializeField] private Catalog[] _catalogs = Array.Empty<Catalog>();

    internal void Setup(Catalog[] catalogs) => _catalogs = catalogs;

    public override void InstallBindings()
    {
        Container.Bind<Catalog[]>().FromInstance(_catalogs).WhenInjectedInto<SkinSystem>();
        Container.BindInterfacesAndSelfTo<SkinSystem>().FromNew().AsSingle().NonLazy();
    }
}
