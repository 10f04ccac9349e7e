using _project.Scripts.Enemies.Unit;
using _project.Scripts.Player.Shooting;
using Game.Tests.Core;
using Molvex.LevelSystem;

namespace Game.Tests.Scenarios;

/// <summary>The fifth level's boat at anchor, low on the water, on the real game.</summary>
public sealed class SeaTargetScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public SeaTargetScenarioTests() => _game = new GameFixture(_data.Path, prepare: engine =>
    {
        engine.Prefs.SetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX, 4);
        engine.Prefs.SetInt(LevelSystem.SAVED_LEVEL_RAW_NUM_PREFIX, 4);
    });

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void HeldOnALowBoatTheTurretFiresAtItNotAtTheSeaBeforeIt()
    {
        _game.StartBattle();
        var boat = _game.Engine.Scenes.FindObjectsOfType<SeaUnit>().Single(s => s.GameObject.Name == "EnemyTemplates/Seaboat").Transform;
        _game.TurnViewOnto(() => boat.Position);

        var before = _game.Log.Entries.Count;
        _game.Input.Press(new System.Numerics.Vector2(360f, 640f));
        _game.TickSeconds(2f);
        Assert.Contains(_game.Log.Entries.Skip(before), e => e.Message == PlayerShoot.FIRING_AT + "EnemyTemplates/Seaboat");
    }

    [Fact]
    public void TheBoatIsLedForTheTurretThatFightsNotTheOneOnTheBoardWhenItWasPlaced()
    {
        // The boat is there from the level's load; the board then settles a turret whose shots fly straight.
        var boat = _game.Engine.Scenes.FindObjectsOfType<SeaUnit>().Single(s => s.GameObject.Name == "EnemyTemplates/Seaboat");
        var health = boat.GetComponent<_project.Scripts.Enemies.Health.SeaUnitHealth>()!;
        var lead = boat.GetComponentInChildren<_project.Scripts.Enemies.TrajectoryPrediction.TrajectoryPredictor>()!.Crosshair!;
        _game.UseTurret("LASER_PROJECTILES");
        _game.StartBattle();
        _game.TickSeconds(5f);
        var full = health.CurrentHealth.Value;

        // Straight shots at a boat at rest: the lead is the boat itself.
        Assert.Equal(boat.Transform.Position.Y, lead.Position.Y, 0.3f);
        _game.TurnViewOnto(() => lead.Position);
        _game.Input.Press(new System.Numerics.Vector2(360f, 640f));
        _game.TickSeconds(3f);
        Assert.True(health.CurrentHealth.Value < full, $"the boat kept {health.CurrentHealth.Value} of {full}");
    }
}
