using _project.Scripts.Infrastructure.Services.Plates;
using Game.Autoplay;
using Game.Tests.Core;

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
}
