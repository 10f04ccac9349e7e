using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Plates;
using Game.Autoplay;
using Game.Tests.Core;
using Platform.Objects;

namespace Game.Tests.Autoplay;

/// <summary>The scripted player on the real game.</summary>
public sealed class ScriptedPlayerTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly List<string> _lines = new();
    private GameFixture? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void PlaysTwoBattlesThroughThePointer()
    {
        _game = new GameFixture(_data.Path, fromLoadingScene: true, newPlayer: true, consentAnswered: false);
        var player = ScriptedPlayer.Install(_game.Engine, levels: 2, _lines.Add);
        _game.TickUntil(() => player.Finished, maxFrames: 60 * 60 * 6);
        Assert.Equal(2, player.Battles.Count);
        Assert.Equal(2, _lines.Count);
    }

    // Soak runs grew by whole levels: what the player last aimed at, the HUD's missile registry and the physics' last
    // contact each kept the level of a finished battle alive.
    [Fact]
    public void AFinishedBattleKeepsNothingOfItsLevelOnceTheNextLevelIsUp()
    {
        _game = new GameFixture(_data.Path, newPlayer: true);
        var player = ScriptedPlayer.Install(_game.Engine, levels: 1, _lines.Add);
        _game.TickUntil(() => player.Finished, maxFrames: 60 * 60 * 3);
        var first = LevelObject(_game);

        _game.TickUntil(() => !_game.Gameplay.IsGameStarted);
        _game.Send(GameplayController.GAME_CATEGORY, GameplayController.CONTINUE_CLICK);
        _game.TickUntil(() => first.Target is not GameObject { IsDestroyed: false }, maxFrames: 60 * 10);
        // Effects and wrecks timed to go later are let go at once; the pools' record of them within a second.
        _game.Tick(61);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.IsAlive, "the finished battle's level is still alive");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference LevelObject(GameFixture game) => new(game.LevelController.CurrentLevel!.GameObject);

    // A board a soak run stalled on: the level-3 unit in the front row hides the foot of the level-1 unit behind it,
    // so a press there lifted the wrong unit, the drag changed nothing and was tried again every frame.
    [Fact]
    public void MergesAUnitHiddenBehindATallerOneAndGoesOnToTheBattle()
    {
        const string board = "[{\"Level\":3,\"PlatePosition\":0},{\"Level\":0,\"PlatePosition\":1},{\"Level\":2,\"PlatePosition\":2},"
            + "{\"Level\":1,\"PlatePosition\":3},{\"Level\":1,\"PlatePosition\":4}]";
        _game = new GameFixture(_data.Path, prepare: e => e.Prefs.SetString("Progress",
            "{\"MergeUpgradeLevel\":{\"Value\":12,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":" + board + "}}"));
        var plates = _game.Container.Resolve<PlatesService>().Plates;
        ScriptedPlayer.Install(_game.Engine, levels: 1, _lines.Add);

        _game.TickUntil(() => _game.Gameplay.IsGameStarted, maxFrames: 60 * 30);

        // 1 + 1 makes a second 2, 2 + 2 a second 3, 3 + 3 a 4: the 0 is left alone.
        Assert.Equal(new[] { 0, 4 }, plates.Where(p => p.Turret is not null).Select(p => p.Turret!.Level).Order());
    }

    // Back from a battle the view swings from where the turret last looked to the board: a drag aimed at where the
    // units showed mid-swing missed them, and pressed what stood there then (the menu's Upgrade button in a soak run).
    [Fact]
    public void PlaysTheBoardAfterALostBattleOnceTheViewHasSettled()
    {
        _game = BoardOf(Twins(1, 6));
        _game.StartBattle();
        _game.TurnViewOnto(() => new System.Numerics.Vector3(-60f, 25f, 30f));
        ScriptedPlayer.Install(_game.Engine, levels: 2, _lines.Add);
        _game.Gameplay.StopWithLose();

        TickWatchingUpgrades(() => _game.Gameplay.IsGameStarted);

        Assert.Equal(new[] { 1 }, Levels(_game));
    }

    // A screen it does not play, left open, used to keep a soak run waiting until it was killed.
    [Fact]
    public void SaysItIsStuckWhenAScreenItDoesNotPlayStaysUp()
    {
        _game = new GameFixture(_data.Path);
        _game.Log.ExpectError("Autoplay is stuck");
        var open = _game.Engine.Scenes.FindObjectsOfType<Platform.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == "UpgradeMenuButton");
        _game.Input.Tap(GameFixture.ScreenOf(open));
        _game.Tick(30);
        ScriptedPlayer.Install(_game.Engine, levels: 1, _lines.Add);

        _game.TickSeconds(35f);

        Assert.Contains(_game.Log.Messages(Platform.Logging.LogLevel.Error), m => m.StartsWith("Autoplay is stuck", StringComparison.Ordinal) && m.Contains("Upgrades", StringComparison.Ordinal));
        Assert.Empty(_lines);
    }

    private static string Twins(int a, int b) =>
        "{\"Level\":0,\"PlatePosition\":" + a + "},{\"Level\":0,\"PlatePosition\":" + b + "}";

    private GameFixture BoardOf(string units) => new(_data.Path, prepare: e => e.Prefs.SetString("Progress",
        "{\"MergeUpgradeLevel\":{\"Value\":12,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[" + units + "]}}"));

    private static int[] Levels(GameFixture game) =>
        game.Container.Resolve<PlatesService>().Plates.Where(p => p.Turret is not null).Select(p => p.Turret!.Level).Order().ToArray();

    private void TickWatchingUpgrades(Func<bool> until)
    {
        var upgrades = _game!.Engine.Scenes.FindObjectsOfType<Platform.Views.ViewContainer>(includeInactive: true)
            .Single(v => v.ViewName == Game.Content.Screens.UpgradeMenuScreen.ViewName);
        _game.TickUntil(() => until() || !upgrades.IsHidden, maxFrames: 60 * 30);
        Assert.True(upgrades.IsHidden, "the upgrade menu opened");
    }
}
