using Platform.DI;

namespace _project.Scripts.UI.Pointers;

/// <summary>Declares the HUD's pointer manager; the manager on the HUD binds itself to it when it is injected.</summary>
public sealed class PointerManagerMonoInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.Bind<PointerManager>().FromEmptyInstance().AsSingle();
}
