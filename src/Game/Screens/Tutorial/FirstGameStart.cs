/*
 * Decides on each enable whether the listed objects are shown. OnEnable starts a coroutine that
 * waits for Start to look up the soft currency, then compares the upgrade level and the balance
 * once and applies the result to the whole list. A later change of balance has no effect until the
 * next enable.
 */
using System.Collections;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using Molvex.Currency;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.UI.Tutorial;

/// <summary>Hides parts of the merge screen while the player owns no unit and cannot afford the first one.</summary>
public class FirstGameStart : Component
{
    public const string SOFT_CURRENCY = "Soft";

    [SerializeField] private List<GameObject> _toDisable = new();
    private ProgressService _progressService = null!;
    private CurrencyManager _currencyManager = null!;
    private MergeSettings _mergeSettings = null!;
    private Currency? _currency;

    internal void Setup(IEnumerable<GameObject> toDisable) => _toDisable = toDisable.ToList();

    [Inject]
    public void Construct(ProgressService progressService, CurrencyManager currencyManager, MergeSettings mergeSettings)
    {
        _progressService = progressService;
        _currencyManager = currencyManager;
        _mergeSettings = mergeSettings;
    }

    protected override void Start() => _currency = _currencyManager.GetCurrency(SOFT_CURRENCY);

    protected override void OnEnable() => StartCoroutine(CheckWhenReady());

    private IEnumerator CheckWhenReady()
    {
        // On the first enable OnEnable runs before Start, so the currency is still null here; on
        // later enables the check runs without waiting.
        while (_currency is null)
            yield return null;
        var hide = IsFirstGameStart();
        foreach (var target in _toDisable)
        {
            if (target.IsAlive())
                target.SetActive(!hide);
        }
    }

    private bool IsFirstGameStart()
    {
        _currency = _currencyManager.GetCurrency(SOFT_CURRENCY);
        var level = _progressService.Progress.MergeUpgradeLevel.Value;
        // With a first price of 100, level 0 and a balance of 40 give true and hide the objects; a
        // balance of 150, or level 1 with any balance, gives false and shows them.
        return level == 0 && _currency is not null && !_currency.IsEnough(_mergeSettings.GetPrice(level));
    }
}
