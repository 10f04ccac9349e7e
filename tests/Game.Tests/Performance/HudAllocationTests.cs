using System.Numerics;
using _project.Scripts.Hud;
using Game.Tests.Core;
using Platform.Objects;

namespace Game.Tests.Performance;

/// <summary>
/// The battle HUD in a later battle allocates nothing: its elements fading in after the turret's turn, and the drag
/// hint shown with its swinging hand and dragged away.
/// </summary>
public sealed class HudAllocationTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public HudAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    /// <summary>Waits for the hint without touching, then drags it away; returns what those frames allocated.</summary>
    private long ShowAndDragAway(TutorialHandler hint)
    {
        Func<bool> shown = () => hint.IsActive;
        _game.Engine.SavePrefs();
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.TickUntil(shown, maxFrames: 60 * 5);
        _game.TickSeconds(1f);
        var from = new Vector2(360f, 640f);
        _game.Input.Press(from);
        for (var i = 1; i <= 10; i++)
        {
            _game.Input.MoveTo(from + new Vector2(8f * i, 0f));
            _game.Tick();
        }
        _game.Input.Release();
        _game.TickSeconds(1f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheNextBattlesFadeInAndDragHintAllocateNothing()
    {
        var hint = _game.Engine.Scenes.FindObjectOfType<TutorialHandler>(includeInactive: true)!;
        FrameAllocations.BattleAtATarget(_game);
        ShowAndDragAway(hint);
        FrameAllocations.WinAndGoOn(_game);
        // The turn ends 1.1 s into the battle and the hint shows at two: measured from half a second in, with the
        // spawner gone.
        _game.Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        EngineObject.Destroy(_game.Engine.Scenes.FindObjectOfType<_project.Scripts.Enemies.Spawn.EnemySpawner>()!.GameObject);
        _game.TickSeconds(0.5f);
        Assert.True(_game.Gameplay.IsGameStarted);
        Assert.False(hint.IsActive);

        var bytes = ShowAndDragAway(hint);

        Assert.False(hint.IsActive);
        Assert.False(hint.IsInitialized);
        Assert.True(bytes == 0, $"{bytes} bytes");
    }
}
