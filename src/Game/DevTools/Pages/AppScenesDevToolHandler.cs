using Platform;

namespace Molvex.DevTools.Pages;

/// <summary>"APP" page: restarts the game from the loading scene or reloads the active scene, replacing every scene.</summary>
public sealed class AppScenesDevToolHandler : BaseDevToolHandler
{
    public const string TAB = "APP";
    public const string LABEL = "AppScenes";

    public AppScenesDevToolHandler(DevToolController? devToolController = null)
        : base(devToolController, TAB, LABEL, isShowVisualToggle: false, isVisibleByDefault: true)
    {
    }

    protected override void DrawGUI()
    {
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("Reload App"))
            Engine.Current.Scenes.LoadSceneReplacingAll(0);
        if (GUILayout.Button("Reload Scene"))
            Engine.Current.Scenes.LoadSceneReplacingAll(Engine.Current.Scenes.ActiveScene.BuildIndex);
        GUILayout.EndHorizontal();
    }
}
