using Game.Autoplay;
using Game.Tests.Core;

namespace Game.Tests.Autoplay;

/// <summary>The scripted player on the real game, from the loading scene of a new player.</summary>
public sealed class ScriptedPlayerTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;
    private readonly List<string> _lines = new();

    public ScriptedPlayerTests() => _game = new GameFixture(_data.Path, fromLoadingScene: true, newPlayer: true, consentAnswered: false);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void PlaysTwoBattlesThroughThePointer()
    {
        var player = ScriptedPlayer.Install(_game.Engine, levels: 2, _lines.Add);
        _game.TickUntil(() => player.Finished, maxFrames: 60 * 60 * 6);
        Assert.Equal(2, player.Battles.Count);
        Assert.Equal(2, _lines.Count);
    }
}
