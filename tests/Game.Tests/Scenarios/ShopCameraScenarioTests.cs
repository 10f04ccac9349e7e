/*
 * Follows the preview camera's object through the opening and closing of the store and win views,
 * using taps on the headless game. One test walks the whole path in order: store, battle, win
 * view, menu, and then the store again with the switcher disabled. Each step relies on the state
 * the previous one left behind.
 */
using _project.Scripts.Hud;
using Game.Content.Screens;
using Game.Tests.Core;
using Platform.Rendering;
using Platform.UI;
using Platform.Views;

namespace Game.Tests.Scenarios;

/// <summary>The shop camera on the real game: on while the store or the win view is open, off when they close.</summary>
public sealed class ShopCameraScenarioTests : IDisposable
{
    private static readonly System.Numerics.Vector2 StoreButtonPoint =
        new(720f * MetaScreens.StoreButtonAnchor.X, 1280f * MetaScreens.StoreButtonAnchor.Y);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public ShopCameraScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ViewContainer View(string name) => _game.Engine.Scenes.FindObjectsOfType<ViewContainer>(true).Single(v => v.ViewName == name);

    /// <summary>
    /// The object starts inactive, as the test asserts, so the search has to include inactive
    /// objects.
    /// </summary>
    private Camera ShopCamera => _game.Engine.Scenes.FindObjectsOfType<Camera>(true).Single(c => c.GameObject.Name == "PreviewCamera");

    private void Tap(System.Numerics.Vector2 point)
    {
        _game.Input.Tap(point);
        _game.Tick(30);
    }

    [Fact]
    public void TheStoreAndTheWinViewEachTurnItOnAndClosingTurnsItOff()
    {
        var camera = ShopCamera.GameObject;
        Assert.False(camera.ActiveSelf);

        Tap(StoreButtonPoint);
        Assert.True(View(StoreScreen.ViewName).IsVisible);
        // Both the object and its camera component must be on.
        Assert.True(camera.ActiveSelf && ShopCamera.Enabled);
        var close = View(StoreScreen.ViewName).GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == "CloseButton");
        Tap(GameFixture.ScreenOf(close));
        Assert.False(camera.ActiveSelf);

        // Starting a battle closes the menu without opening either view, so the camera must stay
        // off until the win.
        Tap(GameFixture.StartButtonPoint);
        Assert.False(camera.ActiveSelf);
        _game.KillEveryEnemy();
        _game.Tick(30);
        Assert.True(View(WinScreen.ViewName).IsVisible);
        Assert.True(camera.ActiveSelf);
        Tap(GameFixture.ContinueButtonPoint);
        // The win view may take longer to close than the ticks in the tap helper, so its closing
        // is awaited before the camera is checked.
        _game.TickUntil(() => !View(WinScreen.ViewName).IsVisible);
        Assert.False(camera.ActiveSelf);

        // Switched off, it follows nothing.
        _game.Engine.Scenes.FindObjectOfType<ShopCameraSwitcher>()!.Enabled = false;
        // The store must still open as usual; only the camera no longer reacts.
        Tap(StoreButtonPoint);
        Assert.True(View(StoreScreen.ViewName).IsVisible);
        Assert.False(camera.ActiveSelf);
    }
}
