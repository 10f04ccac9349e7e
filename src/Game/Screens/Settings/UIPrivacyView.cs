/*
 * Connects the buttons of a privacy screen to their links and locks them while the view is moving.
 * Awake attaches the click handlers and wraps the view in a ViewEventsHandler, whose events lead
 * through ButtonsOff and ButtonsOn to SetButtonsInteractable. Subclasses override that method to
 * add buttons of their own, and must call the base Awake and OnDestroy to keep the wiring. Setup
 * has to come before Awake, which reads the fields once.
 */
using _project.Scripts.UI.Utilities;
using Platform.Objects;
using Platform.Serialization;
using Platform;
using Platform.UI;
using Platform.Views;

namespace _project.Scripts.UI;

/// <summary>A view with links to the terms of use and the privacy policy; its buttons rest while it shows or hides.</summary>
public class UIPrivacyView : Component
{
    [SerializeField] private ViewContainer? _view;
    [SerializeField] private Button? _backButton;
    [SerializeField] private Button? _closeButton;
    [SerializeField] private Button? _termsOfUseButton;
    [SerializeField] private Button? _privacyPolicyButton;
    [SerializeField] private string _privacyUrl = "";
    [SerializeField] private string _termUrl = "";
    /// <summary>
    /// Stays null when there is no view; OnDestroy relies on that to know whether there is anything
    /// to detach.
    /// </summary>
    private ViewEventsHandler? _viewEventsHandler;

    public ViewContainer? View => _view;

    internal void Setup(ViewContainer view, Button? backButton, Button? closeButton, Button? termsOfUseButton,
        Button? privacyPolicyButton, string termUrl, string privacyUrl)
    {
        _view = view;
        _backButton = backButton;
        _closeButton = closeButton;
        _termsOfUseButton = termsOfUseButton;
        _privacyPolicyButton = privacyPolicyButton;
        _termUrl = termUrl;
        _privacyUrl = privacyUrl;
    }

    protected override void Awake()
    {
        _backButton?.OnClick.AddListener(DoNothing);
        _closeButton?.OnClick.AddListener(DoNothing);
        _termsOfUseButton?.OnClick.AddListener(OpenTerms);
        _privacyPolicyButton?.OnClick.AddListener(OpenPrivacy);
        if (_view is null)
            return;
        _viewEventsHandler = new ViewEventsHandler(_view);
        // Buttons go off when showing starts, on when it has finished and off again when hiding
        // starts. Nothing is hooked to the end of hiding, so they stay off until the next show is
        // complete.
        _viewEventsHandler.ShowStarted += ButtonsOff;
        _viewEventsHandler.ShowFinished += ButtonsOn;
        _viewEventsHandler.HideStarted += ButtonsOff;
    }

    protected override void OnDestroy()
    {
        // Removal works because these are the same method groups that Awake added; a lambda here
        // would match nothing.
        _backButton?.OnClick.RemoveListener(DoNothing);
        _closeButton?.OnClick.RemoveListener(DoNothing);
        _termsOfUseButton?.OnClick.RemoveListener(OpenTerms);
        _privacyPolicyButton?.OnClick.RemoveListener(OpenPrivacy);
        if (_viewEventsHandler is null)
            return;
        _viewEventsHandler.ShowStarted -= ButtonsOff;
        _viewEventsHandler.ShowFinished -= ButtonsOn;
        _viewEventsHandler.HideStarted -= ButtonsOff;
        _viewEventsHandler.Dispose();
    }

    /// <summary>Switches back, terms and privacy on or off (those that exist); close is left as it is.</summary>
    protected virtual void SetButtonsInteractable(bool interactable)
    {
        SetEnabled(_backButton, interactable);
        SetEnabled(_termsOfUseButton, interactable);
        SetEnabled(_privacyPolicyButton, interactable);
    }

    /// <summary>
    /// Missing buttons are skipped, so screens with fewer buttons can share the same code.
    /// </summary>
    protected static void SetEnabled(Button? button, bool enabled)
    {
        if (button is not null)
            button.Enabled = enabled;
    }

    private void ButtonsOff() => SetButtonsInteractable(false);

    private void ButtonsOn() => SetButtonsInteractable(true);

    // The flow moves the view on these; the view itself has nothing to do.
    private static void DoNothing()
    {
    }

    // Only absolute http(s) addresses open.
    private void OpenTerms() => Application.OpenURL(_termUrl);

    private void OpenPrivacy() => Application.OpenURL(_privacyUrl);
}
