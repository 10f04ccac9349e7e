/*
 * Drives GameplayController inside a full game and checks what a battle leaves behind: its events,
 * the stored preferences, the recorded analytics and the level that follows. A test gets its game
 * from Game, starts a battle by sending the start click, sets the enemy counts with SetLeft where
 * progress matters, and ends it through a stop method, a key or a quit. The data directory belongs
 * to the test and outlives the game, so a second game on it sees what the first one stored, which
 * is how the resending of an interrupted battle is tested.
 */
using _project.Analytics;
using _project.Scripts.Draft;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Infrastructure.Services.Progress;
using Platform;
using Platform.Objects;
using Platform.Prefs;
using Platform.Views;
using Molvex.Extensions;
using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;
using static _project.Scripts.Infrastructure.Core.GameplayController;

namespace Game.Tests.Core.Gameplay;

public sealed class GameplayControllerTests : IDisposable
{
    private readonly Platform.Testing.TempDirectory _data = new();
    private GameFixture? _game;

    /// <summary>
    /// The game goes before the directory it writes to.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Created on the first call and shared afterwards, so a frame time passed later has no effect.
    /// Setting _game to null makes the next call start a second run over the same data.
    /// </summary>
    private GameFixture Game(float frameTime = Platform.Testing.TestEngine.FrameTime) => _game ??= new GameFixture(_data.Path, frameTime: frameTime);

    /// <summary>
    /// Replaces the whole progress object, so call it after the battle has started and before the
    /// stop that reads the counts.
    /// </summary>
    private static void SetLeft(GameFixture game, int left, int total) =>
        game.Progress.Progress = new PlayerProgress { EnemiesLeft = left, EnemiesTotal = total };

    [Fact]
    public void FirstBattleReportsTryOneAndLevelOneAndLeavesTwoStored()
    {
        var game = Game();
        var started = 0;
        game.Gameplay.GameStarted += () => started++;

        game.Send(GAME_CATEGORY, START_CLICK);
        // The second click arrives in a running battle and must change nothing: one GameStarted
        // and one level_start are expected.
        game.Send(GAME_CATEGORY, START_CLICK);

        Assert.True(game.Gameplay.IsGameStarted);
        Assert.Equal(1, started);
        var start = Assert.Single(game.Events("firebase", "level_start"))["params"]!;
        Assert.Equal(1, (int)start["level_number"]!);
        Assert.Equal(1, (int)start["level_count"]!);
        Assert.Equal("CalmBay", (string?)start["level_name"]);
        // The event carried try 1, while the stored number is already that of the next try.
        Assert.Equal(2, PlayerPrefs.GetInt(ABSOLUTE_TRY_NUM_PREFS));
    }

    [Theory]
    // stop, stored result, level number after the stop, level object rebuilt right after the stop
    [InlineData(StopType.Win, "win", 1, false)]
    [InlineData(StopType.Lose, "lose", 0, false)]
    [InlineData(StopType.Break, "leave", 0, true)]
    public void EachStopStoresItsRecordAndMovesTheLevelAsItShould(StopType stop, string result, int levelNum, bool rebuilt)
    {
        var game = Game();
        var level = game.LevelController.CurrentLevel;
        var stops = new List<StopType>();
        game.Gameplay.GameStopped += stops.Add;
        game.Send(GAME_CATEGORY, START_CLICK);
        SetLeft(game, 3, 5);

        Stop(game.Gameplay, stop);
        // Stopping again must be ignored, which the single entry in stops and the single
        // level_finish event confirm.
        Stop(game.Gameplay, stop);
        game.Tick(3);

        Assert.Equal(new[] { stop }, stops);
        Assert.False(game.Gameplay.IsGameStarted);
        Assert.Equal(result, PlayerPrefs.GetString(PARAM_RESULT));
        // Three of five enemies are left, so (5 - 3) / 5 = 0.4 is stored.
        Assert.Equal(0.4f, PlayerPrefs.GetFloat(PROGRESS_PREFS), 5);
        Assert.Equal("CalmBay", PlayerPrefs.GetString(PARAM_LEVEL_NAME));
        // The record names the level that was played, even after a win has moved LevelNum on to 1.
        Assert.Equal("1", PlayerPrefs.GetString(PARAM_LEVEL_NUMBER));
        // The flag may be missing or zero. Either way the next start has nothing to resend.
        Assert.False(PlayerPrefs.HasKey(IS_GAME_STARTED_BUT_NOT_COMPLETED) && PlayerPrefs.GetInt(IS_GAME_STARTED_BUT_NOT_COMPLETED) != 0);
        Assert.Equal(levelNum, game.Levels.LevelNum);
        Assert.Equal(rebuilt, !ReferenceEquals(level, game.LevelController.CurrentLevel));
        var finish = Assert.Single(game.Events("firebase", "level_finish"))["params"]!;
        Assert.Equal(result, (string?)finish["result"]);
        // The stored record reaches the disk at once.
        Assert.Contains(PARAM_RESULT, File.ReadAllText(_data.File("prefs.json")));
    }

