using Game.Tests.Core;
using Molvex.DevTools;
using Platform.ImmediateMode;
using Xunit;

namespace Game.Tests.DevTools;

public class DevPanelScenarioTests
{
    [Fact]
    public void Smoke()
    {
        using var dir = new TempDirectory();
        using var game = new GameFixture(dir.Path, dev: true);
        game.Tick(2);
        var gui = GuiSystem.For(game.Engine);
        var debug = gui.Find(DevToolController.SHOW_BUTTON_TEXT);
        Assert.NotNull(debug);
        Assert.True(debug!.Value.ScreenRect.Width > 0, debug.Value.ToString());
        game.Input.Tap(debug.Value.ScreenRect.Center);
        game.Tick(3);
        Assert.Contains(gui.Record, c => c.Label == "GAME");
        var tool = Molvex.DebugTool.DebugTool.Instance!;
        System.Console.WriteLine(tool.Window!.CurrentScreenMode + " " + tool.FullView!.Wrappers.Count);
        foreach (var e in game.Log.Messages(Platform.Logging.LogLevel.Error)) System.Console.WriteLine("ERR " + e);
    }
}
