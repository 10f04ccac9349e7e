/*
 * Follows the visibility page while enabled, turning its flag into the alpha of the canvas group
 * on the same object.
 */
using Platform.DI;
using Platform.Objects;
using Platform.UI;

namespace _project.Scripts.Tools.GameDevTool;

/// <summary>Shows or hides its canvas group (alpha only) as the UI visibility page says.</summary>
public sealed class UICanvasVisibleListener : Component
{
    private UICanvasesVisibleDevTool? _disabler;
    private CanvasGroup? _canvasGroup;

    [Inject]
    public void Construct(UICanvasesVisibleDevTool disabler) => _disabler = disabler;

    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is null)
            Enabled = false;
    }

    protected override void OnEnable()
    {
        // Subscribing needs Construct to have run first; without the page, nothing is followed
        // until the next enable.
        if (_disabler is null)
            return;
        _disabler.VisibleStateChanged += OnVisibleStateChanged;
        // The event reports only later changes, so the current state is applied here, including
        // one set while this was disabled.
        OnVisibleStateChanged(_disabler.IsVisible);
    }

    protected override void OnDisable()
    {
        if (_disabler is not null)
            _disabler.VisibleStateChanged -= OnVisibleStateChanged;
    }

    public void OnVisibleStateChanged(bool isVisible)
    {
        if (_canvasGroup is not null)
            _canvasGroup.Alpha = isVisible ? 1f : 0f;
    }
}
