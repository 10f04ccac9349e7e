/*
 * Exercises the turret in a running battle: locking and firing at a target, turning by drags, and
 * dying. Input is scripted at screen points and the game is ticked for fixed spans or until a
 * condition holds, while counters attached to events record launches and deaths. Every test starts
 * the battle first, because the target, the turning and the loss all belong to it.
 */
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using _project.Scripts.Player.Shooting;
using _project.Scripts.Player.Shooting.AttackType;
using Game.Content.Scenes;
using Game.Tests.Combat;
using Game.Tests.Core;
using Platform;
using Platform.Cameras;
using Platform.InputDevices;
using Platform.Objects;
using Platform.Prefs;
using Platform.Rendering;

namespace Game.Tests.Scenarios;

/// <summary>A battle on the real game: the view behind the turret, a held finger firing at a target, a drag, the turret's death.</summary>
public sealed class TurretBattleScenarioTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public TurretBattleScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ScriptedInputSource Input => _game.Input;

    private GameObject Player => _game.Engine.Scenes.FindObjectOfType<PlayerShoot>()!.GameObject;

    /// <summary>
    /// The target lies on the main camera's forward line, so a press at the screen's centre points
    /// at it. It is parented to the current level, which must therefore be loaded.
    /// </summary>
    private StaticTarget TargetAhead(float distance)
    {
        var camera = Camera.Main!.Transform;
        return StaticTarget.Create(camera.Position + camera.Forward * distance, _game.LevelController.CurrentLevel!.Transform);
    }

    [Fact]
    public void HeldOnATargetItLocksFiresAtTheFireRateAndReleaseStops()
    {
        _game.StartBattle();
        var target = TargetAhead(40f);
        target.SetHealth(100f);
        var launches = 0;
        // Attached before the press, so the first shot is counted too.
        Player.GetComponent<RegularBulletAttackType>()!.ProjectileLaunched += () => launches++;
        var config = Player.GetComponent<TurretController>()!.CurrentTurretConfig!;

        Input.Press(ScreenCentre);
        _game.TickUntil(() => launches > 0, 60);
        Assert.True(target.Locks >= 1);
        Assert.Equal(0, target.Unlocks);
        var first = _game.Engine.Clock.Time;
        _game.TickUntil(() => target.Health <= 0f, 600);
        Assert.All(target.Hits, hit => Assert.Equal(new DamageInfoContainer(config.ProjectileDamage, false, AttackStrength.Normal, Vector3.Zero), hit));
        var seconds = _game.Engine.Clock.Time - first;
        // Time runs from the first launch, which is why that one is subtracted. At 5 shots a
        // second over 2 seconds, 10 more are expected and 9 to 11 pass.
        Assert.InRange(launches - 1, seconds * config.FireRate - 1f, seconds * config.FireRate + 1f);

        Input.Release();
        _game.Tick(2);
        Assert.True(target.Unlocks >= 1);
        var afterRelease = launches;
        _game.Tick(120);
        // One launch may still follow the release, but sustained fire would exceed that.
        Assert.InRange(launches - afterRelease, 0, 1);
    }

    [Fact]
    public void DraggingRightStopsAtThirtyDegreesAndTheBodyFollows()
    {
        _game.StartBattle();
        var rotation = Player.GetComponent<CameraRotation>()!;
        // One drag crosses 600 pixels in steps of 20, and eight are made so that the turn runs
        // into its limit. The exact comparison with 30 below then proves a hard stop.
        for (var i = 0; i < 8; i++)
        {
            Input.Press(new Vector2(60f, 640f));
            for (var x = 60f; x <= 660f; x += 20f)
                Input.MoveTo(new Vector2(x, 640f));
            Input.Release();
            _game.Tick(40);
        }
        Assert.Equal(30f, rotation.Yaw);
        // The body trails the view, so it gets 120 frames to catch up and half a degree of
        // tolerance.
        _game.Tick(120);
        var body = Player.GetComponent<TurretController>()!.CurrentTurretSetup!.Body;
        Assert.Equal(30f, body.EulerAngles.Y, 0.5f);
    }

    [Fact]
    public void DamagePastTheTurretsHealthDiesOnceAndLosesTheBattle()
    {
        _game.StartBattle();
        var health = Player.GetComponent<PlayerHealth>()!;
        var death = Player.GetComponent<PlayerDeath>()!;
        var deaths = 0;
        death.Happened += () => deaths++;

        // The first hit exceeds the remaining health by 50, and the second lands on a turret
        // already dead. The death must still be raised only once.
        health.TakeDamage(new DamageInfoContainer(health.CurrentHealth.Value + 50f, false, AttackStrength.Huge, Vector3.One));
        health.TakeDamage(new DamageInfoContainer(10f, false, AttackStrength.Normal, Vector3.Zero));
        _game.Tick(5);

        Assert.Equal(1, deaths);
        Assert.True(death.IsDead);
        Assert.False(_game.Gameplay.IsGameStarted);
        Assert.False(Player.GetComponent<CameraRotation>()!.Enabled);
        Assert.Equal("lose", PlayerPrefs.GetString(GameplayController.PARAM_RESULT));
        Assert.Equal("lose", (string?)_game.Events("firebase", "level_finish")[^1]["params"]!["result"]);
    }
}
