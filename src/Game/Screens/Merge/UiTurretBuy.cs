/*
 * Keeps the merge screen's buy control in step with the soft currency, the free plates and the
 * merge upgrade level. Start hooks the currency, merge and click events, and RefreshState then
 * chooses between the paid button and the rewarded-ad button. TryBuy and OnRewarded both place a
 * unit through the merge table and raise the level, which in turn sets the next price. The price
 * text follows the level through a subscription that Disable drops and Enable renews. Construct
 * has to run before Start, because Start already uses the injected services.
 */
using System.Collections;
using System.Globalization;
using _project.Scripts.Infrastructure.Services.MergeTable;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using Molvex.Advertisement;
using Molvex.Currency;
using Platform;
using Platform.DI;
using Platform.Logging;
using Platform.Objects;
using Platform.Routines;
using Platform.Serialization;
using Platform.UI;
using R3;

namespace _project.Scripts.UI.Merge;

/// <summary>Buys a merge unit for soft currency, or for a rewarded ad when the player cannot pay.</summary>
public class UiTurretBuy : Component
{
    public const string SOFT_CURRENCY = "Soft";
    public const string AD_PLACEMENT = "turret_buy";

    [SerializeField] private Text? _priceText;
    public Button? BuyButton;
    [SerializeField] private Button? _buyByAdsButton;

    private MergeTableService _mergeTableService = null!;
    private ProgressService _progressService = null!;
    /// <summary>
    /// Null until Start has looked it up; RefreshState takes null to mean that it is too early to
    /// draw.
    /// </summary>
    private Currency? _currency;
    private MergeSettings _mergeSettings = null!;
    private CurrencyManager _currencyManager = null!;
    private Advertisement _advertisement = null!;
    private readonly CompositeDisposable _compositeDisposable = new();
    private PlatesService _platesService = null!;
    /// <summary>
    /// Handle of the pending wait for an ad. A wait that ends by itself leaves its handle here
    /// until the next StopWaiting.
    /// </summary>
    private Coroutine? _waitForAd;

    /// <summary>
    /// Worked out from the level at each read, so it jumps to the next price as soon as the level
    /// rises.
    /// </summary>
    private float Price => _mergeSettings.GetPrice(_progressService.Progress.MergeUpgradeLevel.Value);

    public Text? PriceText => _priceText;

    public Button? BuyByAdsButton => _buyByAdsButton;

    internal void Setup(Text priceText, Button buyButton, Button buyByAdsButton)
    {
        _priceText = priceText;
        BuyButton = buyButton;
        _buyByAdsButton = buyByAdsButton;
    }

    [Inject]
    public void Construct(MergeTableService mergeTableService, ProgressService progressService, CurrencyManager currencyManager,
        MergeSettings mergeSettings, Advertisement advertisement, PlatesService platesService)
    {
        _mergeTableService = mergeTableService;
        _progressService = progressService;
        _currencyManager = currencyManager;
        _mergeSettings = mergeSettings;
        _advertisement = advertisement;
        _platesService = platesService;
    }

    protected override void Start()
    {
        _currency = _currencyManager.GetCurrency(SOFT_CURRENCY);
        Subscribe();
        _mergeTableService.MergeEvent += RefreshState;
        if (_currency is not null)
            _currency.Updated += OnCurrencyUpdated;
        BuyButton?.OnClick.AddListener(TryBuy);
        _buyByAdsButton?.OnClick.AddListener(BuyByAds);
        RefreshState();
    }

    /// <summary>
    /// Does nothing while _currency is still null, that is before Start; on later activations it
    /// starts the ad wait again if one is needed.
    /// </summary>
    protected override void OnEnable() => RefreshState();

    protected override void OnDestroy()
    {
        if (_currency is not null)
            _currency.Updated -= OnCurrencyUpdated;
        BuyButton?.OnClick.RemoveListener(TryBuy);
        _buyByAdsButton?.OnClick.RemoveListener(BuyByAds);
        _compositeDisposable.Dispose();
    }

