/*
 * Runs the panel as a state machine drawn through the view's GUI callback. Initialize subscribes,
 * computes the layout, has the view build its canvas and then applies the config's flags through
 * the setters. The setters write the model and keep the view's canvas in step with it. In each
 * pass OnGUIHandler reads the model to choose between nothing, an unseen reveal button, the
 * "DEBUG" button and the open panel, where the selected tab's callbacks run.
 */
using System.Numerics;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace Molvex.DevTools;

/// <summary>
/// The developer panel: tabs of draw callbacks that pages register, the panel's state, and its drawing in every GUI
/// pass of the view. Switching a flag off cascades: inactive, invisible, GUI off, closed.
/// </summary>
public sealed class DevToolController : IInitializable, IDisposable
{
    public const string SHOW_BUTTON_TEXT = "DEBUG";
    public const float SWITCH_SHOWN_MODE_DELAY = 0.25f;

    private readonly DevToolConfig _config;
    private readonly DevToolView _view;
    private readonly DevToolModel _model;
    private readonly Dictionary<string, List<Action?>> _handlers;
    private readonly List<Action?> _topHandlers;
    private DevToolData _data;

    public DevToolController(DevToolConfig config, DevToolView view)
    {
        _config = config;
        _view = view;
        _handlers = new Dictionary<string, List<Action?>>();
        _topHandlers = new List<Action?>();
        _model = new DevToolModel();
    }

    public DevToolModel Model => _model;

    public DevToolData Data => _data;

    public void Initialize()
    {
        _view.OnGUICallback += OnGUIHandler;
        // The layout comes before the setters because SetVisibleState reads its GUI flag, and the
        // canvas must exist before the view can switch it.
        _data = DevToolsGUIExtensions.CalculateData(_config);
        _view.ConfigureCanvas(_config, _data);
        SetShownState(false);
        SetGuiActiveState(_config.IsGuiActive);
        _model.IsShowTopBar = _config.IsShownTopBar;
        SetVisibleState(_config.IsVisible);
        // Applied last, so an inactive config switches off whatever the calls above turned on.
        SetActiveState(_config.IsActive);
    }

    public void Dispose()
    {
        // The view may be destroyed before the controller is disposed.
        if (_view.IsAlive())
            _view.OnGUICallback -= OnGUIHandler;
    }

    public void AddHandler(string tab, Action handler)
    {
        if (!_handlers.TryGetValue(tab, out var list))
        {
            list = new List<Action?>();
            _handlers.Add(tab, list);
            RebuildTabs();
        }
        list.Add(handler);
    }

    public void RemoveHandler(string tab, Action handler)
    {
        if (!_handlers.TryGetValue(tab, out var list))
            return;
        // Delegate equality: the same target object and method.
        list.Remove(handler);
        // An empty tab leaves the dictionary, so its title disappears from the grid.
        if (list.Count == 0)
        {
            _handlers.Remove(tab);
            RebuildTabs();
        }
    }

    public void AddTopHandler(Action handler) => _topHandlers.Add(handler);

    public void RemoveTopHandler(Action handler) => _topHandlers.Remove(handler);

    public void SetActiveState(bool isActive)
    {
        _model.IsActive = isActive;
        // Only switching off cascades; switching on sets the flag alone, and visibility has to be
        // restored separately.
        if (!isActive)
            SetVisibleState(false);
    }

    public void SetVisibleState(bool isVisible)
    {
        _model.IsVisible = isVisible;
        // Hiding always turns the GUI off, but showing turns it on only if the config started with
        // it on.
        if (!isVisible || _data.IsGuiActive)
            SetGuiActiveState(isVisible);
    }

    public void SetGuiActiveState(bool isActive)
    {
        _model.IsGuiActive = isActive;
        _view.ChangeVisible(isActive);
        if (!isActive)
            SetShownState(false);
    }

    public void SetShownState(bool isShown)
    {
        // Opening or closing restarts the delay: opened at 10 s, the panel's header buttons accept
        // clicks only after 10.25 s.
        _model.SwitchShownModeTime = Time.UnscaledTime + SWITCH_SHOWN_MODE_DELAY;
        _model.IsGuiShown = isShown;
        _view.ChangeShownState(isShown);
    }

