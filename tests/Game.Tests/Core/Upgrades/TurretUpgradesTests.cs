/*
 * Checks turret upgrades: how one global step index maps to grades, how a step's values are worked
 * out, and how the reached index is stored. The steps of all grades form a single chain, and index
 * -1 stands for the base values before it. A controller writes the values of its current step into
 * the live TurretConfig it was given. The service creates controllers on request and takes their
 * starting index from preferences or the config's default.
 */
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.Player;
using _project.Scripts.Player.Configs;
using _project.Scripts.Player.Upgrades;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace Game.Tests.Core.Upgrades;

public sealed class TurretUpgradesTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// A stat left at 0 means no change, not a value of zero.
    /// </summary>
    private static TurretUpgradeConfig Step(float damage, float fireRate = 0f, float health = 0f) => new(10, false, damage, fireRate, health);

    /// <summary>Grades of 3, 4 and 2 steps.</summary>
    private static TurretConfig Rockets(int defaultUpgrade = -1) => new(ETurretId.ROCKETS, 5f, 1f, 100f, new TurretUpgradesConfigs(defaultUpgrade,
        new GradeConfig(Step(10f), Step(0f, 2f), Step(12f)),
        new GradeConfig(Step(20f), Step(0f), Step(0f, 3f), Step(25f, 0f, 150f)),
        new GradeConfig(Step(40f), Step(0f, 0f, 200f))));

    private static TurretsUpgradesController Service(params TurretConfig[] configs) => Game.Tests.Screens.Upgrades.UpgradeFixture.Service(configs);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 2)]
    [InlineData(3, 1, 0)]
    [InlineData(5, 1, 2)]
    [InlineData(8, 2, 1)]
    [InlineData(9, -1, -1)]
    [InlineData(-1, 0, -1)]
    public void GradeIndexOfGlobalIndex(int index, int grade, int position)
    {
        var controller = new TurretUpgradesController(Rockets(), -1);
        // The grades start at global indices 0, 3 and 7, so index 5 is 5 - 3 = 2 in grade 1. Past
        // the end both parts are -1, while the base step -1 counts as grade 0, position -1.
        Assert.Equal((grade, position), controller.GetGradeIndex(index));
    }

    /// <summary>
    /// The inverse mapping adds up the sizes of the grades before: grade 2 starts at 3 + 4 = 7.
    /// Grades below 0 give 0, and those past the last give the total of 9.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 7)]
    [InlineData(3, 9)]
    [InlineData(7, 9)]
    public void FirstStepOfGrade(int grade, int index) => Assert.Equal(index, new TurretUpgradesController(Rockets(), -1).GetUpgradeIndex(grade));

    [Fact]
    public void CountsAndGradeSizes()
    {
        var controller = new TurretUpgradesController(Rockets(), -1);
        Assert.Equal(9, controller.UpgradesCount);
        Assert.Equal(3, controller.GradesCount);
        // A negative grade is answered with the size of the first one; with no grades at all the
        // answer is -1.
        Assert.Equal(3, controller.GetGradeUpgradesCount(-2));
        Assert.Equal(4, controller.GetGradeUpgradesCount(1));
        Assert.Equal(-1, new TurretUpgradesController(new TurretConfig(ETurretId.LASER_BEAM, 1, 1, 1, new TurretUpgradesConfigs()), -1).GetGradeUpgradesCount(0));
    }

    /// <summary>
    /// Each stat looks back on its own, across grade borders. Index 4 sets nothing, so damage 20
    /// comes from index 3 and fire rate 2 from index 1, while health is still the base 100.
    /// </summary>
    [Theory]
    [InlineData(-1, 5f, 1f, 100f)]
    [InlineData(0, 10f, 1f, 100f)]
    [InlineData(1, 10f, 2f, 100f)]
    [InlineData(4, 20f, 2f, 100f)]
    [InlineData(5, 20f, 3f, 100f)]
    [InlineData(6, 25f, 3f, 150f)]
    [InlineData(8, 40f, 3f, 200f)]
    public void ZeroTakesThePreviousStepsValue(int index, float damage, float fireRate, float health)
    {
        var config = Rockets();
        var controller = new TurretUpgradesController(config, index);
        Assert.Equal((damage, fireRate, health), (config.ProjectileDamage, config.FireRate, config.HealthPoints));
        // The base values must survive the upgrade, since they are what the chain falls back on.
        Assert.Equal((5f, 1f, 100f), (config.BaseProjectileDamage, config.BaseFireRate, config.BaseHealthPoints));
        Assert.Equal(damage, controller.GetCurrentUpgrade()!.ProjectileDamage);
    }

    [Fact]
    public void StepsOutsideTheChainAreNoneAndMinusOneIsTheBaseStep()
    {
        var controller = new TurretUpgradesController(Rockets(), -1);
        Assert.Null(controller.GetUpgrade(-2));
        Assert.Null(controller.GetUpgrade(9));
        var baseStep = controller.GetUpgrade(-1)!;
        Assert.Equal((5f, 1f, 100f), (baseStep.ProjectileDamage, baseStep.FireRate, baseStep.HealthPoints));
    }

    [Fact]
    public void StoredIndexIsReadOnFirstRequestAndEveryStepIsStored()
    {
        // Must be written before the controller is first requested, because that is when the index
        // is read.
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_ROCKETS", 4);
        var service = Service(Rockets(), new TurretConfig(ETurretId.LASER_BEAM, 1, 1, 1, new TurretUpgradesConfigs(2, new GradeConfig(Step(1), Step(2), Step(3)))));

        var rockets = service.GetUpgradeController(ETurretId.ROCKETS);
        Assert.Same(rockets, service.GetUpgradeController(rockets.TurretConfig));
        Assert.Equal(4, rockets.CurrentUpgradeIndex);
        Assert.Equal(2, service.GetUpgradeController(ETurretId.LASER_BEAM).CurrentUpgradeIndex);
        // The default of 2 is used without being saved; only an upgrade writes the key.
        Assert.False(_engine.Prefs.HasKey("TURRET_UPGRADE_INDEX_LASER_BEAM"));

        var raised = new List<int>();
        rockets.Upgraded += (_, i) => raised.Add(i);
        Assert.True(rockets.TryUpgrade());
        // An explicit index may go backwards: from 5 down to 1, where damage is 10 again, taken
        // from index 0.
        Assert.True(rockets.TryUpgrade(1));
        Assert.Equal(new[] { 5, 1 }, raised);
        Assert.Equal(1, _engine.Prefs.GetInt("TURRET_UPGRADE_INDEX_ROCKETS"));
        Assert.Equal(10f, rockets.TurretConfig.ProjectileDamage);
    }

    [Fact]
    public void UpgradePastTheLastStepFailsAndStoresNothing()
    {
        var service = Service(Rockets());
        var controller = service.GetUpgradeController(ETurretId.ROCKETS);
        Assert.True(controller.TryUpgrade(8));
        Assert.True(controller.IsFullUpgraded);
        // Clears what the successful upgrade stored, so a key found afterwards could only come
        // from the failed attempt.
        _engine.Prefs.DeleteAll();

        Assert.False(controller.TryUpgrade());
        Assert.Equal(8, controller.CurrentUpgradeIndex);
        Assert.False(_engine.Prefs.HasKey("TURRET_UPGRADE_INDEX_ROCKETS"));
    }

    [Fact]
    public void StoredMinusOneGivesBaseValues()
    {
        // A stored -1 is a real choice of the base step and wins over the default of 3; it must
        // not be read as a missing value.
        _engine.Prefs.SetInt("TURRET_UPGRADE_INDEX_ROCKETS", -1);
        var config = Service(Rockets(defaultUpgrade: 3)).GetUpgradeController(ETurretId.ROCKETS).TurretConfig;
        Assert.Equal((5f, 1f, 100f), (config.ProjectileDamage, config.FireRate, config.HealthPoints));
    }

    [Fact]
    public void AnAbsentTurretIdIsBrokenConfiguration()
    {
        // An unknown id throws instead of returning null, with the id's name as the message.
        var error = Assert.Throws<ArgumentException>(() => new TurretsConfig(Rockets()).GetTurretConfig(ETurretId.LASER_BEAM));
        Assert.Equal("LASER_BEAM", error.Message);
    }
}
