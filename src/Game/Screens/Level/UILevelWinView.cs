/*
 * Runs the win screen from its view's events, its buttons and its public claim methods.
 * ShowStarted resets the state and writes the reward, and ShowFinished pays it;
 * CheckUnlockWeaponActive must come after that reset, as it swaps the usual buttons for the claim
 * of a skin. Next, Continue and the claims all leave through ContinueGame, which sends the signal.
 * Ads go through ShowInterstitial and ShowRewarded, which block the buttons until the answer
 * comes. _currentLevelNumber and _isMoneyByAdsUsed belong to one show and are set again at the
 * next.
 */
using _project.Analytics;
using _project.Scripts.Fillbox.UI;
using _project.Scripts.Infrastructure.Services.EconomyService;
using _project.Scripts.UI.Utilities;
using Molvex.Advertisement;
using Molvex.Currency;
using Molvex.LevelSystem;
using Molvex.RateUs;
using Molvex.SkinSystem;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using Platform.Views;
using FillboxService = _project.Scripts.Fillbox.Fillbox;
using static Molvex.Advertisement.AdvertisementConfig;

namespace _project.Scripts.UI;

/// <summary>
/// The win screen: pays the level reward when shown, offers the ad bonus, shows the reward track and, when the track
/// is full, the claim of its reward skin; continues through a rating check and the continue signal.
/// </summary>
public class UILevelWinView : Component
{
    public const string TAG_SEEN = "Seen";

    public static class AdsKeys
    {
        public const string ADS_PLACEMENT = "win_view";
    }

    public static class CurrenciesKeys
    {
        public const string SOFT = "Soft";
    }

    public static class SignalsKeys
    {
        public const string STREAM_CATEGORY = "Game";
        public const string STREAM_NAME = "ContinueClick";
    }

    [SerializeField] private ViewContainer? _view;
    [SerializeField] private Button? _continueButton;
    [SerializeField] private Button? _nextButton;
    [SerializeField] private Button? _getMoneyWithAdsButton;
    [SerializeField] private Text? _getMoneyWithAdsAmountText;
    [SerializeField] private UISkinsFillboxView? _viewFillbox;
    [SerializeField] private UILevelMoneyRewardView? _levelMoneyView;
    private Advertisement _advertisement = null!;
    private LevelSystem _levelSystem = null!;
    private EconomyService _economyService = null!;
    private CurrencyManager _currencyManager = null!;
    private FillboxService _fillbox = null!;
    private SkinSystem _skinSystem = null!;
    private LevelController _levelController = null!;
    private RateUs _rateUs = null!;
    private Currency? _currency;
    private ViewEventsHandler? _viewEventsHandler;
    /// <summary>
    /// Set once the bonus has been earned: it keeps the bonus button off for the rest of the show
    /// and lets Next skip the interstitial.
    /// </summary>
    private bool _isMoneyByAdsUsed;
    /// <summary>
    /// Fixed at show start so that the text, the payment and the ad bonus refer to one level.
    /// </summary>
    private int _currentLevelNumber;

    internal void Setup(ViewContainer view, Button continueButton, Button nextButton, Button getMoneyWithAdsButton,
        Text getMoneyWithAdsAmountText, UISkinsFillboxView? viewFillbox, UILevelMoneyRewardView levelMoneyView)
    {
        _view = view;
        _continueButton = continueButton;
        _nextButton = nextButton;
        _getMoneyWithAdsButton = getMoneyWithAdsButton;
        _getMoneyWithAdsAmountText = getMoneyWithAdsAmountText;
        _viewFillbox = viewFillbox;
        _levelMoneyView = levelMoneyView;
    }

    [Inject]
    public void Construct(Advertisement advertisement, EconomyService economyService, CurrencyManager currencyManager,
        LevelSystem levelSystem, FillboxService fillbox, SkinSystem skinSystem, LevelController levelController, RateUs rateUs)
    {
        _advertisement = advertisement;
        _economyService = economyService;
        _currencyManager = currencyManager;
        _levelSystem = levelSystem;
        _fillbox = fillbox;
        _skinSystem = skinSystem;
        _levelController = levelController;
        _rateUs = rateUs;
    }

    protected override void Awake()
    {
        _continueButton?.OnClick.AddListener(OnContinueClicked);
        _nextButton?.OnClick.AddListener(OnNextClicked);
        _getMoneyWithAdsButton?.OnClick.AddListener(OnMoneyWithAdsClicked);
        if (_view is not null)
        {
            _viewEventsHandler = new ViewEventsHandler(_view);
            _viewEventsHandler.ShowStarted += OnShowStarted;
            _viewEventsHandler.ShowFinished += OnShowFinished;
            _viewEventsHandler.HideStarted += OnHideStarted;
        }
        _levelController.LevelChanged += OnLevelChanged;
    }

