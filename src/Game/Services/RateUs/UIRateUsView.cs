/*
 * Shows the rating popup when RateUs raises Requested and passes the player's answer back through
 * Rate or Close, together with the placement that caused the request. Start connects the buttons,
 * the slider and the view events, and OnDestroy disconnects the same set. Each showing enables the
 * buttons and resets the score; hiding disables them and, once finished, clears the placement.
 * Injection has to happen before Start, which uses RateUs without a null check.
 */
using _project.Scripts.UI.Utilities;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using Platform.Views;

namespace Molvex.RateUs;

/// <summary>The rating popup: a score slider, rate, close and back. It opens on each request of the prompt.</summary>
public sealed class UIRateUsView : Component
{
    public const string DEFAULT_PLACEMENT = "settings";

    [SerializeField] private ViewContainer? _view;
    [SerializeField] private Button? _rateButton;
    [SerializeField] private Button? _closeButton;
    [SerializeField] private Button? _backButton;
    [SerializeField] private Slider? _rateSlider;

    private RateUs _rateUs = null!;
    private ViewEventsHandler? _viewEventsHandler;
    private string _placement = "";

    /// <summary>
    /// A showing that no request started has an empty placement and is reported as "settings".
    /// </summary>
    public string Placement => string.IsNullOrEmpty(_placement) ? DEFAULT_PLACEMENT : _placement;

    public ViewContainer View => _view!;
    public Button RateButton => _rateButton!;
    public Button CloseButton => _closeButton!;
    public Button BackButton => _backButton!;
    public Slider RateSlider => _rateSlider!;

    internal void Setup(ViewContainer view, Button rateButton, Button closeButton, Button backButton, Slider rateSlider)
    {
        _view = view;
        _rateButton = rateButton;
        _closeButton = closeButton;
        _backButton = backButton;
        _rateSlider = rateSlider;
    }

    [Inject]
    public void Construct(RateUs rateUs) => _rateUs = rateUs;

    protected override void Start()
    {
        _viewEventsHandler = new ViewEventsHandler(View);
        RateSlider.OnValueChanged.AddListener(ApplyScore);
        _rateUs.Requested += OnRequested;
        RateButton.OnClick.AddListener(OnRate);
        BackButton.OnClick.AddListener(OnClose);
        CloseButton.OnClick.AddListener(OnClose);
        _viewEventsHandler.ShowStarted += OnShowStarted;
        _viewEventsHandler.HideStarted += OnHideStarted;
        _viewEventsHandler.HideFinished += OnHideFinished;
    }

    protected override void OnDestroy()
    {
        // The handler is created first in Start, so null means Start never ran and there is
        // nothing to unsubscribe.
        if (_viewEventsHandler is null)
            return;
        RateSlider.OnValueChanged.RemoveListener(ApplyScore);
        _rateUs.Requested -= OnRequested;
        RateButton.OnClick.RemoveListener(OnRate);
        BackButton.OnClick.RemoveListener(OnClose);
        CloseButton.OnClick.RemoveListener(OnClose);
        _viewEventsHandler.ShowStarted -= OnShowStarted;
        _viewEventsHandler.HideStarted -= OnHideStarted;
        _viewEventsHandler.HideFinished -= OnHideFinished;
        _viewEventsHandler.Dispose();
    }

    private void OnRequested(string placement)
    {
        // Stored before the view is shown, so an answer given during this showing carries the
        // request's placement.
        _placement = placement;
        View.Show();
    }

    private void OnShowStarted()
    {
        // Enabled and Interactable are separate switches: this enables all three buttons, then
        // ApplyScore decides whether the rate button reacts. With an opening score of 0 it stays
        // inactive until the slider moves.
        SetButtonsEnabled(true);
        ApplyScore(_rateUs.EstimateOnOpen);
    }

    // Whole scores only, rounded up; the slider is set without calling back into this.
    private void ApplyScore(float score)
    {
        // A slider value of 3.2 becomes 4 and 0.1 becomes 1, while 0 stays 0 and turns the rate
        // button off.
        var rounded = (int)MathF.Ceiling(score);
        RateButton.Interactable = rounded > 0;
        RateSlider.SetValueWithoutNotify(rounded);
    }

    private void OnRate()
    {
        // ApplyScore has already put a whole number in the slider, so the cast loses no fraction.
        // The answer is sent before hiding starts, while the placement is still set.
        _rateUs.Rate((int)RateSlider.Value, Placement);
        View.Hide();
        ViewSystem.Current.Back();
    }

    /// <summary>
    /// Serves both the close and the back button, so RateUs can't tell which one was pressed.
    /// </summary>
    private void OnClose()
    {
        _rateUs.Close(Placement);
        View.Hide();
    }

    // No second answer while the popup hides.
    private void OnHideStarted() => SetButtonsEnabled(false);

    /// <summary>
    /// Cleared so that the next showing without a request doesn't reuse this placement.
    /// </summary>
    private void OnHideFinished() => _placement = "";

    private void SetButtonsEnabled(bool enabled)
    {
        RateButton.Enabled = enabled;
        CloseButton.Enabled = enabled;
        BackButton.Enabled = enabled;
    }
}
