/*
 * Moves the game in and out of one battle at a time, with IsGameStarted as the guard on both
 * sides. StartGame reports the start and raises GameStarted; Stop saves a finish record, sends it,
 * and lets StopGame raise GameStopped and move the level system. Pausing in a battle saves a
 * provisional record and sets a stored flag, which resuming clears. If the process ends while
 * paused, the flag survives and the next StartUp sends that record. Construct has to run before
 * Start, because StartUp uses the injected services.
 */
using System.Collections;
using System.Globalization;
using _project.Gameplays.Analytics;
using _project.Scripts.Infrastructure.Services.Progress;
using _project.Scripts.Infrastructure.Services.StaticData;
using _project.Scripts.Player;
using _project.Scripts.Player.Upgrades;
using Molvex.Advertisement;
using Molvex.Extensions;
using Molvex.SkinSystem;
using Platform;
using Platform.Collections;
using Platform.DI;
using Platform.Haptics;
using Platform.InputDevices;
using Platform.Objects;
using Platform.Prefs;
using Platform.Routines;
using Platform.Timing;
using Platform.Views;
using Quillorn.Consents;

namespace _project.Scripts.Infrastructure.Core;

/// <summary>
/// The battle state: starts and stops battles, tells the game through three events, and keeps a level-finish record
/// in the preferences for every ended or interrupted battle, resending one an interrupted run left behind.
/// </summary>
public sealed class GameplayController : Component
{
    public const string CATALOG_ID = "Turrets";
    /// <summary>
    /// This and the keys below name stored preferences, so changing one orphans the value already
    /// saved on a device.
    /// </summary>
    public const string IS_GAME_STARTED_BUT_NOT_COMPLETED = "is_game_started_but_not_completed";
    public const string PARAM_RESULT = "param_result";
    public const string PARAM_DURATION = "param_duration";
    public const string PARAM_LEVEL_NAME = "param_level_name";
    public const string PARAM_LEVEL_NUMBER = "param_level_number";
    public const string PARAM_LOOP_NUM = "param_loop_num";
    public const string PROGRESS_PREFS = "level_progress";
    public const string ABSOLUTE_TRY_NUM_PREFS = "absolute-try-num";

    public const string GAME_CATEGORY = "Game";
    public const string START_CLICK = "StartClick";
    public const string CONTINUE_CLICK = "ContinueClick";
    public const string GAMEPLAY_CATEGORY = "Gameplay";
    public const string LEVEL_WIN = "LevelWin";
    public const string LEVEL_LOSE = "LevelLose";
    public const string LEVEL_BREAK = "LevelBreak";
    public const string BANNER_PLACEMENT = "game_launched";

    /// <summary>
    /// Close is used only for the provisional record saved on a pause; it never reaches StopGame,
    /// so GameStopped handlers see the other three.
    /// </summary>
    public enum StopType
    {
        Win = 0,
        Lose = 1,
        Break = 2,
        Close = 3,
    }

    /// <summary>
    /// Time.TimeSinceStart at the accepted start; SaveEvents subtracts it to get the duration.
    /// </summary>
    private float _startLevelTimestamp;
    /// <summary>
    /// True from SaveEvents until the record is sent or a new battle starts.
    /// </summary>
    private bool _wasAnalyticSavedButNotSent;
    private Molvex.LevelSystem.LevelSystem _levelSystem = null!;
    private Advertisement _advertisement = null!;
    private LevelController _levelController = null!;
    private IStaticDataService _staticData = null!;
    private PersistentProgressService _progressService = null!;
    private SkinSystem _skinSystem = null!;
    private TurretsUpgradesController _turretsUpgradesController = null!;
    private IConsentProvider? _consentProvider;
    /// <summary>
    /// The delegates are kept so that OnDestroy can unsubscribe the same instances that StartUp
    /// subscribed.
    /// </summary>
    private Action<ViewSignal>? _startReceiver;
    private Action<ViewSignal>? _continueReceiver;

    /// <summary>A start was accepted and the battle state is about to change: the board settles its moves.</summary>
    public event Action? GameStarting;

