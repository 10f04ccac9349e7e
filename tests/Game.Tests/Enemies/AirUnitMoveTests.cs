/*
 * Tests that an air unit passes its speed and its path's points to the movement strategy on the
 * same object and passes on the strategy's completion event. A recording strategy stands in for
 * real movement, so the test decides when the path ends.
 */
using System.Numerics;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Move.UnitTypeMove;
using _project.Scripts.Enemies.WaypointsSystem;
using Game.Tests.Core;
using Platform;
using Platform.Objects;
using Platform.Dynamics;

namespace Game.Tests.Enemies;

public sealed class AirUnitMoveTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void HandsItsPathToTheStrategyAndRelaysItsEventsToWhoeverListens()
    {
        _world.LoadScene();
        var path = new GameObject("path").AddComponent<Waypoints>();
        var point = new GameObject("p", path.Transform);
        point.Transform.Position = new Vector3(0f, 20f, 80f);
        point.AddComponent<SphereCollider>().Radius = 0f;
        point.AddComponent<Waypoint>();
        var unit = new GameObject("plane");
        // The unit stays inactive until its components, speed and path are in place, because
        // activation is what leads to Execute being called with them.
        unit.SetActive(false);
        var strategy = unit.AddComponent<RecordingStrategy>();
        unit.AddComponent<MoveStrategyRunner>();
        var move = unit.AddComponent<AirUnitMove>();
        move.Speed = 12f;
        move.Waypoints = path;
        unit.SetActive(true);
        _world.Tick();

        Assert.Equal(12f, strategy.Speed);
        Assert.Equal(new[] { new Vector3(0f, 20f, 80f) }, strategy.Points);
        // Completes once with nobody subscribed, which must not throw. Only the second completion,
        // after the subscription, is counted.
        strategy.Complete();
        var completed = 0;
        move.PathCompleted += () => completed++;
        strategy.Complete();
        Assert.Equal(1, completed);

        unit.SetActive(false);
        // Deactivating the unit must switch the strategy component itself off.
        Assert.False(strategy.Enabled);
    }

    /// <summary>
    /// Keeps the arguments of the latest Execute call for the asserts and moves nothing.
    /// </summary>
    private sealed class RecordingStrategy : Component, IMoveStrategy
    {
        public event Action? PathCompleted;

        public event Action? ReadyToFire;

        public float Speed { get; private set; }

        public Vector3[]? Points { get; private set; }

        public void Execute(float speed, Vector3[] waypoints)
        {
            Speed = speed;
            Points = waypoints;
        }

        public void Stop()
        {
        }

        public void Complete()
        {
            PathCompleted?.Invoke();
            ReadyToFire?.Invoke();
        }
    }
}
