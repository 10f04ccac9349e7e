/*
 * Copies the flag of the injected UICanvasVisibleFirstLevel onto the CanvasGroup that Awake looks
 * up. It is subscribed only between OnEnable and OnDisable.
 */
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>Shows or hides the canvas group on its object as the first-level rule says.</summary>
public class UICanvasVisibleFirstLevelListener : Component
{
    private UICanvasVisibleFirstLevel? _disabler;
    private CanvasGroup? _canvasGroup;

    [Inject]
    public void Construct(UICanvasVisibleFirstLevel disabler) => _disabler = disabler;

    protected override void Awake()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup is null)
            Enabled = false;
    }

    protected override void OnEnable()
    {
        if (_disabler is null)
            return;
        _disabler.VisibleStateChanged += Apply;
        // The event reports only later changes, so the current state, including changes missed
        // while disabled, is applied here.
        Apply(_disabler.IsVisible);
    }

    protected override void OnDisable()
    {
        if (_disabler is not null)
            _disabler.VisibleStateChanged -= Apply;
    }

    private void Apply(bool isVisible)
    {
        if (_canvasGroup is null)
            return;
        _canvasGroup.Alpha = isVisible ? 1f : 0f;
        // Alpha alone would leave an unseen canvas catching touches, so input is switched along
        // with it.
        _canvasGroup.Interactable = isVisible;
        _canvasGroup.BlocksRaycasts = isVisible;
    }
}
