/*
 * Opens the store from the menu with a tap, then measures the bytes allocated while its turret
 * preview turns. A callback passed to the measurement counts turning frames, so a zero for a still
 * preview cannot pass.
 */
using System.Numerics;
using _project.Scripts.Player;
using Game.Content.Screens;
using Game.Tests.Core;
using Platform.Views;

namespace Game.Tests.Performance;

public sealed class StoreFrameAllocationTests : IDisposable
{
    // Longer than the longest look of the preview (6 s and a frame), so each window holds the start of a new one.
    private const int MeasuredFrames = 7 * 60;

    private readonly TempDirectory _data = new();
    private readonly GameFixture _game;

    public StoreFrameAllocationTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void TheOpenStoreWithItsTurningPreviewAllocatesNothingPerFrame()
    {
        // The anchor holds fractions of the screen, scaled here to 720 by 1280 pixels; an anchor
        // of 0.5 would tap at 360 across.
        _game.Input.Tap(new Vector2(720f * MetaScreens.StoreButtonAnchor.X, 1280f * MetaScreens.StoreButtonAnchor.Y));
        _game.Tick(90);
        var store = _game.Engine.Scenes.FindObjectsOfType<ViewContainer>(true).Single(v => v.ViewName == StoreScreen.ViewName);
        Assert.True(store.IsVisible);
        var body = _game.Engine.Scenes.FindObjectOfType<TurretPreviewController>()!.CurrentTurretSetup!.Body;
        var turned = 0;
        var last = body.Rotation;

        var bytes = FrameAllocations.QuietestWindow(_game, MeasuredFrames, () =>
        {
            if (body.Rotation != last)
                turned++;
            last = body.Rotation;
        });

        // More than 210 of the 420 frames must show a new rotation; otherwise the byte count would
        // say nothing about turning.
        Assert.True(turned > MeasuredFrames / 2, $"the preview turned in only {turned} frames");
        Assert.Equal(0, bytes);
    }
}
