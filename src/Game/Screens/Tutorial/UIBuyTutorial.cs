/*
 * Runs the lesson on buying units. OnEnable starts StartWhenReady, which waits for the currency
 * found in Start and launches Tutorial if the player is at upgrade level 0 and can pay the first
 * price. Tutorial stops the merge input, shows the hand and the mask, and polls the plates each
 * frame until two are occupied. It then undoes the mask, the pulse and the input stop in the same
 * coroutine, so any new exit from it must do the same.
 */
using System.Collections;
using _project.Scripts.Infrastructure.Services.Plates;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.UI.Merge;
using Molvex.Currency;
using Molvex.LevelSystem;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using _project.Scripts.Analytics;
using MergeInputService = _project.Scripts.Infrastructure.Services.MergeInput.MergeInputService;

namespace _project.Scripts.UI.Tutorial;

/// <summary>Dims the screen and pulses the hand over the buy button until a second unit stands on the board.</summary>
public class UIBuyTutorial : Component
{
    public const string SOFT_CURRENCY = "Soft";
    public const string STEP = "01_learn_how_to_buy";

    [SerializeField] private Image? _tutorialMask;
    [SerializeField] private float _maskAlpha = 0.7f;
    [SerializeField] private UiTurretBuy? _uiTurretBuy;
    [SerializeField] private UITutorialHand? _uiTutorialHand;
    private MergeInputService _mergeInputService = null!;
    private MergeSettings _mergeSettings = null!;
    private CurrencyManager _currencyManager = null!;
    private ProgressService _progressService = null!;
    private PlatesService _platesService = null!;
    private Currency? _currency;

    internal void Setup(Image mask, UiTurretBuy turretBuy, UITutorialHand hand)
    {
        _tutorialMask = mask;
        _uiTurretBuy = turretBuy;
        _uiTutorialHand = hand;
    }

    [Inject]
    public void Construct(ProgressService progressService, LevelSystem levelSystem, CurrencyManager currencyManager,
        MergeSettings mergeSettings, MergeInputService mergeInputService, PlatesService platesService)
    {
        _progressService = progressService;
        _currencyManager = currencyManager;
        _mergeSettings = mergeSettings;
        _mergeInputService = mergeInputService;
        _platesService = platesService;
    }

    protected override void Start() => _currency = _currencyManager.GetCurrency(SOFT_CURRENCY);

    protected override void OnEnable() => StartCoroutine(StartWhenReady());

    private IEnumerator StartWhenReady()
    {
        while (_currency is null)
            yield return null;
        var level = _progressService.Progress.MergeUpgradeLevel.Value;
        // Checked once per enable. With a price of 100, a balance of 150 at level 0 starts the
        // lesson; a balance of 40 does not, even if the money comes in a moment later.
        if (_currency.IsEnough(_mergeSettings.GetPrice(level)) && level == 0)
            StartCoroutine(Tutorial());
    }

    private IEnumerator Tutorial()
    {
        _mergeInputService.StopObserver();
        // The hand needs the button for its position. If either is missing, the lesson still runs
        // with the mask alone.
        if (_uiTutorialHand is not null && _uiTurretBuy is not null)
        {
            _uiTutorialHand.GameObject.SetActive(true);
            _uiTutorialHand.StartBlinking(_uiTurretBuy);
        }
        SetMask(_maskAlpha, catchTouches: true);
        TutorialAnalytics.TrackTutorialStep(STEP);
        // This counts units on the board, not purchases: an empty board needs two more and a board
        // with one needs one more. If two already stand there, the loop ends without waiting a
        // frame.
        while (OccupiedPlates() < 2)
            yield return null;
        SetMask(0f, catchTouches: false);
        _uiTutorialHand?.StopBlinking();
        _mergeInputService.StartObserver(null);
    }

    private void SetMask(float alpha, bool catchTouches)
    {
        if (_tutorialMask is null)
            return;
        // Only the alpha is replaced, so the mask keeps its tint. Touch catching is switched
        // separately, since a mask at alpha 0 could otherwise still take touches.
        _tutorialMask.Color = _tutorialMask.Color with { A = alpha };
        _tutorialMask.RaycastTarget = catchTouches;
    }

    private int OccupiedPlates() => _platesService.OccupiedCount();
}
