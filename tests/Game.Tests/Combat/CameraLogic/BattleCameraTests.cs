/*
 * Checks the look-angle clamp as a pure function, the timing of a camera shake in a small world,
 * and, in the full game, that a reloaded level's turret shakes the new level's camera. The three
 * tests share no state; each builds and disposes what it needs.
 */
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Player.Health;
using Game.Tests.Core;
using Platform.Cameras;
using Platform.Objects;
using Platform.Testing;

namespace Game.Tests.Combat.CameraLogic;

/// <summary>The battle camera's look limits and shake, and the shake each level's turret is given.</summary>
public sealed class BattleCameraTests
{
    /// <summary>
    /// A full turn is added or taken once, and only for angles past 360 either way: -100 is not
    /// wrapped and clamps to -80, while -370 becomes -10 and is within bounds.
    /// </summary>
    [Theory]
    [InlineData(45f, -30f, 30f, 30f)]
    [InlineData(-45f, -30f, 30f, -30f)]
    [InlineData(-100f, -80f, 10f, -80f)]
    [InlineData(370f, -30f, 30f, 10f)] // wrapped once
    [InlineData(730f, -30f, 30f, 30f)] // only once: 370 is then clamped
    [InlineData(-370f, -30f, 30f, -10f)]
    [InlineData(5f, 20f, 10f, 20f)] // crossed bounds: the lower one wins
    public void AnglesWrapOnceThenClamp(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraRotation.ClampAngle(angle, min, max));

    [Fact]
    public void ALaterShakeReplacesARunningOneAtFullStrengthThenStopsAtOnce()
    {
        using var world = new TestWorld();
        world.LoadScene();
        var camera = new GameObject("BattleCamera");
        camera.AddComponent<VirtualCamera>();
        camera.AddComponent<CameraNoise>();
        var shake = camera.AddComponent<CameraShake>();

        shake.Shake(2f, 0.3f);
        world.TickSeconds(0.1f);
        shake.Shake(2f, 0.5f);
        // This is 0.55 s in: the first shake would have ended at 0.3 s, the second runs from 0.1
        // to 0.6 s. Amplitude is still the full 2, so it does not fade; at 0.65 s it is 0.
        world.TickSeconds(0.45f);
        Assert.Equal(2f, shake.Amplitude);
        world.TickSeconds(0.1f);
        Assert.Equal(0f, shake.Amplitude);
    }

    [Fact]
    public void EachLevelsTurretShakesItsOwnCamera()
    {
        using var data = new TempDirectory();
        using var game = new GameFixture(data.Path);
        var first = game.Engine.Scenes.FindObjectOfType<CameraShake>()!;
        Assert.Same(first, game.Container.Resolve<CameraShake>());

        game.Levels.ReloadCurrent();
        // The old camera must be gone and the new turret present, or the searches below could find
        // the finished level's objects.
        game.TickUntil(() => !first.IsAlive() && game.Engine.Scenes.FindObjectOfType<PlayerHealth>() is not null);
        game.Tick(2);
        var second = game.Engine.Scenes.FindObjectOfType<CameraShake>()!;
        game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!.TakeDamage(new DamageInfoContainer(1f, false, AttackStrength.Normal, default));

        Assert.NotSame(first, second);
        // The container resolved the first shake before the reload, so this shows that it does not
        // hold on to the destroyed one.
        Assert.Same(second, game.Container.Resolve<CameraShake>());
        Assert.Equal(2f, second.Amplitude);
    }
}