    public void SetShownTopBarState(bool isActive) => _model.IsShowTopBar = isActive;

    private void RebuildTabs() => _model.TabsTexts = _handlers.Keys.ToArray();

    private void OnGUIHandler()
    {
        // An inactive panel draws no button at all, so after "DISABLE" only a call to
        // SetActiveState brings it back.
        if (!_model.IsActive)
            return;
        // Scales the drawing from GUI units to screen pixels.
        GUI.Matrix = Matrix4x4.CreateScale(_data.RescaleVector);
        GUILayout.BeginArea(_data.PanelArea);
        if (_model.IsVisible)
        {
            if (_model.IsShowTopBar)
            {
                GUILayout.BeginArea(_data.TopAreaRect);
                GUILayout.BeginVertical();
                Invoke(_topHandlers);
                GUILayout.EndVertical();
                GUILayout.EndArea();
            }
            if (_model.IsGuiActive)
            {
                if (_model.IsGuiShown)
                    DrawPanel();
                else
                {
                    GUILayout.BeginArea(_data.ShowButtonAreaRect);
                    if (GUILayout.Button(SHOW_BUTTON_TEXT))
                        SetShownState(true);
                    GUILayout.EndArea();
                }
            }
        }
        else
        {
            GUILayout.BeginArea(_data.ShowButtonAreaRect);
            // No text and no style: the hidden panel leaves an unseen button where "DEBUG" was,
            // and pressing it shows the panel again.
            if (GUI.Button(new Platform.UI.Rect(0f, 0f, _data.ShowButtonAreaRect.Width, _data.ShowButtonAreaRect.Height), "", GUIStyle.None))
                SetVisibleState(true);
            GUILayout.EndArea();
        }
        GUILayout.EndArea();
    }

    private void DrawPanel()
    {
        GUILayout.BeginArea(_data.AreaRect);
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);

        // Blocks the header buttons just after opening, so a quick second press cannot close or
        // disable the panel.
        GUI.Enabled = Time.UnscaledTime > _model.SwitchShownModeTime;
        GUILayout.BeginHorizontal(DevToolsGUIExtensions.STYLE_BOX);
        if (GUILayout.Button("X"))
            SetShownState(!_model.IsGuiShown);
        if (GUILayout.Button("HIDE"))
            SetVisibleState(!_model.IsVisible);
        if (GUILayout.Button("DISABLE"))
            SetActiveState(!_model.IsActive);
        GUILayout.EndHorizontal();
        // Restored so that the delay does not affect the tabs and pages below.
        GUI.Enabled = true;

        var tabs = _model.TabsTexts;
        if (tabs.Length > 0)
        {
            _model.CurrentTabIndex = GUILayout.SelectionGrid(_model.CurrentTabIndex, tabs, 3);
            _model.CurrentScrollPosition = GUILayout.BeginScrollView(_model.CurrentScrollPosition, true, true);
            // Pages may have left while drawing: read the titles again.
            tabs = _model.TabsTexts;
            if (tabs.Length > 0)
            {
                // Turns the initial -1 into 0 and pulls the index back when tabs have gone: index
                // 2 with two tabs left becomes 1.
                _model.CurrentTabIndex = Math.Clamp(_model.CurrentTabIndex, 0, tabs.Length - 1);
                if (_handlers.TryGetValue(tabs[_model.CurrentTabIndex], out var list))
                    Invoke(list);
            }
            GUILayout.EndScrollView();
        }

        GUILayout.EndVertical();
        GUILayout.EndArea();
    }

    /// <summary>Last to first; an entry whose target is gone is dropped.</summary>
    private static void Invoke(List<Action?> handlers)
    {
        for (var i = handlers.Count - 1; i >= 0; i--)
        {
            // A callback may remove several entries. If the one at 4 of five removes three, two
            // remain, so 3 and 2 are skipped and the loop resumes at 1.
            if (i >= handlers.Count)
                continue;
            var handler = handlers[i];
            // Only engine objects are detected as gone; callbacks on plain classes stay until they
            // are removed explicitly.
            if (handler is null || handler.Target is EngineObject { IsDestroyed: true })
            {
                handlers.RemoveAt(i);
                continue;
            }
            handler();
        }
    }
}
