/*
 * Tests the "GAME" tab and the tool behind it inside a full game started on a temporary data
 * folder. Tests of the tool's own methods start the game without the developer panel and call the
 * tool directly. Tests of the buttons start it with the panel, open the tab and press the controls
 * by label. Start must run first in each test, because the helper properties resolve from the game
 * it stores.
 */
using _project.Scripts.Player;
using _project.Scripts.Player.AimAssist;
using _project.Scripts.Tools.GameDevTool;
using Game.Tests.Core;
using Molvex.DevTools;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform.ImmediateMode;
using Xunit;

namespace Game.Tests.DevTools;

public class GameDevToolTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private GameFixture? _game;

    private GameFixture Start(bool dev)
    {
        _game = new GameFixture(_dir.Path, dev: dev);
        return _game;
    }

    private Catalog Turrets => _game!.Container.Resolve<SkinSystem>().GetCatalogFromId(TurretController.CatalogKeys.ID)!;

    private GameDevTool Tool => _game!.Container.Resolve<GameDevTool>();

    /// <summary>Opens the panel on the "GAME" tab and returns the GUI once the tab has been drawn.</summary>
    private GuiSystem OpenGameTab()
    {
        var gui = GuiSystem.For(_game!.Engine);
        _game.Container.Resolve<DevToolController>().SetShownState(true);
        _game.Tick();
        gui.Click(GameDevTool.TAB);
        _game.Tick(2);
        return gui;
    }

    /// <summary>
    /// Each row holds the starting index, the step and the expected index. With five skins, { 0,
    /// -1, -1 } starts at 0, steps back and must end at 4.
    /// </summary>
    public static TheoryData<int, int, int> Switches => new()
    {
        // -1 stands for the last skin.
        { -1, 1, 0 },
        { 0, -1, -1 },
        { 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void SwitchTurretWrapsAroundTheCatalog(int from, int delta, int to)
    {
        Start(dev: false);
        var skins = Turrets.Skins;
        // Counts a negative index from the end, so -1 in a catalog of five becomes 4.
        int Index(int i) => i < 0 ? skins.Length + i : i;
        Turrets.SetCurrentSkin(skins[Index(from)], silent: true);
        Tool.SwitchTurret(delta);
        Assert.Same(skins[Index(to)], Turrets.Current);
        // Switching also makes the skin available, whether or not it was unlocked before.
        Assert.True(Turrets.IsSkinAvailable(skins[Index(to)]));
    }

    [Fact]
    public void SwitchTurretDoesNothingWhenTheCurrentSkinIsNotListed()
    {
        Start(dev: false);
        // A new skin that is not in the catalog's list, so there is no index to step from and the
        // current skin must stay.
        var stranger = new Molvex.SkinsSystem.Skins.Skin();
        Turrets.SetCurrentSkin(stranger, silent: true);
        Tool.SwitchTurret(1);
        Assert.Same(stranger, Turrets.Current);
    }

    [Fact]
    public void UnlockAllMakesEveryTurretAvailable()
    {
        Start(dev: false);
        Tool.UnlockAll();
        Assert.All(Turrets.Skins, s => Assert.True(Turrets.IsSkinAvailable(s)));
    }

    [Fact]
    public void WithoutAPanelTheToolStillTakesTheSoftCurrencyAndDrawsNothing()
    {
        var game = Start(dev: false);
        Assert.Null(game.Container.TryResolve<DevToolController>());
        Assert.Equal(GameDevTool.SOFT_CURRENCY, Tool.Currency!.Type);
        game.Tick(2);
        Assert.Empty(GuiSystem.For(game.Engine).Record);
    }

    [Fact]
    public void BattleSwapsWhichBoxesAreLive()
    {
        var game = Start(dev: true);
        var gui = OpenGameTab();
        string[] outside = { "Unlock All", "Next", "Reload current" };
        Assert.All(outside, l => Assert.True(gui.Find(l)!.Value.Enabled, l));
        Assert.False(gui.Find("Win")!.Value.Enabled);
        Assert.False(gui.Find("Lose")!.Value.Enabled);
        Assert.True(gui.Find("+1000")!.Value.Enabled);

        game.Input.Tap(GameFixture.StartButtonPoint);
        game.TickUntil(() => game.Gameplay.IsGameStarted);
        // One more tick after the battle starts, so the panel is drawn again and Find no longer
        // reads the boxes from before it.
        game.Tick();
        Assert.All(outside, l => Assert.False(gui.Find(l)!.Value.Enabled, l));
        Assert.True(gui.Find("Win")!.Value.Enabled);
        Assert.True(gui.Find("Lose")!.Value.Enabled);
    }

    [Fact]
    public void AimAssistButtonsSwitchTheConfig()
    {
        var game = Start(dev: true);
        var config = game.Container.Resolve<AimAssistConfig>();
        var gui = OpenGameTab();
        Assert.True(config.AimAssistEnabled);
        Assert.False(gui.Find("Enable")!.Value.Enabled);
        gui.Click("Disable");
        game.Tick(2);
        Assert.False(config.AimAssistEnabled);
        Assert.True(gui.Find("Enable")!.Value.Enabled);
        Assert.False(gui.Find("Disable")!.Value.Enabled);
        gui.Click("Enable");
        // One tick is enough here because only the config is read afterwards, not the redrawn
        // buttons.
        game.Tick();
        Assert.True(config.AimAssistEnabled);
    }

    public void Dispose()
    {
        // The game goes before the folder it was started on. The field is still null if a test
        // fails before Start finishes.
        _game?.Dispose();
        _dir.Dispose();
    }
}
