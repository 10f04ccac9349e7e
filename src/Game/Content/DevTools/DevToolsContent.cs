using Molvex.DevTools;
using Platform.DI;

namespace Game.Content.DevTools;

/// <summary>What a run with the developer tools adds to the game scene: the panel's installer and the debug tool.</summary>
public static class DevToolsContent
{
    public static void Build(SceneContext context)
    {
        context.AddMonoInstaller<DevToolsMonoInstaller>();
        DebugToolContent.Build();
    }
}
