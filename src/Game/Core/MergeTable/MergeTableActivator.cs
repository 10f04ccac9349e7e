using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using Molvex.Currency;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Serialization;

namespace _project.Scripts.Infrastructure.Services.MergeTable;

/// <summary>Takes the merge table away a moment after a battle starts and brings it back with the next level, except on a first game start.</summary>
public class MergeTableActivator : Component
{
    public const string SOFT_CURRENCY = "Soft";

    [SerializeField] private float _delayToDisable = 1f;
    private HideDuringBattle _hide = null!;
    private ProgressService _progressService = null!;
    private CurrencyManager _currencyManager = null!;
    private MergeSettings _mergeSettings = null!;

    [Inject]
    public void Construct(GameplayController gameplayController, LevelController levelController, ProgressService progressService,
        CurrencyManager currencyManager, MergeSettings mergeSettings)
    {
        _hide = new HideDuringBattle(this, gameplayController, levelController, () => _delayToDisable, () => !IsFirstGameStart);
        _progressService = progressService;
        _currencyManager = currencyManager;
        _mergeSettings = mergeSettings;
    }

    /// <summary>No unit bought yet and too little soft currency for the first one: the tutorial shows the table.</summary>
    public bool IsFirstGameStart =>
        _progressService.Progress.MergeUpgradeLevel.Value == 0
        && !(_currencyManager.GetCurrency(SOFT_CURRENCY)?.IsEnough(_mergeSettings.GetPrice(0)) ?? false);

    protected override void Awake() => _hide.Attach();

    protected override void OnDestroy() => _hide.Detach();
}
