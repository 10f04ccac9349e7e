using _project.Scripts.Player.Shooting;
using Platform.DI;

namespace _project.Scripts.Infrastructure.Installers;

/// <summary>The turret's shared hit check under the crosshair.</summary>
public class HitTargetCheckerMonoInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<TurretAimHitTargetChecker>().FromNew().AsSingle().NonLazy();
}
