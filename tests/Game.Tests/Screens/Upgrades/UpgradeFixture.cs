/*
 * Builds turret upgrade configs in code and turns them into a TurretsUpgradesController. Callers
 * nest Step in Grade and Grade in Turret, then pass the turrets to Service. Service lets
 * TurretsMonoInstaller make the bindings in a container of its own, so separate calls share no
 * container.
 */
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Platform.DI;
using Platform.Objects;

namespace Game.Tests.Screens.Upgrades;

/// <summary>Turret upgrade chains built in code, served by the real upgrade service.</summary>
internal static class UpgradeFixture
{
    public static TurretUpgradeConfig Step(int price = 10, bool byAds = false, float damage = 0f, float fireRate = 0f, float health = 0f) =>
        new(price, byAds, damage, fireRate, health);

    public static TurretConfig Turret(ETurretId id, float damage, float fireRate, float health, params GradeConfig[] grades) =>
        new(id, damage, fireRate, health, new TurretUpgradesConfigs(-1, grades));

    public static GradeConfig Grade(params TurretUpgradeConfig[] steps) => new(steps);

    /// <summary>
    /// The order matters: the installer needs its configs and container before InstallBindings, and
    /// the container is built before the controller is resolved from it.
    /// </summary>
    public static TurretsUpgradesController Service(params TurretConfig[] configs)
    {
        var container = new DiContainer();
        var installer = new GameObject("installer").AddComponent<TurretsMonoInstaller>();
        installer.Setup(new TurretsConfig(configs));
        installer.Container = container;
        installer.InstallBindings();
        container.Build();
        return container.Resolve<TurretsUpgradesController>();
    }
}
