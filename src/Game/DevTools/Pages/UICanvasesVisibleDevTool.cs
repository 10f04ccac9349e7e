/*
 * Keeps one visibility flag and announces it through an event that the canvas listeners follow.
 * The page's buttons, ShowUI and HideUI all go through SetVisibleState. Initialize adds the page
 * to the panel and Dispose takes it out.
 */
using Molvex.DevTools;
using Platform;
using Platform.DI;

namespace _project.Scripts.Tools.GameDevTool;

/// <summary>"APP" page that shows or hides every canvas that carries a <see cref="UICanvasVisibleListener"/>.</summary>
public sealed class UICanvasesVisibleDevTool : IInitializable, IDisposable
{
    public const string TAB = "APP";

    private DevToolController? _devToolController;

    public event Action<bool>? VisibleStateChanged;

    public bool IsVisible { get; private set; } = true;

    [Inject]
    public void Construct(DevToolController? devToolController = null) => _devToolController = devToolController;

    /// <summary>
    /// Without a controller no page appears, but the flag and the event still work from code.
    /// </summary>
    public void Initialize() => _devToolController?.AddHandler(TAB, OnGUIHandler);

    public void Dispose() => _devToolController?.RemoveHandler(TAB, OnGUIHandler);

    public void ShowUI() => SetVisibleState(true);

    public void HideUI() => SetVisibleState(false);

    public void SetVisibleState(bool isVisible)
    {
        // Stored before the event is raised, so a subscriber reading IsVisible sees the new value.
        IsVisible = isVisible;
        VisibleStateChanged?.Invoke(isVisible);
    }

    private void OnGUIHandler()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        GUILayout.Label("UI:");
        GUILayout.BeginHorizontal();
        if (GUILayout.Button("SHOW"))
            SetVisibleState(true);
        if (GUILayout.Button("HIDE"))
            SetVisibleState(false);
        GUILayout.EndHorizontal();
        GUILayout.EndVertical();
    }
}