    // Every enemy, missile and bomb joins and leaves these, and every ground smoke the continue: lists with room for
    // what a battle has out at once from the start, so joining costs nothing.
    private const int BattleHandlers = 256;
    private readonly HandlerList<Action> _gameStarted = new(BattleHandlers);
    private readonly HandlerList<Action<StopType>> _gameStopped = new(BattleHandlers);
    private readonly HandlerList<Action> _continueClicked = new(BattleHandlers);

    public event Action? GameStarted
    {
        add => _gameStarted.Add(value);
        remove => _gameStarted.Remove(value);
    }

    public event Action? ContinueClicked
    {
        add => _continueClicked.Add(value);
        remove => _continueClicked.Remove(value);
    }

    public event Action<StopType>? GameStopped
    {
        add => _gameStopped.Add(value);
        remove => _gameStopped.Remove(value);
    }

    /// <summary>
    /// Turns true after GameStarting and before GameStarted, and false just before GameStopped, so
    /// handlers of the last two read the new state.
    /// </summary>
    public bool IsGameStarted { get; private set; }

    /// <summary>
    /// Stored in the preferences so that it outlives the process: true at launch means that a
    /// battle was paused and never resumed.
    /// </summary>
    public bool IsGameStartedButNotCompleted
    {
        get => PrefsExtensions.GetBool(IS_GAME_STARTED_BUT_NOT_COMPLETED, false);
        set => PrefsExtensions.SetBool(IS_GAME_STARTED_BUT_NOT_COMPLETED, value);
    }

    public string Result
    {
        get => PlayerPrefs.GetString(PARAM_RESULT, "leave");
        set => PlayerPrefs.SetString(PARAM_RESULT, value);
    }

    public int Duration
    {
        get => PlayerPrefs.GetInt(PARAM_DURATION, 1);
        set => PlayerPrefs.SetInt(PARAM_DURATION, value);
    }

    public string LevelName
    {
        get => PlayerPrefs.GetString(PARAM_LEVEL_NAME, "");
        set => PlayerPrefs.SetString(PARAM_LEVEL_NAME, value);
    }

    public string LevelNumber
    {
        get => PlayerPrefs.GetString(PARAM_LEVEL_NUMBER, "1");
        set => PlayerPrefs.SetString(PARAM_LEVEL_NUMBER, value);
    }

    public int LoopNum
    {
        get => PlayerPrefs.GetInt(PARAM_LOOP_NUM, 1);
        set => PlayerPrefs.SetInt(PARAM_LOOP_NUM, value);
    }

    public float Progress
    {
        get => PlayerPrefs.GetFloat(PROGRESS_PREFS, 0f);
        set => PlayerPrefs.SetFloat(PROGRESS_PREFS, value);
    }

    /// <summary>
    /// Starts at 1 and grows with each accepted start, whatever the battle's outcome.
    /// </summary>
    public int AbsoluteTryNum
    {
        get => PlayerPrefs.GetInt(ABSOLUTE_TRY_NUM_PREFS, 1);
        set => PlayerPrefs.SetInt(ABSOLUTE_TRY_NUM_PREFS, value);
    }

    [Inject]
    public void Construct(Molvex.LevelSystem.LevelSystem levelSystem, Advertisement advertisement, LevelController levelController,
        IStaticDataService staticData, PersistentProgressService progressService, SkinSystem skinSystem,
        TurretsUpgradesController turretsUpgradesController, IConsentProvider? consentProvider = null)
    {
        _levelSystem = levelSystem;
        _advertisement = advertisement;
        _levelController = levelController;
        _staticData = staticData;
        _progressService = progressService;
        _skinSystem = skinSystem;
        _turretsUpgradesController = turretsUpgradesController;
        _consentProvider = consentProvider;
    }

    protected override void Start() => StartCoroutine(StartUp());

