/*
 * Drives the lose screen from its view's events. ShowStarted reads the level number and writes the
 * lose reward, ShowFinished pays it, and a click on continue sends the continue signal from the
 * interstitial's callback. Awake attaches the button and, if there is a view, the events handler;
 * OnDestroy undoes both.
 */
using _project.Scripts.UI.Utilities;
using Molvex.Advertisement;
using Molvex.LevelSystem;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using Platform.Views;

namespace _project.Scripts.UI;

/// <summary>The lose screen: pays the lose reward on every show; continue leaves after an interstitial.</summary>
public class UILevelLoseView : Component
{
    public static class AdsKeys
    {
        public const string ADS_PLACEMENT = "lose_view";
    }

    public static class SignalsKeys
    {
        public const string STREAM_CATEGORY = "Game";
        public const string STREAM_NAME = "ContinueClick";
    }

    [SerializeField] private ViewContainer? _view;
    [SerializeField] private UILevelMoneyRewardView? _levelMoneyView;
    [SerializeField] private Button? _continueButton;
    /// <summary>
    /// Taken when the show starts and used again when it finishes, so text and payment are asked
    /// for the same level even if LevelNum moves in between.
    /// </summary>
    private int _currentLevelNumber;
    private Advertisement _advertisement = null!;
    private LevelSystem _levelSystem = null!;
    private ViewEventsHandler? _viewEventsHandler;

    internal void Setup(ViewContainer view, UILevelMoneyRewardView levelMoneyView, Button continueButton)
    {
        _view = view;
        _levelMoneyView = levelMoneyView;
        _continueButton = continueButton;
    }

    [Inject]
    public void Construct(Advertisement advertisement, LevelSystem levelSystem)
    {
        _advertisement = advertisement;
        _levelSystem = levelSystem;
    }

    protected override void Awake()
    {
        _continueButton?.OnClick.AddListener(OnContinueClicked);
        if (_view is null)
            return;
        _viewEventsHandler = new ViewEventsHandler(_view);
        _viewEventsHandler.ShowStarted += OnShowStarted;
        _viewEventsHandler.ShowFinished += OnShowFinished;
    }

    protected override void OnDestroy()
    {
        _continueButton?.OnClick.RemoveListener(OnContinueClicked);
        if (_viewEventsHandler is null)
            return;
        _viewEventsHandler.ShowStarted -= OnShowStarted;
        _viewEventsHandler.ShowFinished -= OnShowFinished;
        _viewEventsHandler.Dispose();
    }

    private void OnShowStarted()
    {
        _currentLevelNumber = _levelSystem.LevelNum;
        // With isLevelWin false the money view takes the lose reward, which it asks for without
        // the level number.
        _levelMoneyView?.CheckLevelMoney(true, _currentLevelNumber, isLevelWin: false);
    }

    private void OnShowFinished() => _levelMoneyView?.ApplyLevelMoney(_currentLevelNumber, isLevelWin: false);

    /// <summary>
    /// The signal is sent whatever the ad's result, since the callback ignores it; its category and
    /// name are the same as the win screen's.
    /// </summary>
    private void OnContinueClicked() =>
        _advertisement.TryShowInterstitial(AdsKeys.ADS_PLACEMENT, _levelSystem.LevelNum + 1,
            _ => ViewSignals.Send(SignalsKeys.STREAM_CATEGORY, SignalsKeys.STREAM_NAME));
}
