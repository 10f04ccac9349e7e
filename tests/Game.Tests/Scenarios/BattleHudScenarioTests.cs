/*
 * Checks the battle HUD's timing by ticking a fixed number of frames and reading its state between
 * the steps. The first test follows the whole HUD from the menu through the camera's turn and the
 * fade to a lost battle. The second puts a bare object in the missile registry and takes it out
 * again to drive the alert. Sixty frames make a second, and each check depends on the ticks before
 * it.
 */
using _project.Scripts.Hud;
using _project.Scripts.Player;
using _project.Scripts.Player.Health;
using Game.Tests.Core;
using Platform.Cameras;
using Platform.Objects;
using Platform.Signals;
using Platform.UI;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Scenarios;

/// <summary>The battle HUD on the real game: hidden in the menu, held back during the turn, then faded in.</summary>
public sealed class BattleHudScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public BattleHudScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The search must include inactive objects, because the HUD is switched off in the menu and
    /// after the battle stops.
    /// </summary>
    private GameObject Hud => _game.Engine.Scenes.FindObjectOfType<HudToggler>(includeInactive: true)!.GameObject;

    [Fact]
    public void TheHudIsHiddenBeforeTheBattleAndFadesInASecondAfterTheTurn()
    {
        Assert.False(Hud.ActiveSelf);
        // Holds -1 until the turn's signal stores its frame number, which is what the wait below
        // looks for.
        var turned = -1;
        _game.Container.Resolve<SignalBus>().Subscribe<RotationCompleteUISignal>(() => turned = Platform.Time.FrameCount);

        _game.Send(GAME_CATEGORY, START_CLICK);
        var start = Platform.Time.FrameCount;
        _game.Tick();
        Assert.True(Hud.ActiveSelf);
        var elements = Hud.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, elements.Alpha);
        var battleCamera = _game.LevelController.CurrentLevel!.Transform.Find(Game.Content.Levels.LevelBuilder.BattleCameraName)!.GetComponent<VirtualCamera>()!;
        Assert.Equal(BeforeBattleRotator.GAMEPLAY_CAMERA_PRIORITY, battleCamera.Priority);

        _game.TickUntil(() => turned > 0, 120);
        // That is 63 to 72 frames after the start click, well inside the 120 allowed for the wait.
        Assert.InRange((turned - start) / 60f, 1.05f, 1.2f);
        // Counted from the turn's end, the HUD is still clear at 55 frames, partly faded in at 90
        // and full at 130.
        _game.Tick(55);
        Assert.Equal(0f, elements.Alpha);
        _game.Tick(35);
        Assert.InRange(elements.Alpha, 0.2f, 0.8f);
        _game.Tick(40);
        Assert.Equal(1f, elements.Alpha);

        // Enemy fire lowers the bar; the timer runs.
        var health = _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;
        health.TakeDamage(new _project.Scripts.Enemies.Health.DamageInfoContainer { Damage = health.CurrentHealth.Value * 0.5f });
        // Gives the bar a second to settle near half before it is read, with a tolerance of 0.05
        // either way.
        _game.Tick(60);
        Assert.InRange(_game.Engine.Scenes.FindObjectOfType<HpBar>()!.Percentage, 0.45f, 0.55f);
        Assert.NotEqual("0.00", _game.Engine.Scenes.FindObjectOfType<_project.Scripts.UI.Elements.LevelTimer>()!.Seconds.ToString("F2"));

        _game.Gameplay.StopWithLose();
        _game.Tick();
        Assert.False(Hud.ActiveSelf);
    }

    [Fact]
    public void TheMissileAlertFadesInForAMissileAndOutWhenTheSkyIsClear()
    {
        _game.Send(GAME_CATEGORY, START_CLICK);
        _game.Tick();
        var actor = _game.Engine.Scenes.FindObjectOfType<UIActor>()!;
        var alert = Hud.Transform.Find("MissileAlert")!.GameObject;
        // Half a second of battle with no missile, to show that the alert does not come on by
        // itself.
        _game.Tick(30);
        Assert.False(alert.ActiveSelf);

        var registry = _game.LevelController.CurrentLevel!.GetComponent<_project.Scripts.Enemies.Attack.Projectiles.Missile.MissileRegistry>()!;
        // An object with no missile parts will do, since the registry is handed just a transform.
        var missile = new GameObject("Missile").Transform;
        registry.Add(missile);
        _game.Tick(30);
        Assert.True(alert.ActiveSelf);
        // The object is switched on first and the actor's flag follows later: still off after 30
        // frames, on by 60, when the alert is fully opaque.
        Assert.False(actor.MissileAlertEnabled);
        _game.Tick(30);
        Assert.True(actor.MissileAlertEnabled);
        var group = alert.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);

        registry.Remove(missile);
        _game.Tick(30);
        // The alert must stay active while it fades, or it would vanish at once; it is off within
        // 70 frames of the removal.
        Assert.True(alert.ActiveSelf);
        Assert.True(group.Alpha < 1f);
        _game.Tick(40);
        Assert.False(alert.ActiveSelf);
        Assert.False(actor.MissileAlertEnabled);
    }
}