    /// <summary>
    /// The button signals are connected before the waits below, so a battle can start while consent
    /// or advertising is still pending; only the banner and the haptic tick wait for them.
    /// </summary>
    private IEnumerator StartUp()
    {
        Time.TargetFrameRate = 60;
        // Before the start signal is connected: a new battle's record must not replace the one this resends.
        ResendInterruptedRecord();
        _startReceiver = StartGame;
        _continueReceiver = Exit;
        ViewSignals.Subscribe(GAME_CATEGORY, START_CLICK, _startReceiver);
        ViewSignals.Subscribe(GAME_CATEGORY, CONTINUE_CLICK, _continueReceiver);
        _staticData.Load();
        // A missing provider, or one that needs no wait, fails the pattern and goes straight on.
        // Otherwise the decision is polled once per frame.
        if (_consentProvider is { IsNecessaryToWait: true, HasUserConsentDecision: false })
        {
            while (!_consentProvider.HasUserConsentDecision)
                yield return null;
        }
        while (!_advertisement.IsInitialized)
            yield return null;
        _advertisement.ShowBanner(BANNER_PLACEMENT, false);
        Haptics.Current.Light();
    }

    private void ResendInterruptedRecord()
    {
        if (!IsGameStartedButNotCompleted)
            return;
        GameplayAnalytics.SendLevelFinishEvent();
        _wasAnalyticSavedButNotSent = false;
        IsGameStartedButNotCompleted = false;
    }

