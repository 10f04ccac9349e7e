/*
 * Binds the listener as one shared instance, created eagerly so that it hears battles end before
 * anything asks for it.
 */
using Platform.DI;

namespace _project.Scripts.UI.Upgrades;

public sealed class RewardedUpgradeListenerMonoInstaller : MonoInstaller
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<RewardedUpgradeListener>().FromNew().AsSingle().NonLazy();
}
