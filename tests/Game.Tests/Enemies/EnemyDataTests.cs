/*
 * Checks the data that sizes and steers a battle: weighted choice, generated stat and spawn
 * tables, and waypoint generation. Apart from the waypoint test, each case fills plain data
 * objects, runs their generators and reads back chosen keys, so the expected numbers are the
 * balance values themselves. Random choices are tested by repeated draws against a set or a band.
 * The waypoint test builds a small path in a loaded scene, because its points come from sphere
 * components.
 */
using System.Numerics;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.WaypointsSystem;
using _project.Scripts.Enemies.WeaponConfig;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using Platform.Objects;
using Platform.Dynamics;

namespace Game.Tests.Enemies;

public sealed class EnemyDataTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(new[] { 2, 0, 5 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0 })]
    [InlineData(new[] { 0, 4 }, new[] { 1 })]
    public void WeightedChoiceNeverPicksWhatItsWeightExcludes(int[] weights, int[] possible)
    {
        var items = weights.Select((w, i) => new WeightedItem<int>(i, w)).ToList();

        // Equality with the whole set asks two things of 400 draws: a zero weight is not drawn,
        // and each positive one comes up at least once. With weights 2, 0, 5 the picks must be
        // exactly 0 and 2; with zeros only, the first item is the answer each time.
        var picks = Enumerable.Range(0, 400).Select(_ => WeightedItem<int>.Choose(items)).ToHashSet();

        Assert.Equal(possible, picks.Order());
    }

    [Fact]
    public void WeightedChoiceFollowsTheWeightsAndFailsOnNothing()
    {
        var items = new List<WeightedItem<string>> { new("rare", 1), new("common", 3) };

        // Weights 1 and 3 make "common" three draws in four, so about 3000 of 4000. The band of
        // 200 either way is some seven standard deviations wide, which keeps chance from failing
        // the test.
        var common = Enumerable.Range(0, 4000).Count(_ => WeightedItem<string>.Choose(items) == "common");

        Assert.InRange(common, 2800, 3200);
        var error = Assert.Throws<InvalidOperationException>(() => WeightedItem<string>.Choose(new List<WeightedItem<string>>()));
        Assert.Equal("No item chosen - there seems to be a problem with the probability distribution.", error.Message);
    }

    [Fact]
    public void GeneratorsKeepExistingKeysAndFollowTheHealthSteps()
    {
        var data = new EnemyStaticData();
        // Keys 1 to 10 are taken beforehand with a value the generator would have to overwrite.
        // They must still read 7 afterwards, and key 11 is the first to show a generated value.
        for (var key = 1; key <= 10; key++)
            data.EnemyStatsData.Add(key, new EnemyStatsData(7f, 7f));

        data.GenerateStatsData();
        data.GenerateSeaUnitStatsData();

        Assert.Equal(100, data.EnemyStatsData.Count);
        Assert.All(Enumerable.Range(1, 10), k => Assert.Equal(7f, data.EnemyStatsData[k].HealthPoints));
        Assert.Equal(140f, data.EnemyStatsData[11].HealthPoints);
        Assert.Equal(580f, data.EnemyStatsData[100].HealthPoints);
        Assert.Equal(1f, data.EnemyStatsData[100].ProjectileDamage);
        var ship = data.SeaUnitStatsData[20];
        Assert.Equal((180f, 90f, 45f), (ship.HealthPoints, ship.FireModulesHP, ship.FireModulesExplosionDamage));
        Assert.Equal(new[] { EnemyWeaponType.MediumGun, EnemyWeaponType.BigGun, EnemyWeaponType.Missile }, ship.AttackStrength.Keys);
        Assert.Equal(new[] { 1f, 2f, 5f }, ship.AttackStrength.Values);
        // Levels 4 and 5 sit on either side of a step: 100 becomes 120, and level 20 above stands
        // at 180, which fits 20 more for every five full levels.
        Assert.Equal(100f, data.SeaUnitStatsData[4].HealthPoints);
        Assert.Equal(120f, data.SeaUnitStatsData[5].HealthPoints);
    }

    [Fact]
    public void SpawnTableGeneratorsAndTheLevelLookup()
    {
        var data = new EnemiesSpawnData();
        data.GenerateCooldownData();
        data.GenerateEnemyTypesData();

        Assert.Equal(3f, data.CooldownInfo.ForLevel(0));
        Assert.Equal(4, data.EnemiesInfo.ForLevel(0)[EnemySpawnId.A10Thunderbolt]);
        Assert.Equal(53, data.EnemiesInfo.ForLevel(59)[EnemySpawnId.A10Thunderbolt]);
        Assert.False(EnemiesSpawnData.MustNotBeZero(0));
        // An empty table has no entry to give for a level, so the lookup must throw and not return
        // a default.
        Assert.Throws<InvalidOperationException>(() => new SerializableDictionary<int, float>().ForLevel(0));
    }

    [Fact]
    public void GeneratedPointsLieInsideEachSphereAndRadiusZeroGivesTheRawPoints()
    {
        _world.LoadScene();
        var path = new GameObject("path").AddComponent<Waypoints>();
        // One sphere has room to scatter in, the other has radius 0, so its generated point has a
        // single possible place.
        foreach (var (position, radius) in new[] { (new Vector3(0f, 10f, 50f), 4f), (new Vector3(5f, 10f, 20f), 0f) })
        {
            var point = new GameObject("p", path.Transform);
            point.Transform.Position = position;
            point.AddComponent<SphereCollider>().Radius = radius;
            point.AddComponent<Waypoint>();
        }

        var first = path.GetGeneratedWaypointsArray();
        var second = path.GetGeneratedWaypointsArray();
        var raw = path.GetRawWaypointsArray();

        // Two calls must draw anew; the same random point twice in a sphere of radius 4 is
        // practically impossible. The small slack in the distance check takes up float rounding at
        // the rim.
        Assert.NotEqual(first[0], second[0]);
        Assert.All(new[] { first[0], second[0] }, p => Assert.True(Vector3.Distance(p, raw[0]) <= 4f + 1e-4f));
        Assert.Equal(raw[1], first[1]);
        Assert.Equal(raw, path.GetRawWaypointsArray());
    }
}
