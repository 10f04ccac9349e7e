/*
 * Plays the first level from start to stop twice, once with a simulated finger steering the aim
 * and once with no input. The constructor hooks the stop event before a battle starts, so the list
 * of stops shows both how a battle ended and that it ended once. Kills and finished flights are
 * told apart by a flag on the same death signal. The aiming test asks NearestLead for a target
 * every frame and turns its screen offset into a drag.
 */
using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies.Death;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Enemies.TrajectoryPrediction;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player.Health;
using Game.Tests.Core;
using Molvex.LevelSystem;
using Platform;
using Platform.Cameras;
using Platform.InputDevices;
using Platform.Objects;
using Platform.Prefs;
using Platform.Rendering;

namespace Game.Tests.Scenarios;

/// <summary>Level 1 against its planes on the real game: the finger on the lead crosshairs wins, doing nothing loses.</summary>
public sealed class AirWarScenarioTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;
    private readonly List<GameplayController.StopType> _stops = new();

    public AirWarScenarioTests()
    {
        _game = new GameFixture(_data.Path);
        // Hooked up before StartBattle, so a stop in the very first frames would be recorded too.
        _game.Gameplay.GameStopped += _stops.Add;
    }

    public void Dispose()
    {
        // The game goes first, since it was given the directory's path and may still use it until
        // it is disposed.
        _game.Dispose();
        _data.Dispose();
    }

    private ScriptedInputSource Input => _game.Input;

    private EnemiesRegistry Registry => _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;

    /// <summary>The lead crosshair of the alive enemy nearest the turret that shows in front of the camera.</summary>
    private Transform? NearestLead()
    {
        // Stays null when no enemy qualifies; the caller then leaves the finger where it is and
        // just ticks.
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var enemy in Registry.AliveEnemies)
        {
            // An enemy whose death has happened is passed over even while the registry still lists
            // it, so the aim moves on to a living one.
            if (enemy.GetComponent<EnemyDeath>() is { Happened: true })
                continue;
            var lead = enemy.Find("Markers/LeadCrosshair");
            if (lead is null || !lead.GameObject.ActiveInHierarchy || enemy.GetComponent<TrajectoryPredictor>() is null)
                continue;
            var screen = Camera.Main!.WorldToScreenPoint(lead.Position);
            // A point behind the camera still gets X and Y values, but they would send the drag
            // the wrong way.
            if (screen.Z <= 0f)
                continue;
            // The length of a position is its distance from the world origin, so this ranking
            // takes the turret to stand there. It measures the lead point, not the enemy itself.
            var distance = lead.Position.Length();
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = lead;
            }
        }
        return best;
    }

    [Fact]
    public void HoldingTheFingerOnTheLeadCrosshairsWinsLevelOneWithFourKills()
    {
        var kills = 0;
        _game.Container.Resolve<Platform.Signals.SignalBus>().Subscribe<_project.Scripts.Enemies.Health.EnemyDeadSignal>(signal =>
        {
            // The signal also comes for a plane that finished its path, which is no kill.
            if (!signal.PathComplete)
                kills++;
        });
        _game.StartBattle();
        var finger = ScreenCentre;
        Input.Press(finger);
        // At most four minutes at 60 frames a second; a battle still running then fails on the
        // empty list of stops.
        for (var frame = 0; frame < 60 * 240 && _game.Gameplay.IsGameStarted; frame++)
        {
            if (NearestLead() is { } lead)
            {
                var screen = Camera.Main!.WorldToScreenPoint(lead.Position);
                var error = new Vector2(screen.X, screen.Y) - ScreenCentre;
                // A drag turns the view toward where the finger goes: follow the lead to the centre, a step at a time.
                var step = Vector2.Clamp(error * 0.25f, new Vector2(-25f), new Vector2(25f));
                // The step is a quarter of the error, at most 25 pixels on each axis: a lead 40
                // pixels to the right moves the finger 10, one 200 away moves it 25. At that pace
                // a finger starting at X 360 would reach 710 on the fourteenth step and is held at
                // 700, which the next check takes as out of room.
                finger = Vector2.Clamp(finger + step, new Vector2(20f), new Vector2(700f, 1260f));
                if (finger.X is <= 20f or >= 700f || finger.Y is <= 20f or >= 1260f)
                {
                    // Out of room: lift and put the finger down again in the middle.
                    Input.Release();
                    // This tick lets the game see a frame with the finger up; without it the jump
                    // back to the centre could pass for one long drag.
                    _game.Tick();
                    finger = ScreenCentre;
                    Input.Press(finger);
                }
                else
                {
                    Input.MoveTo(finger);
                }
            }
            _game.Tick();
        }

        Assert.True(_stops.Count == 1 && _stops[0] == GameplayController.StopType.Win,
            $"stops {string.Join(",", _stops)} kills {kills} at {_game.Engine.Clock.Time:F0}s, hp {_game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!.CurrentHealth.Value}");
        Assert.Equal(4, kills);
        // Saved level numbers count from zero, so 1 is the second level: the win moved the player
        // on.
        Assert.Equal(1, PlayerPrefs.GetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX));
        Assert.Equal("win", PlayerPrefs.GetString(GameplayController.PARAM_RESULT));
    }

    [Fact]
    public void LeftAloneTheReturningPlanesWearTheTurretDownToALoss()
    {
        var returned = 0;
        _game.Container.Resolve<Platform.Signals.SignalBus>().Subscribe<_project.Scripts.Enemies.Health.EnemyDeadSignal>(signal =>
        {
            // Counts the planes that flew their path to its end, the opposite case to the kills of
            // the other test.
            if (signal.PathComplete)
                returned++;
        });
        _game.StartBattle();
        var health = _game.Engine.Scenes.FindObjectOfType<PlayerHealth>()!;
        var start = health.CurrentHealth.Value;
        var death = _game.Engine.Scenes.FindObjectOfType<PlayerDeath>()!;

        // Allows up to ten minutes, as nothing but the enemies' fire brings this battle to its
        // end.
        _game.TickUntil(() => !_game.Gameplay.IsGameStarted, 60 * 600);

        Assert.Equal(new[] { GameplayController.StopType.Lose }, _stops);
        Assert.True(death.IsDead);
        // Shows that the turret had health to lose, so the loss was not there from the start.
        Assert.True(start > 0f);
        Assert.True(returned > 0, "no plane flew its path and came back before the loss");
        Assert.Equal("lose", PlayerPrefs.GetString(GameplayController.PARAM_RESULT));
    }
}
