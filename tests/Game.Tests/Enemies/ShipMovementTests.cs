/*
 * Sails ships on the physics controller and checks steering, arrival, circular routes and whole
 * patrols. Each ship carries two SeashipMoveStrategy components, one that turns circular at a
 * start point and one that does not. Most tests switch off SeaUnitMove, pick one strategy and call
 * Execute with a speed and a route; game ticks then do the sailing. Steering and route building
 * are also tested alone, as plain functions.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Move.UnitTypeMove;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.Spawn.Individual;
using _project.Scripts.Enemies.WaypointsSystem;
using Game.Content.Levels;
using Platform.Dynamics;
using Platform.Objects;

namespace Game.Tests.Enemies;

/// <summary>Ships sailing on the real ship controller: facing, steering, arrival, circular routes and their patrols.</summary>
public sealed class ShipMovementTests : IDisposable
{
    private readonly ShipFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f / 180f, -1f / 180f)]
    [InlineData(-1f, -1f / 180f, 1f / 180f)]
    [InlineData(5.9f, 5.9f / 180f, -5.9f / 180f)]
    [InlineData(6f, 1f, -1f)]
    [InlineData(-10f, -1f, 1f)]
    [InlineData(180f, 1f, -1f)]
    public void SteeringIsFineWithinSixDegreesAndFullLockBeyond(float angle, float steering, float thruster)
    {
        // Below six degrees the steering is angle / 180, so 5.9 gives about 0.033; at 6 it jumps
        // to full lock. The thruster mirrors it with the opposite sign.
        var (s, t) = SeashipMoveStrategy.SteeringFor(angle);
        Assert.Equal(steering, s, 6);
        Assert.Equal(thruster, t, 6);
    }

    [Fact]
    public void TheCircularRouteRepeatsTheTailFromThePointNearestTheStart()
    {
        var route = new[] { new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 80f), new Vector3(20f, 0f, 70f), new Vector3(-20f, 0f, 70f) };

        // The start lies nearest to point 1, so point 0 is sailed once, points 1 to 3 are repeated
        // 51 times and point 1 closes the route: 1 + 153 + 1 = 155.
        var circular = ShipRoute.Circular(route, new Vector3(1f, 0f, 81f)).ToArray();

        Assert.Equal(1 + 51 * 3 + 1, circular.Length);
        Assert.Equal(route[..4], circular[..4]);
        // The second round follows the first directly, without going back to point 0.
        Assert.Equal(route[1..], circular[4..7]);
        Assert.Equal(route[1], circular[^1]);
    }

    /// <summary>A boat whose movement component is off, so the test runs one of its strategies itself.</summary>
    private (GameObject Ship, SeashipMoveStrategy Strategy) Boat(Vector3 position, float yaw, bool circular)
    {
        var ship = _fixture.Ship(EnemySpawnId.Seaboat, position, yaw);
        // Otherwise the component could run a strategy of its own against the one under test.
        ship.GetComponent<SeaUnitMove>()!.Enabled = false;
        // Single also checks the setup: it throws unless exactly one strategy has the wanted flag.
        var strategy = ship.GetComponents<SeashipMoveStrategy>().Single(s => s.DetectCircularMotion == circular);
        return (ship, strategy);
    }

    [Fact]
    public void ASpawnerShipFacesItsFirstPointFrozenForFifteenFramesThenSails()
    {
        var (ship, strategy) = Boat(new Vector3(0f, LevelBuilder.SeaLevel, 120f), 0f, false);
        var body = ship.GetComponent<Rigidbody>()!;
        var frozen = 0;
        // The first point lies off to the side of a boat placed at yaw 0, so it must be turned
        // towards it, not just left as it is.
        strategy.Execute(6f, new[] { new Vector3(-60f, 0f, 120f), new Vector3(-60f, 0f, 60f) });
        for (var i = 0; i < 30; i++)
        {
            _fixture.Game.Tick();
            // The body is kinematic while the ship is held. The heading is checked on each such
            // frame, so the ship has to face the point at once and not swing round slowly.
            if (body.IsKinematic)
            {
                frozen++;
                Assert.True(Vector3.Dot(ship.Transform.Forward, -Vector3.UnitX) > 0.999f);
            }
        }

        // The extra frame allows for when in a tick the hold begins and ends.
        Assert.InRange(frozen, 15, 16);
        Assert.True(strategy.IsNavigating);
        _fixture.Game.TickSeconds(2f);
        Assert.True(ship.Transform.Position.X < -2f);
    }

    [Theory]
    [InlineData(0f, 10f, 2)]
    [InlineData(1.9f, 0f, 2)]
    [InlineData(2.1f, 0f, 0)]
    public void ArrivalIsMeasuredFromTheStemOnTheWaterPlaneOnly(float dx, float dy, int index)
    {
        // A designer ship that sails its points heads for point 1 at once, without facing it first.
        var options = new SpawnOptions { UseWaypoints = true };
        options.Initialize(options);
        var ship = _fixture.Ship(EnemySpawnId.Seaboat, new Vector3(0f, LevelBuilder.SeaLevel, 120f), 0f, options);
        ship.GetComponent<SeaUnitMove>()!.Enabled = false;
        var strategy = ship.GetComponents<SeashipMoveStrategy>()[0];
        // The offsets are added to the stem, so dx is the very distance that arrival measures. A
        // point 1.9 to the side counts as reached and one 2.1 away does not, while a height of 10
        // is ignored.
        var stem = ship.Transform.Find("Stem")!.Position;

        // Speed 0 keeps the boat from closing in on the point. The other two points are some 180
        // units off, so neither can be reached in three frames.
        strategy.Execute(0f, new[] { new Vector3(0f, 0f, 300f), stem + new Vector3(dx, dy, 0f), new Vector3(0f, 0f, 300f) });
        _fixture.Game.Tick(3);

        Assert.Equal(index, strategy.CurrentWaypointIndex);
    }

    [Fact]
    public void AtTheRouteEndACircularShipWrapsToPointZeroWhileAnotherCutsItsEngine()
    {
        var results = new List<(bool Navigating, int Index, float Throttle)>();
        foreach (var circular in new[] { true, false })
        {
            // The two boats share one game, so they are set 60 units apart.
            var (ship, strategy) = Boat(new Vector3(circular ? 30f : -30f, LevelBuilder.SeaLevel, 120f), 0f, circular);
            // One point, under the bow: every frame is an arrival.
            var point = ship.Transform.Position + new Vector3(0f, 0f, 3f);
            strategy.Execute(1f, new[] { point });
            var start = _fixture.Point(point, type: WaypointType.StartCircularMotion);
            ShipFixture.Enter(ship, start);
            var route = strategy.Route;
            // A second start point changes nothing.
            ShipFixture.Enter(ship, _fixture.Point(point + Vector3.UnitX, type: WaypointType.StartCircularMotion));
            Assert.Equal(route.ToArray(), strategy.Route.ToArray());
            // With one point there is nothing before the start, so the circular route is 51
            // repeats plus the closing point. The other strategy ignores the start point and keeps
            // its single one.
            Assert.Equal(circular ? 52 : 1, route.Count);
            // 16 frames cover the initial hold and 60 more follow. With an arrival on each frame
            // that is more than the 52 points, so the circular ship has to wrap.
            _fixture.Game.Tick(16 + 60);
            results.Add((strategy.IsNavigating, strategy.CurrentWaypointIndex, ship.GetComponent<ShipController>()!.Throttle));
        }

        Assert.True(results[0].Navigating);
        Assert.InRange(results[0].Index, 0, 51);
        Assert.False(results[1].Navigating);
        Assert.Equal(0f, results[1].Throttle);
    }

    // Turning circular copied the route 51 times over, in the step the ship met the point.
    [Fact]
    public void TurningCircularCopiesNothing()
    {
        var route = new[] { new Vector3(0f, 0f, 100f), new Vector3(0f, 0f, 80f), new Vector3(20f, 0f, 70f) };
        var start = _fixture.Point(route[1], type: WaypointType.StartCircularMotion);
        // Overwritten on each pass, so only the second boat's figure reaches the final check.
        long bytes = 0;
        // The second boat is measured: the first warms the way up.
        foreach (var x in new[] { 30f, -30f })
        {
            var (ship, strategy) = Boat(new Vector3(x, LevelBuilder.SeaLevel, 120f), 0f, circular: true);
            strategy.Execute(1f, route);
            // Read right around Enter, so building the boat and its route is not counted. The
            // counter covers this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ShipFixture.Enter(ship, start);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Proves the switch took place, since a start point that was ignored would allocate
            // nothing either. Here it is 1 + 51 × 2 + 1 = 104 points.
            Assert.Equal(1 + SeashipMoveStrategy.CIRCULAR_REPEATS * 2 + 1, strategy.Route.Count);
        }

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AShipWithoutARouteIsLeftToDriftAndSaysSoOnce()
    {
        // Execute is not called and the movement component stays on, so it has to cope with the
        // missing route itself.
        var ship = _fixture.Ship(EnemySpawnId.Seaboat, new Vector3(0f, LevelBuilder.SeaLevel, 120f));
        _fixture.Game.Tick(30);

        Assert.False(ship.GetComponent<Rigidbody>()!.IsKinematic);
        // Thirty frames without a route must leave one message, not thirty.
        Assert.Single(_fixture.Game.Log.Entries, e => e.Message.Contains("has no route to sail"));
        Assert.All(ship.GetComponents<SeashipMoveStrategy>(), s => Assert.False(s.IsNavigating));
    }

    [Theory]
    [InlineData(EnemySpawnId.Seaboat, false)]
    [InlineData(EnemySpawnId.Seaboat, true)]
    [InlineData(EnemySpawnId.MediumSeaShip, false)]
    [InlineData(EnemySpawnId.MediumSeaShip, true)]
    [InlineData(EnemySpawnId.BigSeaShip, false)]
    [InlineData(EnemySpawnId.BigSeaShip, true)]
    public void EachShipSailsItsPatrolOnTheControllerAndMakesEveryPointInTime(EnemySpawnId kind, bool circular)
    {
        var level = _fixture.Game.LevelController.CurrentLevel!;
        var area = level.SeaShipsSpawnPoints![0].Transform;
        // Takes the path whose first point is closest to the spawn area, so the first leg is a
        // short one.
        var path = level.SeaShipsWaypointsRegistry!.Keys.OrderBy(p => Vector3.Distance(p.GetRawWaypointsArray()[0], area.Position)).First();
        var ship = _fixture.Ship(kind, area.Position, 0f);
        // Only the sailing is under test: the ship holds its fire.
        ship.GetComponent<_project.Scripts.Enemies.Unit.SeaUnit>()!.Attack!.Dispose();
        ship.GetComponent<SeaUnitMove>()!.Enabled = false;
        var strategy = ship.GetComponents<SeashipMoveStrategy>().Single(s => s.DetectCircularMotion == circular);
        var route = path.GetRawWaypointsArray();
        var speed = _fixture.Data(kind).Speed;
        strategy.Execute(speed, route);

        // Each leg may take its length at the kind's speed, half again for the turns, and 8 s to get going.
        var last = strategy.CurrentWaypointIndex;
        var legStart = 0f;
        var elapsed = 0f;
        // The circular ship must make point 0 and then two full rounds of the rest: for a route of
        // 5 points, index 1 + 2 × 4 = 9. The other ship is done when its strategy stops
        // navigating.
        var goal = circular ? 1 + 2 * (route.Length - 1) : route.Length - 1;
        var origin = area.Position;
        // The first second runs regardless, so the loop cannot end before a ship has got under
        // way. No start point is handed over here: a circular ship has to meet one in the level,
        // or its index will not get to the goal.
        while (circular ? strategy.CurrentWaypointIndex < goal : strategy.IsNavigating || elapsed < 1f)
        {
            _fixture.Game.Tick();
            elapsed += Platform.Testing.TestEngine.FrameTime;
            var to = strategy.Target;
            // Height is dropped because ships sail on a plane. A leg of 60 units at speed 6 takes
            // 10 s, so 10 × 1.5 + 8 = 23 s are allowed.
            var allowed = Vector3.Distance(origin with { Y = 0f }, to with { Y = 0f }) / speed * 1.5f + 8f;
            Assert.True(elapsed - legStart < allowed, $"{kind} spent {elapsed - legStart:F0} s on its way to point {strategy.CurrentWaypointIndex} ({to})");
            if (strategy.CurrentWaypointIndex != last)
            {
                last = strategy.CurrentWaypointIndex;
                legStart = elapsed;
                // The next leg is measured from where the ship really is, not from the point it
                // has just made.
                origin = ship.Transform.Position;
            }
        }

        Assert.Equal(circular, strategy.IsInCircularMotion);
        if (!circular)
            Assert.Equal(route.Length - 1, strategy.CurrentWaypointIndex);
        // It floats on the sea all the way.
        Assert.InRange(ship.Transform.Position.Y, LevelBuilder.SeaLevel - 2f, LevelBuilder.SeaLevel + 1f);
    }
}