    protected override void Start() => _currency ??= _currencyManager.GetCurrency(CurrenciesKeys.SOFT);

    protected override void OnDestroy()
    {
        _continueButton?.OnClick.RemoveListener(OnContinueClicked);
        _nextButton?.OnClick.RemoveListener(OnNextClicked);
        _getMoneyWithAdsButton?.OnClick.RemoveListener(OnMoneyWithAdsClicked);
        if (_viewEventsHandler is not null)
        {
            _viewEventsHandler.ShowStarted -= OnShowStarted;
            _viewEventsHandler.ShowFinished -= OnShowFinished;
            _viewEventsHandler.HideStarted -= OnHideStarted;
            _viewEventsHandler.Dispose();
        }
        _levelController.LevelChanged -= OnLevelChanged;
        // A view destroyed while still shown may get no HideStarted, so the handler is removed
        // here too; removing one that is not attached does nothing.
        _advertisement.RewardedLoaded -= CheckMoneyWithAdsAvailability;
    }

    /// <summary>Whether Continue is offered (in unlock mode: the track's skin is not free).</summary>
    public bool ContinueShown => _continueButton is not null && _continueButton.GameObject.ActiveSelf;

    /// <summary>Switches the three buttons' components on or off; a switched-off button takes no click.</summary>
    public void SetButtonsInteractable(bool interactable)
    {
        // This sets Enabled, while the availability of a video is kept in Interactable, so
        // switching the bonus button back on here does not override that check.
        SetEnabled(_continueButton, interactable);
        SetEnabled(_nextButton, interactable);
        SetEnabled(_getMoneyWithAdsButton, interactable);
    }

    /// <summary>Shows the claim of the reward track's skin when the track is full; false when it is not.</summary>
    public bool CheckUnlockWeaponActive()
    {
        // The order matters: UpdateCurrentReward sets CurrentSkin, which is read below, and
        // PlayProgressAnimation then replaces the bar's tween with one that can reveal the skin.
        _viewFillbox?.UpdateCurrentReward();
        _viewFillbox?.PlayProgressAnimation();
        var skin = _viewFillbox?.CurrentSkin;
        if (skin is null || _fillbox.GetProgress() < 1f)
        {
            SetUnlockMode(false);
            return false;
        }
        // For a free skin Continue is hidden too, so none of the three buttons is left and the way
        // on is a claim. For any other skin Continue allows leaving without it.
        _nextButton?.GameObject.SetActive(false);
        _getMoneyWithAdsButton?.GameObject.SetActive(false);
        _continueButton?.GameObject.SetActive(!_skinSystem.IsSkinFree(skin));
        _skinSystem.GetCatalog(skin)?.AddTag(skin, TAG_SEEN);
        return true;
    }

    /// <summary>
    /// Grants the skin and leaves only if the video succeeded; otherwise the screen stays, with its
    /// buttons enabled again.
    /// </summary>
    public void OnClaimRegularTurret() => ShowRewarded(() =>
    {
        ClaimSkin(1, "ads");
        ContinueGame();
    });

    public void OnClaimFreeTurret()
    {
        // The skin is granted before the ad, so the ad's outcome cannot affect it. ContinueGame is
        // passed as the any-action, with no success action, so it does not depend on the ad type
        // or on a successful video.
        ClaimSkin(0, "free");
        ShowAd(_advertisement.Config.AdOnFreeTurret, AdsKeys.ADS_PLACEMENT, null, ContinueGame);
    }

    /// <summary>
    /// Which action runs depends on the type. Rewarded runs successAction on success or, if that is
    /// null, anyAction after either answer; Interstitial runs anyAction from its callback; any
    /// other type shows no ad and runs anyAction at once.
    /// </summary>
    internal void ShowAd(AdType type, string placement, Action? successAction, Action? anyAction)
    {
        switch (type)
        {
            case AdType.Rewarded:
                // The free claim has only an any-action: it continues after the ad's answer, whatever it is.
                ShowRewarded(successAction, placement, always: successAction is null ? anyAction : null);
                break;
            case AdType.Interstitial:
                ShowInterstitial(anyAction, placement);
                break;
            default:
                anyAction?.Invoke();
                break;
        }
    }

