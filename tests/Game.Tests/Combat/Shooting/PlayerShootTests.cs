/*
 * Fires the player's turrets in the real game and checks when volleys leave and what stops them.
 * StartBattle hooks the player's attack types, starts the battle and waits for its camera; from
 * then on each launch adds its time to _launches and the names of the voices to _soundsAtLaunch. A
 * target is placed only after that, because TargetAhead goes by the camera's view. The tests then
 * press, release, move the target or kill the player, and compare the launches with the turret's
 * delay and fire rate.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Services;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Shooting.AttackType;
using Game.Tests.Core;
using Molvex.SkinSystem;
using Platform.Audio;
using Platform.Cameras;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Combat.Shooting;

/// <summary>Shooting on the real game: volleys at the fire rate while a target is held under the crosshair, and what ends them.</summary>
public sealed class PlayerShootTests : IDisposable
{
    private static readonly Vector2 Centre = new(360f, 640f);

    private readonly TempDirectory _data = new();
    private readonly GameFixture _game;
    private readonly List<float> _launches = new();
    private readonly HashSet<string> _soundsAtLaunch = new();

    public PlayerShootTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private GameObject Player => _game.Engine.Scenes.FindObjectOfType<PlayerShoot>()!.GameObject;

    private TurretController Turret => Player.GetComponent<TurretController>()!;

    private float Now => _game.Engine.Clock.Time;

    /// <summary>
    /// The hooks go on all attack types the player has at this moment, so a launch is recorded
    /// whichever one is active.
    /// </summary>
    private void StartBattle()
    {
        foreach (var type in Player.GetComponents<PlayerAttackTypeBase>())
            type.ProjectileLaunched += () =>
            {
                _launches.Add(Now);
                foreach (var voice in AudioManager.For(_game.Engine).Voices)
                    _soundsAtLaunch.Add(voice.Group.Name);
            };
        _game.Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        var brain = Camera.Main!.GetComponent<CameraBrain>()!;
        _game.TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == "BattleCamera");
    }

    private StaticTarget TargetAhead()
    {
        var view = Camera.Main!.Transform;
        return StaticTarget.Create(view.Position + view.Forward * 50f, _game.LevelController.CurrentLevel!.Transform, size: 6f);
    }

    /// <summary>
    /// The turret is not taken to change inside the call that selects the skin, so this waits until
    /// the turret's own config carries the new id.
    /// </summary>
    private void UseTurret(ETurretId id)
    {
        var catalog = _game.Container.Resolve<SkinSystem>().GetCatalogFromId("Turrets")!;
        var skin = catalog.Skins.OfType<TurretSkin>().First(s => s.TurretId == id);
        catalog.SetCurrentSkin(skin, force: true);
        _game.TickUntil(() => Turret.CurrentTurretConfig?.ETurretId == id);
        _game.Tick(2);
    }

    [Fact]
    public void TheFirstVolleyFollowsTheFirstCheckThenOneComesEachPeriod()
    {
        StartBattle();
        TargetAhead();
        var config = Turret.CurrentTurretConfig!;

        var pressed = Now;
        _game.Input.Press(Centre);
        _game.TickSeconds(4f);

        var frame = TestEngine.FrameTime;
        // The delay counts from the press. On top come 0.02 s for a physics step and three frames
        // of 1/60 s, about 0.07 s in all.
        Assert.InRange(_launches[0] - pressed, config.Delay, config.Delay + 0.02f + 3 * frame);
        Assert.True(_launches.Count >= 6);
        // With a fire rate of 2, for example, gaps must lie between 0.499 s and about 0.534 s: a
        // volley may come two frames late but not early.
        for (var i = 1; i < _launches.Count; i++)
            Assert.InRange(_launches[i] - _launches[i - 1], 1f / config.FireRate - 0.001f, 1f / config.FireRate + 2 * frame + 0.001f);
    }

    [Fact]
    public void AimLeavingTheTargetStopsAfterOneMorePeriod()
    {
        StartBattle();
        var target = TargetAhead();
        _game.Input.Press(Centre);
        _game.TickUntil(() => _launches.Count >= 2);

        target.Transform.Position += new Vector3(0f, 200f, 0f);
        var left = Now;
        _game.TickSeconds(3f);

        Assert.True(target.Unlocks >= 1);
        // The period running when the aim left, the check that sees it, then one more period.
        var config = Turret.CurrentTurretConfig!;
        // For a fire rate of 2 and a delay of 0.1 s, the last launch allowed is 1.2 s after the
        // aim left.
        Assert.All(_launches, time => Assert.True(time <= left + 2f / config.FireRate + config.Delay + 0.1f));
        Assert.False(Player.GetComponent<PlayerShoot>()!.IsShooting);
    }

    [Fact]
    public void FingerUpUnlocksAtOnceAndTheRunningPeriodIsTheLast()
    {
        StartBattle();
        var target = TargetAhead();
        _game.Input.Press(Centre);
        _game.TickUntil(() => _launches.Count >= 2);
        // Five frames move the release away from the launch just seen and into the running period.
        // The unlock must then show after a single frame, and exactly once.
        _game.Tick(5);

        var unlocks = target.Unlocks;
        _game.Input.Release();
        _game.Tick(1);
        Assert.Equal(unlocks + 1, target.Unlocks);
        var count = _launches.Count;
        _game.TickSeconds(3f);

        Assert.Equal(count, _launches.Count);
    }

    [Fact]
    public void DeathMidVolleyStopsShootingAndTouchesAreNoLongerFollowed()
    {
        StartBattle();
        TargetAhead();
        _game.Input.Press(Centre);
        _game.TickUntil(() => _launches.Count >= 2);
        var shoot = Player.GetComponent<PlayerShoot>()!;
        Assert.True(shoot.IsShooting);

        var health = Player.GetComponent<PlayerHealth>()!;
        // Shooting must be off as soon as TakeDamage returns, with no tick between. The release
        // and press that follow go unheard, which is why the trigger flag is still true at the
        // end.
        health.TakeDamage(new DamageInfoContainer(1e9f, false, AttackStrength.Normal, default));
        var count = _launches.Count;
        Assert.False(shoot.IsShooting);
        _game.Input.Release();
        _game.Tick(2);
        _game.Input.Press(Centre);
        _game.TickSeconds(2f);

        Assert.Equal(count, _launches.Count);
        // The release was not heard either.
        Assert.True(shoot.IsTriggerStarted);
    }

    [Theory]
    [InlineData(ETurretId.SLOW_REGULAR, typeof(RegularBulletAttackType), "SlowTurretShot", true)]
    [InlineData(ETurretId.FAST_REGULAR, typeof(RegularBulletAttackType), "FastTurretShot_T1", true)]
    [InlineData(ETurretId.ROCKETS, typeof(HomingMissileAttackType), "RocketsTurretShot", true)]
    [InlineData(ETurretId.LASER_PROJECTILES, typeof(RegularBulletAttackType), "LaserProjectilesTurretShot", true)]
    [InlineData(ETurretId.LASER_BEAM, null, null, false)]
    public void EachTurretFiresItsAttackTypeWithItsSound(ETurretId id, Type? attackType, string? sound, bool followsTouches)
    {
        var launcher = Player.GetComponent<PlayerAttackTypeLauncher>()!;
        // Read before the switch, because the beam row names no attack type and expects the
        // launcher to keep the one it had.
        var before = launcher.CurrentAttackType;
        UseTurret(id);
        Assert.Equal(attackType ?? before?.GetType(), launcher.CurrentAttackType?.GetType());
        StartBattle();
        TargetAhead();

        _game.Input.Press(Centre);
        // Voices are gathered on all 90 frames, 1.5 s, and not just at launches, so the set also
        // covers a sound that starts a little apart from its launch.
        for (var i = 0; i < 90; i++)
        {
            _game.Tick();
            foreach (var voice in AudioManager.For(_game.Engine).Voices)
                _soundsAtLaunch.Add(voice.Group.Name);
        }

        var shoot = Player.GetComponent<PlayerShoot>()!;
        Assert.Equal(followsTouches, shoot.IsTriggerStarted);
        if (sound is null)
        {
            Assert.Empty(_launches);
            return;
        }
        Assert.NotEmpty(_launches);
        Assert.Contains(sound, _soundsAtLaunch);
    }
}
