/*
 * Checks the aiming lead in three steps: the time at which a shot meets a moving target, the raise
 * for a falling shot, and the live component that moves a crosshair. The first two call static
 * methods with plain numbers, so only the last builds a scene and ticks it.
 */
using System.Numerics;
using _project.Scripts.Enemies.TrajectoryPrediction;
using _project.Scripts.Infrastructure.Services.Player;
using Game.Tests.Core;
using Platform.Objects;

namespace Game.Tests.Enemies;

public sealed class TrajectoryPredictorTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The expected time solves |position + velocity * t| = speed * t, and 0 stands for no lead.
    /// Head on at the shot's speed, 100 - 200t = 200t gives 0.25; moving away at that speed has no
    /// solution. A still target also gives 0, not its 0.5 of flight.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float> Intercepts => new()
    {
        { "standing still", new Vector3(0, 0, 100), Vector3.Zero, 200f, 0f },
        { "away, faster than the shot", new Vector3(0, 0, 100), new Vector3(0, 0, 300), 200f, 0f },
        { "away, slower than the shot", new Vector3(0, 0, 100), new Vector3(0, 0, 100), 200f, 1f },
        { "head on at the shot's speed", new Vector3(0, 0, 100), new Vector3(0, 0, -200), 200f, 0.25f },
        { "away at the shot's speed", new Vector3(0, 0, 100), new Vector3(0, 0, 200), 200f, 0f },
        { "head on, slower", new Vector3(0, 0, 90), new Vector3(0, 0, -100), 200f, 0.3f },
        { "crossing, out of reach", new Vector3(0, 0, 100), new Vector3(300, 0, 0), 200f, 0f },
    };

    [Theory]
    [MemberData(nameof(Intercepts))]
    public void InterceptTimeMeetsTheTarget(string _, Vector3 position, Vector3 velocity, float speed, float expected)
    {
        var t = TrajectoryPredictor.InterceptTime(position, velocity, speed);
        Assert.Equal(expected, t, 4);
        if (t > 0f)
            Assert.Equal(speed * t, (position + velocity * t).Length(), 2);
    }

    /// <summary>
    /// The low launch angle satisfies sin(2a) = 9.81 * 100 / 200², about 0.0245, and 100 * tan(a)
    /// is then 1.2264. At speed 20 the same ratio is about 2.45, above any sine.
    /// </summary>
    [Theory]
    [InlineData(false, 200f, 0f)]
    [InlineData(true, 200f, 1.2264f)]
    // Too slow to reach the distance at any angle: no raise.
    [InlineData(true, 20f, 0f)]
    public void AFallingShotIsAimedHigherByTheLaunchAngleOfThePresentDistance(bool gravity, float speed, float raise)
    {
        var target = new Vector3(0f, 0f, 100f);
        var point = TrajectoryPredictor.Predict(target, Vector3.Zero, Vector3.Zero, speed, gravity, -9.81f);
        Assert.Equal(raise, point.Y, 3);
    }

    [Fact]
    public void AFrameWithoutTimeLeavesTheCrosshairWhereItWas()
    {
        _world.LoadScene();
        var player = new GameObject("player");
        var enemy = new GameObject("enemy");
        // Kept inactive until Setup and Construct have supplied the crosshair and the player.
        enemy.SetActive(false);
        enemy.Transform.Position = new Vector3(0f, 20f, 100f);
        var crosshair = new GameObject("crosshair", enemy.Transform);
        var predictor = enemy.AddComponent<TrajectoryPredictor>();
        predictor.Setup(crosshair.Transform, Vector3.Zero);
        predictor.Construct(new PlayerContainerService { Transform = player.Transform }, null!, null!);
        enemy.SetActive(true);
        _world.Tick();
        var before = crosshair.Transform.Position;

        enemy.Transform.Position += new Vector3(1f, 0f, 0f);
        // The enemy has moved 1 in no time, so dividing distance by time would give no finite
        // velocity.
        _world.Engine.Tick(0f);

        Assert.False(float.IsNaN(predictor.Velocity.X));
        // The crosshair is the enemy's child, so it is carried along by exactly the enemy's own
        // step.
        Assert.Equal(before + new Vector3(1f, 0f, 0f), crosshair.Transform.Position);
        // An ordinary frame afterwards shows that nothing unusable was kept from the empty one.
        _world.Tick();
        Assert.False(float.IsNaN(crosshair.Transform.Position.X));
    }
}
