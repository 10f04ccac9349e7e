/*
 * Registers a draw callback with the panel's controller and wraps the subclass's DrawGUI in a box.
 * Initialize adds the callback to the page's tab, the controller then calls it in each pass that
 * draws that tab, and Dispose removes it. A null controller makes the page unavailable, and
 * nothing is registered.
 */
using Platform;
using Platform.DI;

namespace Molvex.DevTools;

/// <summary>A page of the developer panel: a labelled box in its tab, optionally folded behind a toggle.</summary>
public abstract class BaseDevToolHandler : IInitializable, IDisposable
{
    private readonly DevToolController? _devToolController;
    private readonly string _devGroup;
    private readonly GUIContent _devTool;
    private readonly bool _isVisibleByDefault;
    private readonly bool _isShowVisualToggle;
    private bool _isVisible;

    protected BaseDevToolHandler(DevToolController? devToolController, string devGroup, string devTool, bool isShowVisualToggle, bool isVisibleByDefault)
    {
        _devToolController = devToolController;
        _devGroup = devGroup;
        _devTool = new GUIContent(devTool + ":");
        _isShowVisualToggle = isShowVisualToggle;
        _isVisibleByDefault = isVisibleByDefault;
    }

    public virtual bool IsAvailable => _devToolController is not null;

    void IInitializable.Initialize() => Initialize();

    void IDisposable.Dispose() => Dispose();

    public virtual void Initialize()
    {
        if (!IsAvailable)
            return;
        _devToolController!.AddHandler(_devGroup, OnGUIHandler);
        // The fold state starts here, not in the constructor, so initialising again resets it to
        // the default.
        _isVisible = _isVisibleByDefault;
    }

    /// <summary>
    /// The method group makes a new delegate equal to the one added, so the controller finds it;
    /// removing an unregistered page does nothing.
    /// </summary>
    public virtual void Dispose() => _devToolController?.RemoveHandler(_devGroup, OnGUIHandler);

    protected abstract void DrawGUI();

    private void OnGUIHandler()
    {
        GUILayout.BeginVertical(DevToolsGUIExtensions.STYLE_BOX);
        if (_isShowVisualToggle)
        {
            _isVisible = GUILayout.Toggle(_isVisible, _devTool);
            if (!_isVisible)
            {
                // The box opened above must be closed on this path too, or the layout groups would
                // no longer pair up.
                GUILayout.EndVertical();
                return;
            }
        }
        else
        {
            GUILayout.Label(_devTool);
        }
        DrawGUI();
        GUILayout.EndVertical();
    }
}
