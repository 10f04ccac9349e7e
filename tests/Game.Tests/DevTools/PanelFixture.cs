using Molvex.DevTools;
using Platform.ImmediateMode;
using Platform.Objects;

namespace Game.Tests.DevTools;

/// <summary>A developer panel on a test engine with the null GUI backend: passes record their controls, scripted clicks press them.</summary>
internal sealed class PanelFixture : IDisposable
{
    public static readonly DevToolVisibleConfig AllOn = new(true, true, true, false);

    public readonly TestEngine Test;
    public readonly DevToolView View;
    public readonly DevToolController Controller;

    public PanelFixture(DevToolVisibleConfig flags, bool useSafeArea = true, string? dataDirectory = null)
    {
        Test = new TestEngine(dataDirectory: dataDirectory);
        Test.Engine.Scenes.SetActiveScene(Test.Engine.Scenes.Persistent);
        View = new GameObject("View").AddComponent<DevToolView>();
        Controller = new DevToolController(new DevToolConfig(flags, useSafeArea), View);
        Controller.Initialize();
    }

    public GuiSystem Gui => GuiSystem.For(Test.Engine);

    public string[] Drawn()
    {
        Test.Tick();
        return Gui.Record.Where(c => c.Kind != GuiControlKind.ScrollView).Select(c => c.Label).ToArray();
    }

    /// <summary>Opens the panel on <paramref name="tab"/>, past the close buttons' greyed time, and draws it.</summary>
    public void OpenTab(string tab)
    {
        Controller.SetShownState(true);
        Test.Tick(20);
        Gui.Click(tab);
        Test.Tick(2);
    }

    public void Dispose() => Test.Dispose();
}