    /// <summary>
    /// The keys go through Stop, so they do nothing outside a battle.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.W))
            StopWithWin();
        if (Input.GetKeyDown(Key.L))
            StopWithLose();
        if (Input.GetKeyDown(Key.B))
            StopWithBreak();
    }

    protected override void OnDestroy()
    {
        // Null if the object is destroyed before StartUp reached the subscriptions.
        if (_startReceiver is not null)
            ViewSignals.Unsubscribe(GAME_CATEGORY, START_CLICK, _startReceiver);
        if (_continueReceiver is not null)
            ViewSignals.Unsubscribe(GAME_CATEGORY, CONTINUE_CLICK, _continueReceiver);
    }

    /// <summary>The start button's signal; what it carries is not read.</summary>
    public void StartGame(ViewSignal signal)
    {
        if (IsGameStarted)
            return;
        // Moves and merges still under way finish first, so the start reports the turret that fights.
        GameStarting?.Invoke();
        IsGameStarted = true;
        var skin = _skinSystem.GetCatalogFromId(CATALOG_ID)?.Current;
        // The skin may be null here; GetUpgradeController then asks for ETurretId.NONE.
        var upgradeController = GetUpgradeController(skin);
        // LevelNum counts from 0 and the event from 1, hence the + 1.
        GameplayAnalytics.SendLevelStartEvent(_levelSystem.LevelNum + 1, CurrentLevelName, AbsoluteTryNum, _levelSystem.LoopNum,
            skin?.Id ?? "", upgradeController.CurrentUpgradeIndex);
        _wasAnalyticSavedButNotSent = false;
        _startLevelTimestamp = Time.TimeSinceStart;
        _gameStarted.Invoke();
        // Raised after the event is sent, so the first battle reports try 1 and the next one 2.
        AbsoluteTryNum = AbsoluteTryNum + 1;
    }

    /// <summary>The continue button's signal: builds the level at the saved index (after a win, the next one).</summary>
    public void Exit(ViewSignal signal)
    {
        _levelSystem.LoadLast();
        _continueClicked.Invoke();
    }

    public void StopWithWin() => Stop(StopType.Win);

    public void StopWithLose() => Stop(StopType.Lose);

    public void StopWithBreak() => Stop(StopType.Break);

    /// <summary>
    /// Every ending of a battle comes through here. The second call for the same battle returns at
    /// once, so one battle sends one finish event and moves the level number once.
    /// </summary>
    private void Stop(StopType type)
    {
        if (!IsGameStarted)
            return;
        // Must come before StopGame: the record needs the level name and number of the battle just
        // fought, and StopGame may change the level.
        SaveEvents(type);
        GameplayAnalytics.SendLevelFinishEvent();
        _wasAnalyticSavedButNotSent = false;
        // A battle that ends while paused has sent its record: the next launch must not send it again.
        if (IsGameStartedButNotCompleted)
            IsGameStartedButNotCompleted = false;
        StopGame(type);
    }

    private void StopGame(StopType type)
    {
        // Cleared before the handlers run, so a handler that calls a Stop method again returns
        // early.
        IsGameStarted = false;
        _gameStopped.Invoke(type);
        ViewSignals.Send(GAMEPLAY_CATEGORY, type switch
        {
            StopType.Win => LEVEL_WIN,
            StopType.Lose => LEVEL_LOSE,
            _ => LEVEL_BREAK,
        }, "");
        // Runs after the event and the signal, so their receivers still see the finished level's
        // number. A loss leaves the level system alone.
        if (type == StopType.Win)
            _levelSystem.IncreaseLevelNum();
        else if (type == StopType.Break)
            _levelSystem.ReloadCurrentFromBeginStage();
    }

    /// <summary>
    /// Writes the record field by field to the preferences and hands it to the analytics, but does
    /// not send it. A later call overwrites it, so a win after a pause replaces
    /// "application_closed".
    /// </summary>
    private void SaveEvents(StopType type)
    {
        _wasAnalyticSavedButNotSent = true;
        Result = GetResultByType(type);
        // Whole seconds, with halves going to the even number: 12.5 becomes 12 and 13.5 becomes
        // 14.
        Duration = (int)Math.Round((double)(Time.TimeSinceStart - _startLevelTimestamp));
        LevelName = CurrentLevelName;
        LevelNumber = _levelSystem.LevelNumPretty;
        LoopNum = _levelSystem.LoopNum;
        Progress = LevelProgress();
        // Rounded rather than cut, because a float product such as 0.77 * 100 can land just under
        // the whole number.
        var percent = (int)MathF.Round(Progress * 100f);
        GameplayAnalytics.SaveLevelFinishEvent(Result, percent, Duration, 1);
        PlayerPrefs.Save();
    }

    /// <summary>The share of the quota destroyed; a quota of none counts as nothing destroyed rather than 0/0.</summary>
    private float LevelProgress()
    {
        var progress = _progressService.Progress;
        if (progress is null || progress.EnemiesTotal <= 0)
            return 0f;
        // With 7 of 30 enemies left, 0.233 rounds to 0.23 and the progress is about 0.77. The
        // float cast prevents integer division, which would give 0 until none were destroyed.
        return 1f - MathF.Round((float)progress.EnemiesLeft / progress.EnemiesTotal, 2);
    }

    public static string GetResultByType(StopType type) => type switch
    {
        StopType.Win => "win",
        StopType.Lose => "lose",
        StopType.Break => "leave",
        _ => "application_closed",
    };

    /// <summary>
    /// A null skin, or one that is not a TurretSkin, falls back to ETurretId.NONE.
    /// </summary>
    public TurretUpgradesController GetUpgradeController(Molvex.SkinsSystem.Skins.ISkin? skin) =>
        _turretsUpgradesController.GetUpgradeController(skin is TurretSkin turretSkin ? turretSkin.TurretId : ETurretId.NONE);

    private string CurrentLevelName => _levelController.CurrentLevel?.GameObject.Name ?? "";

    /// <summary>
    /// Also reached from focus changes and from quitting, so it may run several times in a row with
    /// the same value; each repeat while paused just saves a fresher record.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (IsGameStarted)
        {
            // Set before SaveEvents, which ends by flushing the preferences, so the flag is
            // already in place when the record is written out.
            IsGameStartedButNotCompleted = paused;
            if (paused)
                SaveEvents(StopType.Close);
        }
        if (_wasAnalyticSavedButNotSent)
            IsGameStartedButNotCompleted = paused;
    }

    // On the desktop the window losing focus stands in for the phone's pause, and closing it is the last pause.
    protected override void OnApplicationFocus(bool focused) => OnApplicationPause(!focused);

    /// <summary>
    /// Treated as a pause with no resume, which leaves the flag set for the next launch if a battle
    /// was running.
    /// </summary>
    protected override void OnApplicationQuit() => OnApplicationPause(true);
}
