/*
 * Checks that TurretMonoInstaller binds a turret's config inside that turret's own object context.
 * Two prefabs are instantiated through the game container, each with a context set up for its id,
 * and a probe component reports what was injected.
 */
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Platform.Assets;
using Platform.DI;
using Platform.Objects;
using Xunit;

namespace Game.Tests.Core;

public class TurretMonoInstallerTests
{
    /// <summary>
    /// Keeps the injected config so that the test can compare it by reference.
    /// </summary>
    private sealed class ConfigUser : Component
    {
        public TurretConfig? Config;

        [Inject]
        public void Construct(TurretConfig config) => Config = config;
    }

    [Fact]
    public void BindsTheLiveConfigOfItsTurretInItsObjectContextOnly()
    {
        using var dir = new TempDirectory();
        using var game = new GameFixture(dir.Path);
        Template Object(ETurretId id) => new("turret " + id, root =>
        {
            root.AddComponent<GameObjectContext>().AddMonoInstaller<TurretMonoInstaller>().Setup(id);
            root.AddComponent<ConfigUser>();
        });

        var rockets = game.Container.InstantiatePrefab(Object(ETurretId.ROCKETS)).GetComponent<ConfigUser>()!;
        var laser = game.Container.InstantiatePrefab(Object(ETurretId.LASER_BEAM)).GetComponent<ConfigUser>()!;

        var upgrades = game.Container.Resolve<TurretsUpgradesController>();
        // Same, not Equal: the turret must hold the very object that its upgrade controller
        // changes, or later upgrades would not reach it.
        Assert.Same(upgrades.GetUpgradeController(ETurretId.ROCKETS).TurretConfig, rockets.Config);
        Assert.Same(upgrades.GetUpgradeController(ETurretId.LASER_BEAM).TurretConfig, laser.Config);
        // The binding must not leak into the parent container, where two turrets' configs would
        // compete.
        Assert.Null(game.Container.TryResolve<TurretConfig>());
    }
}
