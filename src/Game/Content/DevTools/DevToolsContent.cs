using Game.Content.UI;
using Molvex.DevTools;
using Molvex.DevTools.Pages;
using Platform.Assets;
using Platform.DI;
using Platform.Logging;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using System.Numerics;

namespace Game.Content.DevTools;

/// <summary>
/// What a run with the developer tools adds to the game scene: the panel's installer asset with its six modules
/// (which bind nothing), the installer that binds the panel and its pages, and the debug tool.
/// </summary>
public static class DevToolsContent
{
    /// <summary>An in-game log console: the last lines of the log on a dimmed canvas in the lower half.</summary>
    public static readonly Template LogConsoleTemplate = new("DevTools/LogConsole", go =>
    {
        go.AddComponent(new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = 32000;
        var back = UIFactory.Rect("Back", go.Transform, Vector2.Zero, new Vector2(1f, 0.4f));
        back.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var text = UIFactory.Text("Lines", back, "", 18f);
        text.Alignment = TextAnchor.LowerLeft;
        go.AddComponent<LogConsole>().Output = text;
    });

    public static DevToolScriptableInstaller Build(SceneContext context)
    {
        var monitor = new PerformanceMonitorDevToolModuleInstaller();
        var console = new LogConsoleDevToolModuleInstaller();
        console.Setup(LogConsoleTemplate);
        var installer = new DevToolScriptableInstaller(new DevToolConfig(), new AppDataDevToolModuleInstaller(), new AppScenesDevToolModuleInstaller(),
            new FpsControllerDevToolModuleInstaller(), monitor, new TimeScaleControllerDevToolModuleInstaller(), console);
        context.AddInstaller(installer);
        context.AddMonoInstaller<DevToolsMonoInstaller>();
        DebugToolContent.Build();
        return installer;
    }
}
