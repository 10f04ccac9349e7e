/*
 * Coordinates four edge strips and one full view, of which _mainView is the strip currently in
 * use. Initialize loads the stored mode and edge, then applies them through SwitchPlacing and
 * SwitchMode, which also write them back. SwitchMode delegates the showing and hiding to SetHided,
 * SetMinimal or SetFull. Setup must come before Initialize, since it supplies the views and the
 * defaults.
 */
using Platform;
using Platform.Prefs;

namespace Molvex.DebugTool;

/// <summary>
/// Switches the debug tool between its modes (strip slid out, strip shown, full view) and its four edges, and keeps
/// the last ones in the preferences.
/// </summary>
public sealed class Window : DebugToolBehaviour
{
    public const string LAST_SCREEN_MODE_STR = "LastScreenMode";
    public const string LAST_SCREEN_PLACE_STR = "LastScreenPlace";

    /// <summary>
    /// The numbers are what the preferences store, so renumbering would change the meaning of
    /// values already saved; the same holds for ScreenPlacing.
    /// </summary>
    public enum ScreenMode
    {
        Hided = 0,
        Minimal = 1,
        Full = 2,
    }

    public enum ScreenPlacing
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    private View? _upMainView;
    private View? _downMainView;
    private View? _leftMainView;
    private View? _rightMainView;
    private View? _fullView;
    private ScreenPlacing _placingByDefault = ScreenPlacing.Up;
    private ScreenMode _screenModeByDefault = ScreenMode.Minimal;
    private View? _mainView;

    public ScreenMode CurrentScreenMode { get; private set; } = ScreenMode.Hided;

    public ScreenPlacing CurrentScreenPlacing { get; private set; } = ScreenPlacing.Up;

    /// <summary>
    /// The last mode other than Full, which entering Full leaves untouched so that there is a mode
    /// to go back to.
    /// </summary>
    public ScreenMode SavedScreenMode { get; private set; } = ScreenMode.Hided;

    public View? MainView => _mainView;

    public void Setup(View up, View down, View left, View right, View fullView,
        ScreenPlacing placingByDefault = ScreenPlacing.Up, ScreenMode screenModeByDefault = ScreenMode.Minimal)
    {
        _upMainView = up;
        _downMainView = down;
        _leftMainView = left;
        _rightMainView = right;
        _fullView = fullView;
        _placingByDefault = placingByDefault;
        _screenModeByDefault = screenModeByDefault;
        _mainView = up;
    }

    public void Initialize()
    {
        _downMainView?.Hide();
        _leftMainView?.Hide();
        _rightMainView?.Hide();
        _fullView?.Hide();
        LoadLastView();
        // The edge is chosen before the mode, because SwitchMode acts on the strip that _mainView
        // points to.
        SwitchPlacing(CurrentScreenPlacing);
        SwitchMode(CurrentScreenMode);
    }

    /// <summary>A stored value outside its enumeration (an older or damaged store) reads as the default.</summary>
    public void LoadLastView()
    {
        var mode = PlayerPrefs.GetInt(LAST_SCREEN_MODE_STR, (int)_screenModeByDefault);
        // A stored 7 is no defined mode, so the default from Setup is used instead.
        CurrentScreenMode = Enum.IsDefined((ScreenMode)mode) ? (ScreenMode)mode : _screenModeByDefault;
        var place = PlayerPrefs.GetInt(LAST_SCREEN_PLACE_STR, (int)_placingByDefault);
        CurrentScreenPlacing = Enum.IsDefined((ScreenPlacing)place) ? (ScreenPlacing)place : _placingByDefault;
        // Starting in Full leaves no earlier mode to return to, so Minimal is set here. For the
        // other two modes, SwitchMode fills it in during Initialize.
        if (CurrentScreenMode == ScreenMode.Full)
            SavedScreenMode = ScreenMode.Minimal;
    }

    public void SwitchMode(ScreenMode mode)
    {
        switch (mode)
        {
            case ScreenMode.Full:
                SetFull();
                break;
            case ScreenMode.Minimal:
                SavedScreenMode = mode;
                SetMinimal();
                break;
            case ScreenMode.Hided:
                SavedScreenMode = mode;
                SetHided();
                break;
            default:
                // The saved mode stays one the close button can return to.
                Err($"{mode} not defined");
                // Returns before the current mode is changed or saved, so an undefined value never
                // reaches the preferences from here.
                return;
        }
        CurrentScreenMode = mode;
        SaveMode();
    }

    public void SwitchModeUp()
    {
        if (CurrentScreenMode == ScreenMode.Minimal)
            SwitchMode(ScreenMode.Hided);
    }

    public void SwitchModeDown()
    {
        if (CurrentScreenMode == ScreenMode.Hided)
            SwitchMode(ScreenMode.Minimal);
    }

    /// <summary>
    /// Picks the strip for later mode changes and stores the edge; it does not itself show or hide
    /// a view.
    /// </summary>
    public void SwitchPlacing(ScreenPlacing placing)
    {
        _mainView = placing switch
        {
            ScreenPlacing.Up => _upMainView,
            ScreenPlacing.Down => _downMainView,
            ScreenPlacing.Left => _leftMainView,
            ScreenPlacing.Right => _rightMainView,
            _ => _mainView,
        };
        CurrentScreenPlacing = placing;
        SavePlace();
    }

    public void RestoreView()
    {
        SwitchMode(_screenModeByDefault);
        SwitchPlacing(_placingByDefault);
    }

    public void SaveMode() => PlayerPrefs.SetInt(LAST_SCREEN_MODE_STR, (int)CurrentScreenMode);

    public void SavePlace() => PlayerPrefs.SetInt(LAST_SCREEN_PLACE_STR, (int)CurrentScreenPlacing);

    /// <summary>
    /// The view's names are one step off from the modes here: Hided calls ShowMinimal, which slides
    /// the strip out, and Minimal calls ShowFull, which slides it in. These three methods change
    /// the views only, leaving CurrentScreenMode and the preferences to SwitchMode.
    /// </summary>
    public void SetHided()
    {
        _mainView?.ShowMinimal();
        _fullView?.Hide();
    }

    public void SetMinimal()
    {
        _mainView?.ShowFull();
        _fullView?.Hide();
    }

    public void SetFull()
    {
        // The strip is hidden outright rather than slid out, as the full view takes over.
        _mainView?.Hide();
        _fullView?.ShowFull();
    }
}
