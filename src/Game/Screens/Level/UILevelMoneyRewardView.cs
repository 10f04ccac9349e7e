/*
 * Formats and pays the level reward for the win and lose screens. Showing and paying are separate:
 * CheckLevelMoney only writes the text, and ApplyLevelMoney earns the amount, so the screens call
 * the first when a show starts and the second when it finishes. Both take the amount from Reward,
 * so the win or lose choice is made in one place.
 */
using System.Globalization;
using _project.Scripts.Infrastructure.Services.EconomyService;
using Molvex.Currency;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;

namespace _project.Scripts.UI;

/// <summary>The result screens' money line: the level's soft-currency reward, shown and paid.</summary>
public class UILevelMoneyRewardView : Component
{
    public static class CurrenciesKeys
    {
        public const string SOFT = "Soft";
    }

    [SerializeField] private GameObject? _shownObject;
    [SerializeField] private Text? _rewardsText;
    private Currency? _currency;
    private EconomyService _economyService = null!;
    private CurrencyManager _currencyManager = null!;

    internal void Setup(GameObject shownObject, Text rewardsText)
    {
        _shownObject = shownObject;
        _rewardsText = rewardsText;
    }

    [Inject]
    public void Construct(EconomyService economyService, CurrencyManager currencyManager)
    {
        _economyService = economyService;
        _currencyManager = currencyManager;
    }

    protected override void Start() => _currency ??= _currencyManager.GetCurrency(CurrenciesKeys.SOFT);

    public void CheckLevelMoney(bool isVisible, int levelNumber, bool isLevelWin)
    {
        ChangeRewardActive(isVisible);
        if (isVisible)
            ChangeRewards(Format(Reward(levelNumber, isLevelWin)));
    }

    public void ApplyLevelMoney(int levelNumber, bool isLevelWin)
    {
        // The view may be shown and paid in the frame it was built, before its start step.
        _currency ??= _currencyManager.GetCurrency(CurrenciesKeys.SOFT);
        // Nothing here remembers an earlier payment: each call earns the amount again, so the
        // caller decides how often a result is paid. Without a currency nothing is earned.
        _currency?.Earn(Reward(levelNumber, isLevelWin));
    }

    /// <summary>
    /// Writes the sum only; the win screen earns the bonus itself. A level reward of 100 with a
    /// bonus of 40 shows 140.
    /// </summary>
    public void CheckLevelMoneyWithAds(int levelNumber) =>
        ChangeRewards(Format(_economyService.GetLevelReward(levelNumber) + _economyService.GetLevelWithAdReward(levelNumber)));

    public void ChangeRewardActive(bool isActive) => _shownObject?.SetActive(isActive);

    public void ChangeRewards(string text)
    {
        if (_rewardsText is not null)
            _rewardsText.Value = text;
    }

    public int GetLoseLevelReward() => _economyService.GetLoseLevelReward();

    public int GetWinLevelReward(int levelNumber) => _economyService.GetLevelReward(levelNumber);

    /// <summary>
    /// The bonus alone, without the level reward it is added to.
    /// </summary>
    public int GetWinLevelWithAdsReward(int levelNumber) => _economyService.GetLevelWithAdReward(levelNumber);

    private int Reward(int levelNumber, bool isLevelWin) =>
        isLevelWin ? _economyService.GetLevelReward(levelNumber) : _economyService.GetLoseLevelReward();

    private static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