    [Fact]
    public void WinRaisesTheStopThenSendsTheSignalThenAdvancesAndContinueBuildsTheNextLevel()
    {
        var game = Game();
        var journal = new List<string>();
        // The handlers note LevelNum at the moment they run, so the journal shows that listeners
        // to the stop and to the signal still see the old level.
        game.Gameplay.GameStopped += type => journal.Add($"stopped {type} at {game.Levels.LevelNum}");
        Action<ViewSignal> onWin = _ => journal.Add($"signal at {game.Levels.LevelNum}");
        ViewSignals.Subscribe(GAMEPLAY_CATEGORY, LEVEL_WIN, onWin);
        game.Levels.LevelNumChanged += () => journal.Add($"advanced to {game.Levels.LevelNum}");
        var continued = 0;
        game.Gameplay.ContinueClicked += () => continued++;
        game.Send(GAME_CATEGORY, START_CLICK);
        var first = game.LevelController.CurrentLevel;

        game.Gameplay.StopWithWin();
        game.Tick(3);

        Assert.Equal(new[] { "stopped Win at 0", "signal at 0", "advanced to 1" }, journal);
        // A win moves the number at once but leaves the finished level standing. The continue
        // click is what replaces it.
        Assert.Same(first, game.LevelController.CurrentLevel);
        game.Send(GAME_CATEGORY, CONTINUE_CLICK);
        game.Tick(3);
        Assert.Equal(1, continued);
        Assert.Equal("HazyStraits", game.LevelController.CurrentLevel!.GameObject.Name);
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void LoseKeepsTheLevelUntilContinueRebuildsIt()
    {
        var game = Game();
        game.Send(GAME_CATEGORY, START_CLICK);
        var level = game.LevelController.CurrentLevel;

        game.Gameplay.StopWithLose();
        game.Tick(3);
        // Unlike a break, a loss does not rebuild the level by itself.
        Assert.Same(level, game.LevelController.CurrentLevel);
        game.Send(GAME_CATEGORY, CONTINUE_CLICK);
        game.Tick(3);

        Assert.NotSame(level, game.LevelController.CurrentLevel);
        Assert.Equal("CalmBay", game.LevelController.CurrentLevel!.GameObject.Name);
        Assert.Equal(0, game.Levels.LevelNum);
    }

    [Theory]
    // seconds of battle (in frames of a quarter second, exact in single precision), stored duration: ties go to even
    [InlineData(10, 2)]
    [InlineData(14, 4)]
    [InlineData(11, 3)]
    public void DurationIsRoundedToEven(int quarterSeconds, int expected)
    {
        var game = Game(frameTime: 0.25f);
        game.Send(GAME_CATEGORY, START_CLICK);
        // The ticks alone make up the battle time: 10 frames last 2.5 s and give 2, 14 last 3.5 s
        // and give 4, and 11 last 2.75 s and give 3.
        game.Tick(quarterSeconds);

        game.Gameplay.StopWithLose();

        Assert.Equal(expected, PlayerPrefs.GetInt(PARAM_DURATION));
    }

    /// <summary>
    /// The share is (total - left) / total: 1 left of 3 gives 0.667, stored as 0.67, and 1 left of
    /// 8 gives 0.875, stored as 0.88.
    /// </summary>
    [Theory]
    // left, total, stored progress
    [InlineData(3, 5, 0.4f)]
    [InlineData(5, 5, 0f)]
    [InlineData(0, 5, 1f)]
    [InlineData(1, 3, 0.67f)]
    [InlineData(1, 8, 0.88f)]
    // A quota of nothing: no 0/0 in the record.
    [InlineData(0, 0, 0f)]
    public void ProgressIsTheShareDestroyedRoundedToTwoPlaces(int left, int total, float expected)
    {
        var game = Game();
        game.Send(GAME_CATEGORY, START_CLICK);
        SetLeft(game, left, total);

        game.Gameplay.StopWithLose();

        var stored = PlayerPrefs.GetFloat(PROGRESS_PREFS);
        Assert.False(float.IsNaN(stored));
        Assert.Equal(expected, stored, 5);
    }

    [Fact]
    public void PauseDuringABattleStoresAClosedRecordAndResumeLowersTheFlag()
    {
        var game = Game();
        game.Send(GAME_CATEGORY, START_CLICK);
        SetLeft(game, 4, 5);

        // Losing focus may be the last thing the run gets to do, so the record is stored as closed
        // and flagged as unfinished.
        game.Engine.SetFocus(false);
        Assert.True(game.Gameplay.IsGameStartedButNotCompleted);
        Assert.Equal("application_closed", game.Gameplay.Result);
        // Regaining focus lowers the flag but keeps the stored result, and the battle goes on. The
        // real stop below then overwrites that result.
        game.Engine.SetFocus(true);
        Assert.False(game.Gameplay.IsGameStartedButNotCompleted);
        Assert.True(game.Gameplay.IsGameStarted);
        Assert.Equal("application_closed", game.Gameplay.Result);

        game.Gameplay.StopWithWin();
        Assert.Equal("win", game.Gameplay.Result);
    }

    [Fact]
    public void PauseOutsideABattleChangesNothing()
    {
        var game = Game();

        game.Engine.SetFocus(false);

        Assert.False(game.Gameplay.IsGameStartedButNotCompleted);
        // No result key at all, so a pause in the menu cannot pass for an interrupted battle.
        Assert.False(PlayerPrefs.HasKey(PARAM_RESULT));
    }

    [Fact]
    public void ARunClosedDuringABattleHasItsRecordSentOnceAtTheNextStart()
    {
        var first = Game();
        first.Send(GAME_CATEGORY, START_CLICK);
        SetLeft(first, 2, 4);
        // Quitting in mid-battle stores the record without sending it. The empty list below shows
        // that the event is left for the next run.
        first.Engine.Quit();
        Assert.Empty(first.Events("firebase", "level_finish"));
        first.Dispose();
        _game = null;

        var second = Game();

        var finish = Assert.Single(second.Events("firebase", "level_finish"))["params"]!;
        Assert.Equal("application_closed", (string?)finish["result"]);
        Assert.False(second.Gameplay.IsGameStartedButNotCompleted);
        // Further frames give a repeated send the chance to show up. Both runs write to the same
        // events file, so the count covers the two together.
        second.Tick(10);
        Assert.Single(second.Events("firebase", "level_finish"));
    }

    [Fact]
    public void AStartPressedAtTheEarliestMomentDoesNotReachTheRecordThatIsResent()
    {
        // A run interrupted on another level with another turret, and a start sent in every phase of every frame
        // from the very first, so the battle starts in the first frame anything listens.
        Action press = () => ViewSignals.Send(GAME_CATEGORY, START_CLICK);
        // The preparation runs before the game is composed, so the stored record and its flag are
        // already there when the game first looks for them.
        var game = _game = new GameFixture(_data.Path, prepare: engine =>
        {
            AnalyticsEventsDataSaver.TrySaveEventData(LevelCommonAnalyticsEventData.PREFS_KEY, new LevelCommonAnalyticsEventData("main", 7, "StoredStraits", 1), false);
            AnalyticsEventsDataSaver.TrySaveEventData(LevelAnalyticsEventData.PREFS_KEY, new LevelAnalyticsEventData(1, 41, 3, 1), false);
            AnalyticsEventsDataSaver.TrySaveEventData(LevelTurretData.PREFS_KEY, new LevelTurretData("STORED_TURRET", 4), false);
            AnalyticsEventsDataSaver.TrySaveEventData(LevelResultAnalyticsEventData.PREFS_KEY, new LevelResultAnalyticsEventData("application_closed", 60, 95, 1), false);
            PrefsExtensions.SetBool(IS_GAME_STARTED_BUT_NOT_COMPLETED, true);
            foreach (var phase in Enum.GetValues<EnginePhase>())
                engine.AddPhaseHandler(phase, press);
        });

        Assert.Single(game.Events("firebase", "level_start"));
        var finish = Assert.Single(game.Events("firebase", "level_finish"))["params"]!;
        // These seven values come from the stored run and differ from those of the new battle, so
        // a record overwritten too early would show here.
        Assert.Equal(
            ("StoredStraits", 7, 41, 3, "STORED_TURRET", 4, "application_closed"),
            ((string?)finish["level_name"], (int)finish["level_number"]!, (int)finish["level_count"]!, (int)finish["level_loop"]!,
                (string?)finish["skin_name"], (int)finish["turret_level"]!, (string?)finish["result"]));
        // The finish went out first, from the stored context, before the new start replaced it.
        var names = game.Events("firebase").ConvertAll(e => (string?)e["name"]);
        Assert.True(names.IndexOf("level_finish") < names.IndexOf("level_start"), string.Join(", ", names));
    }

    [Fact]
    public void ABattleThatEndsWhileUnfocusedIsNotReportedAgainAtTheNextStart()
    {
        var first = Game();
        first.Send(GAME_CATEGORY, START_CLICK);
        // Raises the unfinished flag. The stop that follows has to clear it, or the next start
        // would send a second finish for the same battle.
        first.Engine.SetFocus(false);
        first.Gameplay.StopWithLose();
        Assert.False(first.Gameplay.IsGameStartedButNotCompleted);
        first.Engine.Quit();
        first.Dispose();
        _game = null;

        var second = Game();
        second.Tick(10);

        // One finish across both runs, and it is the loss itself, not a closed record.
        var finish = Assert.Single(second.Events("firebase", "level_finish"))["params"]!;
        Assert.Equal("lose", (string?)finish["result"]);
    }

    [Fact]
    public void DebugWinKeyOutsideABattleDoesNothing()
    {
        var game = Game();
        var stops = 0;
        game.Gameplay.GameStopped += _ => stops++;

        // Calls the stop methods directly. The keys are pressed in DebugKeysEndARunningBattleOnly.
        game.Gameplay.StopWithWin();
        game.Gameplay.StopWithBreak();

        Assert.Equal(0, stops);
        Assert.Equal(0, game.Levels.LevelNum);
        Assert.Empty(game.Events("firebase", "level_finish"));
    }

    [Fact]
    public void DebugKeysEndARunningBattleOnly()
    {
        var game = Game();
        var script = (Platform.InputDevices.ScriptedInputSource)Platform.InputDevices.InputSystem.For(game.Engine).Source;
        var stops = new List<StopType>();
        game.Gameplay.GameStopped += stops.Add;

        // W comes before the battle and must leave no trace, so the loss from L is the one stop
        // recorded.
        script.PressKey(Platform.InputDevices.Key.W);
        game.Tick(2);
        game.Send(GAME_CATEGORY, START_CLICK);
        script.PressKey(Platform.InputDevices.Key.L);
        game.Tick(2);

        Assert.Equal(new[] { StopType.Lose }, stops);
        // A value outside the named stops falls back to the closed result.
        Assert.Equal("application_closed", GetResultByType((StopType)7));
    }

    private static void Stop(GameplayController gameplay, StopType type)
    {
        switch (type)
        {
            case StopType.Win:
                gameplay.StopWithWin();
                break;
            case StopType.Lose:
                gameplay.StopWithLose();
                break;
            // Break lands here, as would any stop type without a case of its own.
            default:
                gameplay.StopWithBreak();
                break;
        }
    }
}
