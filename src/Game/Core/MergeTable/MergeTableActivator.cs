using System.Collections;
using _project.Scripts.Draft;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using Molvex.Currency;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Routines;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Services.MergeTable;

/// <summary>Takes the merge table away a moment after a battle starts and brings it back with the next level, except on a first game start.</summary>
public class MergeTableActivator : Component
{
    public const string SOFT_CURRENCY = "Soft";

    private GameplayController _gameplayController = null!;
    private LevelController _levelController = null!;
    [SerializeField] private float _delayToDisable = 1f;
    private ProgressService _progressService = null!;
    private CurrencyManager _currencyManager = null!;
    private MergeSettings _mergeSettings = null!;

    [Inject]
    public void Construct(GameplayController gameplayController, LevelController levelController, ProgressService progressService,
        CurrencyManager currencyManager, MergeSettings mergeSettings)
    {
        _gameplayController = gameplayController;
        _levelController = levelController;
        _progressService = progressService;
        _currencyManager = currencyManager;
        _mergeSettings = mergeSettings;
    }

    /// <summary>No unit bought yet and too little soft currency for the first one: the tutorial shows the table.</summary>
    public bool IsFirstGameStart =>
        _progressService.Progress.MergeUpgradeLevel.Value == 0
        && !(_currencyManager.GetCurrency(SOFT_CURRENCY)?.IsEnough(_mergeSettings.GetPrice(0)) ?? false);

    protected override void Awake()
    {
        _gameplayController.GameStarted += OnGameStarted;
        _levelController.LevelChanged += OnLevelChanged;
    }

    protected override void OnDestroy()
    {
        _gameplayController.GameStarted -= OnGameStarted;
        _levelController.LevelChanged -= OnLevelChanged;
    }

    private void OnGameStarted()
    {
        if (GameObject.ActiveInHierarchy)
            StartCoroutine(DisableAfterDelay());
    }

    private void OnLevelChanged(LevelInfo level)
    {
        StopAllCoroutines();
        if (!IsFirstGameStart)
            GameObject.SetActive(true);
    }

    private IEnumerator DisableAfterDelay()
    {
        yield return new WaitForSeconds(_delayToDisable);
        GameObject.SetActive(false);
    }
}
