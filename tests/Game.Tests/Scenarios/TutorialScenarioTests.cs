using System.Numerics;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.UI.Merge;
using _project.Scripts.UI.Tutorial;
using Game.Tests.Core;
using Platform;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenarios;

/// <summary>A new player from the loading scene: the buy tutorial, then the merge tutorial, through the real buttons.</summary>
public sealed class TutorialScenarioTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public TutorialScenarioTests()
    {
        _game = new GameFixture(_data.Path, fromLoadingScene: true, newPlayer: true);
        _game.TickUntil(() => _game.Engine.Scenes.GetSceneByBuildIndex(GameBootstrap.LoadingSceneIndex) is null);
        _game.Tick(5);
    }

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }



    private List<string> Steps() =>
        _game.Events("firebase", "tutorial").Select(e => e["params"]!.ToString()).ToList();

    [Fact]
    public void TheFirstBuyAndMergeAreTaughtInOrder()
    {
        var scenes = _game.Engine.Scenes;
        var buy = scenes.FindObjectOfType<UiTurretBuy>()!.BuyButton!;
        var start = scenes.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "StartButton");
        var mask = scenes.FindObjectsOfType<Image>().Single(i => i.GameObject.Name == "TutorialMask");
        var hand = scenes.FindObjectOfType<UITutorialHand>(includeInactive: true)!;
        var plates = _game.Container.Resolve<PlatesService>().Plates;

        // The screen is dimmed and only the buy button takes a touch.
        Assert.Equal(0.7f, mask.Color.A, 3);
        Assert.True(hand.GameObject.ActiveSelf);
        _game.Input.Tap(GameFixture.ScreenOf(start));
        _game.Tick(3);
        Assert.False(_game.Gameplay.IsGameStarted);

        _game.Input.Tap(GameFixture.ScreenOf(buy));
        _game.Tick(5);
        Assert.Equal(0f, mask.Color.A);
        Assert.Equal(2, plates.Count(p => p.HasTurret));

        // The merge tutorial hides Start and runs the hand between the two units.
        _game.Tick(5);
        Assert.False(start.GameObject.ActiveSelf);
        var from = plates.First(p => p.HasTurret && p != plates[1]);
        // The finger carries the unit in the plane of the plates, so the drag ends over the plate itself.
        _game.Input.Drag(GameFixture.ScreenOf(from.StartPosition), GameFixture.ScreenOf(plates[1].Transform.Position), frames: 20);
        _game.Tick(90);

        Assert.Equal(1, plates.Single(p => p.HasTurret).Turret!.Level);
        Assert.True(start.GameObject.ActiveSelf);
        Assert.False(hand.GameObject.ActiveSelf);
        var steps = Steps();
        Assert.Equal(3, steps.Count);
        Assert.Contains("01_learn_how_to_buy", steps[0]);
        Assert.Contains("02_learn_how_to_merge", steps[1]);
        Assert.Contains("03_complete_learning_how_to_merge", steps[2]);
    }
}
