/*
 * Checks the turret's hit effects, their haptics and the ammunition belt's swing around the start
 * and end of a battle. Hits are dealt straight to the player's health, and the outcome is read as
 * live particle counts, recorded haptics and the belt bone's velocity. Battles are started by
 * sending the start message instead of tapping, so a test can look at the state before the next
 * tick. Counts carry over between steps, which makes the order of the hits part of the expected
 * numbers.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.CameraLogic;
using _project.Scripts.Player;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Health;
using Game.Tests.Core;
using Molvex.SkinSystem;
using Platform.Haptics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Scenarios;

/// <summary>The turret's hit flashes and its ammunition belt on the real game.</summary>
public sealed class TurretCosmeticsScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public TurretCosmeticsScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ImpactEffectEmitter Emitter => _game.Engine.Scenes.FindObjectOfType<ImpactEffectEmitter>()!;

    private PlayerHealth Health => _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;

    /// <summary>
    /// Counts the plays recorded so far and is not reset between hits, so expected values add up.
    /// </summary>
    private int HeavyHaptics => Haptics.For(_game.Engine).Played.Count(p => p.Preset == HapticPreset.Heavy);

    private static int Particles(IReadOnlyList<ParticleSystem> effects) => effects.Sum(e => e.ParticleCount);

    /// <summary>
    /// One point of damage keeps the turret alive through a series of hits, leaving strength as the
    /// only difference.
    /// </summary>
    private void Hit(AttackStrength strength) => Health.TakeDamage(new DamageInfoContainer(1f, false, strength, Vector3.Zero));

    [Fact]
    public void HitsFlashOnlyInsideTheBattleWithTheEffectOfTheirStrength()
    {
        var emitter = Emitter;
        Hit(AttackStrength.Huge);
        // Outside a battle even the strongest hit shows no particle and plays no haptic.
        Assert.Equal((0, 0, 0), (Particles(emitter.BaseEffects), Particles(emitter.HugeEffects), HeavyHaptics));

        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
        Hit(AttackStrength.Huge);
        Assert.Equal((0, 1, 1), (Particles(emitter.BaseEffects), Particles(emitter.HugeEffects), HeavyHaptics));
        Hit(AttackStrength.Normal);
        // The huge hit's particle is still alive, so the totals are one of each kind, and the
        // normal hit has also added a heavy haptic.
        Assert.Equal((1, 1, 2), (Particles(emitter.BaseEffects), Particles(emitter.HugeEffects), HeavyHaptics));

        // A strength the game does not know is broken data: named, and nothing plays.
        _game.Log.ExpectError("signalAttackStrength");
        Hit((AttackStrength)7);
        Assert.Contains(_game.Log.Messages(Platform.Logging.LogLevel.Error), m => m.Contains("signalAttackStrength", StringComparison.Ordinal));
        // The total stays at the two particles from the earlier valid hits.
        Assert.Equal(2, Particles(emitter.BaseEffects) + Particles(emitter.HugeEffects));

        _game.Gameplay.StopWithLose();
        _game.Tick(60);
        Hit(AttackStrength.Huge);
        // After 60 frames the old particles are gone and the late hit adds none. The haptic total
        // stands at 3, one above the count after the normal hit.
        Assert.Equal((0, 0), (Particles(emitter.BaseEffects) + Particles(emitter.HugeEffects), HeavyHaptics - 3));
    }

    [Fact]
    public void AfterModelChangesEveryHitFlashesOnTheModelNowShown()
    {
        var catalog = _game.Container.Resolve<SkinSystem>().GetCatalogFromId("Turrets")!;
        var first = catalog.Current!;
        // Changing to another model and back makes the effects move house twice, which would
        // expose any left on a model no longer shown.
        catalog.SetCurrentSkin(catalog.GetSkinById("ROCKETS")!);
        _game.Tick(5);
        catalog.SetCurrentSkin(first);
        _game.Tick(5);
        var points = _game.Engine.Scenes.FindObjectOfType<TurretController>()!.CurrentTurretSetup!.ImpactPoints!;
        // There is one base effect for each impact point of the current model.
        Assert.Equal(points.ChildCount, Emitter.BaseEffects.Count);
        Assert.All(Emitter.BaseEffects.Concat(Emitter.HugeEffects), e => Assert.True(e.IsAlive() && e.Transform.IsChildOf(points)));

        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
        for (var i = 0; i < 12; i++)
        {
            // Measured again before each hit, because particles may expire during the ten frames
            // between hits. Each hit, alternating normal and huge, must add exactly one.
            var shown = Particles(Emitter.BaseEffects) + Particles(Emitter.HugeEffects);
            Hit(i % 2 == 0 ? AttackStrength.Normal : AttackStrength.Huge);
            Assert.Equal(shown + 1, Particles(Emitter.BaseEffects) + Particles(Emitter.HugeEffects));
            _game.Tick(10);
        }
    }

    [Fact]
    public void TheTurnPushesTheBeltOnceThenHandsAimAndLookOver()
    {
        var bone = _game.Engine.Scenes.FindObjectOfType<BeltShaker>()!.Bone!;
        var root = _game.Engine.Scenes.FindObjectOfType<BeforeBattleRotator>()!;
        var aim = root.GetComponent<PlayerRotation>()!;
        var look = root.GetComponent<CameraRotation>()!;
        _game.Tick(30);
        Assert.True(bone.Velocity.Length() < 1e-3f, "the belt moves before the battle");
        Assert.False(aim.Enabled || look.Enabled);

        _game.Send(GAME_CATEGORY, START_CLICK);

        // The expected velocity is an impulse of 5 along the bone's own forward axis, turned into
        // world space and divided by its mass; a mass of 2 would give 2.5. No tick separates the
        // start message from this check, so nothing has yet slowed the bone.
        var push = Vector3.Transform(new Vector3(0f, 0f, 5f), bone.Transform.Rotation) / bone.Mass;
        Assert.True(Vector3.Distance(push, bone.Velocity) < 1e-4f, $"pushed {bone.Velocity}, not {push}");
        _game.TickSeconds(1.05f);
        // The turn still holds control 1.05 seconds after the start, and both components must be
        // enabled 0.1 seconds later.
        Assert.False(aim.Enabled || look.Enabled);
        _game.TickSeconds(0.1f);
        Assert.True(aim.Enabled && look.Enabled);
        // A dot product near 1 means nearly equal rotations. This limit allows about half a
        // degree, so a root left unrotated, one degree away, would fail.
        Assert.True(Quaternion.Dot(Quat.Euler(0f, 0f, 1f), root.Transform.Rotation) > 0.99999f);
        // The spring takes the swing back out; a still view adds nothing.
        _game.TickSeconds(2f);
        Assert.True(bone.Velocity.Length() < 0.05f, $"still {bone.Velocity.Length()} units/s");
    }
}