    private void OnShowStarted()
    {
        _isMoneyByAdsUsed = false;
        SetButtonsInteractable(false);
        _currentLevelNumber = _levelSystem.LevelNum;
        _levelMoneyView?.CheckLevelMoney(true, _currentLevelNumber, isLevelWin: true);
        SetEnabled(_getMoneyWithAdsButton, true);
        if (_getMoneyWithAdsAmountText is not null)
            _getMoneyWithAdsAmountText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}$",
                _economyService.GetLevelWithAdReward(_currentLevelNumber));
        SetButtonsInteractable(true);
        CheckMoneyWithAdsAvailability();
        // Refreshes the bonus button when a video loads while the screen is up; OnHideStarted
        // removes the handler so that repeated shows do not stack it.
        _advertisement.RewardedLoaded += CheckMoneyWithAdsAvailability;
        // Brings back Next and the bonus button after a show that ended in claim mode.
        SetUnlockMode(false);
    }

    private void OnShowFinished() => _levelMoneyView?.ApplyLevelMoney(_currentLevelNumber, isLevelWin: true);

    private void OnHideStarted() => _advertisement.RewardedLoaded -= CheckMoneyWithAdsAvailability;

    /// <summary>
    /// Moves the track to the new reward; the animation that can reveal it waits for
    /// CheckUnlockWeaponActive.
    /// </summary>
    private void OnLevelChanged(_project.Scripts.Draft.LevelInfo _) => _viewFillbox?.UpdateCurrentReward();

    private void OnNextClicked()
    {
        if (_isMoneyByAdsUsed)
            ContinueGame();
        else
            ShowInterstitial(ContinueGame);
    }

    private void OnContinueClicked() => ShowInterstitial(ContinueGame);

    /// <summary>
    /// Earns the bonus alone, because OnShowFinished pays the level reward. With 100 and a bonus of
    /// 40 the line changes to 140 and 40 is earned here. The flag is set before ShowRewarded
    /// rechecks the button, which then stays off.
    /// </summary>
    private void OnMoneyWithAdsClicked() => ShowRewarded(() =>
    {
        _isMoneyByAdsUsed = true;
        _levelMoneyView?.CheckLevelMoneyWithAds(_currentLevelNumber);
        _currency ??= _currencyManager.GetCurrency(CurrenciesKeys.SOFT);
        _currency?.Earn(_economyService.GetLevelWithAdReward(_currentLevelNumber));
    });

    internal void ContinueGame()
    {
        _rateUs.HandleConstraint(ConstraintType.LevelWin, 1);
        _rateUs.TryRequest(ConstraintType.LevelWin);
        ViewSignals.Send(SignalsKeys.STREAM_CATEGORY, SignalsKeys.STREAM_NAME);
    }

    /// <summary>
    /// Needs an available video, an unused bonus and the economy's consent; rechecked at show
    /// start, when a video loads and after each rewarded attempt.
    /// </summary>
    private void CheckMoneyWithAdsAvailability() =>
        SetInteractable(_getMoneyWithAdsButton, _advertisement.IsRewardedAvailable && !_isMoneyByAdsUsed
            && _economyService.GetRewardAvailability(_levelSystem.LevelNum + 1));

    private void ShowInterstitial(Action? action, string placement = AdsKeys.ADS_PLACEMENT)
    {
        // The buttons stay off until the callback, so a second click cannot start another ad. They
        // come back before the action runs, whatever the ad's result.
        SetButtonsInteractable(false);
        _advertisement.TryShowInterstitial(placement, _levelSystem.LevelNum, _ =>
        {
            SetButtonsInteractable(true);
            action?.Invoke();
        });
    }

    private void ShowRewarded(Action? onSuccess, string placement = AdsKeys.ADS_PLACEMENT, Action? always = null)
    {
        SetButtonsInteractable(false);
        _advertisement.TryShowRewardedVideo(placement, success =>
        {
            SetButtonsInteractable(true);
            if (success)
                onSuccess?.Invoke();
            always?.Invoke();
            // Checked last, because onSuccess may have set _isMoneyByAdsUsed and the video just
            // shown may have changed the availability.
            CheckMoneyWithAdsAvailability();
        });
    }

    /// <summary>
    /// Without a current skin this does nothing, though the callers still continue the game. cost
    /// and costType only go to analytics; no currency is taken here. The skin is made available
    /// before it is made current.
    /// </summary>
    private void ClaimSkin(int cost, string costType)
    {
        var skin = _viewFillbox?.CurrentSkin;
        if (skin is null)
            return;
        var catalog = _skinSystem.GetCatalog(skin);
        catalog?.SetAvailable(skin, true);
        catalog?.SetCurrentSkin(skin, silent: false, force: false);
        SkinsAnalytics.TrackSkinUnlock(skin, "turret", cost, costType, AdsKeys.ADS_PLACEMENT);
    }

    /// <summary>
    /// False is the usual state: Next and the bonus shown, Continue hidden. CheckUnlockWeaponActive
    /// sets its buttons directly, because there Continue depends on the skin.
    /// </summary>
    private void SetUnlockMode(bool on)
    {
        _continueButton?.GameObject.SetActive(on);
        _nextButton?.GameObject.SetActive(!on);
        _getMoneyWithAdsButton?.GameObject.SetActive(!on);
    }

    private static void SetEnabled(Button? button, bool enabled)
    {
        if (button is not null)
            button.Enabled = enabled;
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
            button.Interactable = interactable;
    }
}