    /// <summary>Back on after the merge tutorial.</summary>
    public void Enable()
    {
        Subscribe();
        RefreshState();
    }

    /// <summary>Off while the merge tutorial runs.</summary>
    public void Disable()
    {
        // Clear rather than Dispose, because a disposed container would drop the subscription that
        // Enable adds later.
        _compositeDisposable.Clear();
        BuyButton?.GameObject.SetActive(false);
        _buyByAdsButton?.GameObject.SetActive(false);
        StopWaiting();
    }

    public void RefreshState()
    {
        if (_currency is null)
            return;
        // A wait begun under an earlier state must not swap the buttons after this refresh has
        // chosen, and no two waits may run together.
        StopWaiting();
        var hasFreeSpace = _platesService.HasFreeSpace();
        if (_currency.IsEnough(Price) && hasFreeSpace)
        {
            SetButton(BuyButton, shown: true, interactable: true);
            _buyByAdsButton?.GameObject.SetActive(false);
            return;
        }
        SetButton(BuyButton, shown: true, interactable: false);
        // With LevelToShowRewardButton at 5 and a free plate, level 5 starts the wait for an ad
        // while level 4 only greys the buy button. Without a free plate no ad is offered, since
        // the reward would have nowhere to go.
        if (_progressService.Progress.MergeUpgradeLevel.Value >= _mergeSettings.LevelToShowRewardButton && hasFreeSpace)
        {
            if (GameObject.ActiveInHierarchy)
                _waitForAd = StartCoroutine(TryShowAdButton());
            return;
        }
        _buyByAdsButton?.GameObject.SetActive(false);
    }

    public void TryBuy()
    {
        // Copied before the level rises: a purchase at level 3 costs GetPrice(3), but Price would
        // give GetPrice(4) after the increment.
        var price = Price;
        // TryAddNew stands last because it changes the table; a player who cannot pay never
        // reaches it.
        if (_currency is null || !_currency.IsEnough(price) || !_mergeTableService.TryAddNew())
            return;
        var level = _progressService.Progress.MergeUpgradeLevel;
        level.Value += 1;
        _progressService.SaveProgress();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Current level: {0}", level.Value));
        // Spending after the level rise means that a refresh raised by Updated compares the
        // balance with the new price.
        _currency.Spend(price);
    }

    public void BuyByAds() => _advertisement.TryShowRewardedVideo(AD_PLACEMENT, OnRewarded);

    private void OnRewarded(bool success)
    {
        if (success && _mergeTableService.TryAddNew())
        {
            _progressService.Progress.MergeUpgradeLevel.Value += 1;
            _progressService.SaveProgress();
        }
        // The ad path spends nothing, so no currency event can be counted on to redraw the
        // buttons; a failed ad needs the redraw too.
        RefreshState();
    }

    private IEnumerator TryShowAdButton()
    {
        // Polls once a frame until an ad is ready, leaving the greyed buy button in place
        // meanwhile.
        while (!_advertisement.IsRewardedAvailable)
            yield return null;
        // Price and balance may have moved during the wait, so the swap happens only if the player
        // still cannot pay.
        if (_currency is not null && !_currency.IsEnough(Price))
        {
            BuyButton?.GameObject.SetActive(false);
            _buyByAdsButton?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Passing this as state lets the lambda stay static and capture nothing. The reactive level
    /// also sends its present value on subscribing, so the text is filled at once.
    /// </summary>
    private void Subscribe() =>
        _progressService.Progress.MergeUpgradeLevel.Subscribe(this, static (_, self) => self.WritePrice()).AddTo(_compositeDisposable);

    private void WritePrice()
    {
        if (_priceText is not null)
            _priceText.Value = string.Format(CultureInfo.InvariantCulture, "{0}$", Price);
    }

    private void OnCurrencyUpdated(float change) => RefreshState();

    private void StopWaiting()
    {
        StopCoroutine(_waitForAd);
        _waitForAd = null;
    }

    private static void SetButton(Button? button, bool shown, bool interactable)
    {
        if (button is null)
            return;
        button.GameObject.SetActive(shown);
        button.Interactable = interactable;
    }
}
