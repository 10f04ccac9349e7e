/*
 * Awake wires the button to the enclosing FullView, and a click passes on the name from Setup,
 * which is read at click time and so may be set after Awake.
 */
using Platform.Objects;
using Platform.UI;

namespace Molvex.DebugTool;

/// <summary>Shows one named sub-panel of the full view.</summary>
public sealed class SwitchPanelButton : Component
{
    private string _panelName = "";
    private FullView? _fullView;

    public void Setup(string panelName) => _panelName = panelName;

    protected override void Awake()
    {
        _fullView = GetComponentInParent<FullView>(true);
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => _fullView?.SwitchPanel(_panelName);
}
