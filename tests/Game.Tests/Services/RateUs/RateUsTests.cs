/*
 * Checks when the rating prompt asks, what an answer stores and reports, and how the popup shows
 * it. The tests share one engine with a manual clock, so days pass only when a test advances them.
 * Analytics go through a recording wrapper into a client whose lines are read back as JSON. Most
 * tests drive the prompt directly through Start and Win; the popup tests build it with the
 * installer and container instead.
 */
using Game.Content.RateUs;
using Molvex.RateUs;
using Newtonsoft.Json.Linq;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Services;
using Platform.Testing;
using Platform.Timing;
using Quillorn.Analytics;
using Prompt = Molvex.RateUs.RateUs;

namespace Game.Tests.Services.RateUs;

public sealed class RateUsTests : IDisposable
{
    private const string StoreUrl = "https://play.google.com/store/apps/details?id=com.test.game";

    private readonly TestEngine _test = new();
    private readonly ManualWallClock _clock;
    private readonly ApplicationInfo _application;
    private readonly RecordingAnalyticsClient _firebase = new("FIREBASE", null);
    private readonly List<string> _requests = new();
    private Prompt _rateUs = null!;

    public RateUsTests()
    {
        _clock = WallClock.UseManual(_test.Engine, new DateTime(2026, 5, 1, 10, 0, 0));
        _application = ApplicationInfo.For(_test.Engine);
        _application.Identifier = "com.test.game";
        _application.Version = "1.0";
        var wrapper = new RecordingAnalyticsWrapper(EAnalytic.FIREBASE, _firebase);
        // Must be reported as started, or the wrapper would only queue the events and RateEvents
        // would stay empty.
        wrapper.MarkStarted(true);
        // Created for its effect alone: the prompt is not handed this object, yet its events
        // arrive at the recording client.
        _ = new Analytic(new IAnalyticsWrapper[] { wrapper });
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The tests rest on these numbers: the third win reaches the target, a score of 4 opens the
    /// store while 3 does not, and the cooldown lasts two days.
    /// </summary>
    private static RateUsConfig Config(bool showAgainAfterUpdate = true, bool enablePrefs = true) =>
        RateUsConfig.Create(5, 4, 2, showAgainAfterUpdate, new RateUsConfig.Constraint(ConstraintType.LevelWin, "level_win", 3, enablePrefs));

    /// <summary>
    /// Builds a new prompt over new data while the engine and its prefs stay, so a second call acts
    /// like a restart of the game. The list of requests is not cleared.
    /// </summary>
    private Prompt Start(RateUsConfig? config = null, bool listen = true)
    {
        _rateUs = new Prompt();
        _rateUs.Construct(config ?? Config(), new RateUsData());
        _rateUs.Initialize();
        if (listen)
            _rateUs.Requested += _requests.Add;
        return _rateUs;
    }

    /// <summary>
    /// Counts before it asks, so the third win is already included when the target of 3 is checked.
    /// </summary>
    private void Win()
    {
        _rateUs.HandleConstraint(ConstraintType.LevelWin, 1);
        _rateUs.TryRequest(ConstraintType.LevelWin);
    }

    /// <summary>
    /// Keeps only the rate_us events, so other events in the recording do not disturb the counts.
    /// </summary>
    private List<JObject> RateEvents() =>
        _firebase.Lines.Select(JObject.Parse).Where(e => (string?)e["name"] == "rate_us").ToList();

    [Fact]
    public void TheThirdWinAsksAndAfterAnAnswerTheCooldownHoldsTheNextRequestsBackForTwoDays()
    {
        Start();
        Win();
        Win();
        Assert.Empty(_requests);
        Win();
        Assert.Equal(new[] { "level_win" }, _requests);

        // Closing without a score is reported as a result of 0 and starts the cooldown.
        _rateUs.Close("level_win");
        var closed = Assert.Single(RateEvents())["params"]!;
        Assert.Equal(0, (int)closed["rate_result"]!);
        Assert.Equal("level_win", (string?)closed["show_reason"]);

        Win();
        // One minute short of two days the fifth win is still held back. The next minute completes
        // the cooldown and the sixth win asks. Wins keep counting meanwhile, hence "Current: 6" in
        // the log.
        _clock.Advance(TimeSpan.FromDays(2) - TimeSpan.FromMinutes(1));
        Win();
        Assert.Single(_requests);
        _clock.Advance(TimeSpan.FromMinutes(1));
        Win();
        Assert.Equal(2, _requests.Count);
        Assert.Contains("[Molvex.RateUs.RateUs] Check constraint level_win. Current: 6. Target: 3. Result True", _test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void RatingMarksTheGameRatedAndAGoodScoreOpensTheStorePage(int score, bool opensStore)
    {
        Start();

        _rateUs.Rate(score, "level_win");

        Assert.Equal(opensStore ? new[] { StoreUrl } : Array.Empty<string>(), _application.OpenedUrls);
        // A new data object reads the values back, so they must have been stored and not just kept
        // inside the prompt.
        var data = new RateUsData();
        Assert.True(data.WasRated);
        Assert.Equal("1.0", data.RatedVersion);
        Assert.Equal(_clock.Now, data.LastClosedTimestamp);
        Assert.Equal(score, (int)Assert.Single(RateEvents())["params"]!["rate_result"]!);
    }

    [Theory]
    [InlineData(true, "1.0", false)]
    [InlineData(true, "1.1", true)]
    [InlineData(false, "1.1", false)]
    public void AfterRatingThePromptComesBackOnlyForANewVersionWhenTheConfigAllows(bool showAgainAfterUpdate, string versionNow, bool canShow)
    {
        Start(Config(showAgainAfterUpdate));
        _rateUs.Rate(5, "level_win");
        // Three days outlast the two-day cooldown, so only the rated version and the setting
        // decide.
        _clock.Advance(TimeSpan.FromDays(3));
        _application.Version = versionNow;

        Assert.Equal(canShow, _rateUs.CanShow);
        // Three wins reach the target, which leaves the rating as the only thing that can hold the
        // request back.
        Win();
        Win();
        Win();
        Assert.Equal(canShow ? new[] { "level_win" } : Array.Empty<string>(), _requests);
    }

    /// <summary>
    /// A saved count of 2 plus one win reaches 3 and asks. Without prefs the new prompt starts from
    /// 0, stands at 1 and stays silent.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void SavedCountersOutliveTheServiceAndOthersStartAgain(bool enablePrefs, int countedBefore)
    {
        Start(Config(enablePrefs: enablePrefs));
        _rateUs.HandleConstraint(ConstraintType.LevelWin, 2);

        Start(Config(enablePrefs: enablePrefs));
        Win();

        Assert.Equal(countedBefore + 1 >= 3, _requests.Count == 1);
        Assert.Equal(enablePrefs, _test.Prefs.HasKey("rate_level_win"));
    }

    [Fact]
    public void WithoutAListenerNothingIsRequestedOrShowable()
    {
        Start(listen: false);
        Assert.False(_rateUs.CanShow);
        // A constraint the config does not know is ignored and leaves no key in the prefs.
        _rateUs.HandleConstraint("unknown", 5);
        _rateUs.Request("settings");
        Assert.False(_test.Prefs.HasKey("rate_unknown"));
        Assert.False(_rateUs.TryRequestNativeReview());
    }

    /// <summary>
    /// The popups group is created first because the installer is given only its name. Setup and
    /// the container must be in place before InstallBindings. The popup starts hidden, so the
    /// search has to include inactive objects.
    /// </summary>
    private UIRateUsView ComposePopup()
    {
        new GameObject(RateUsContent.PopupsGroup).AddComponent(new Platform.UI.RectTransform());
        var installer = new GameObject("RateUsInstaller").AddComponent<RateUsMonoInstaller>();
        installer.Setup(RateUsContent.PopupsGroup, RateUsContent.PopupTemplate, Config());
        var container = new DiContainer();
        installer.Container = container;
        installer.InstallBindings();
        container.Build();
        container.Initialize();
        _rateUs = container.Resolve<Prompt>();
        _test.Tick();
        return _test.Engine.Scenes.FindObjectOfType<UIRateUsView>(includeInactive: true)!;
    }

    [Fact]
    public void ThePopupOpensUnderPopupsWithTheEstimateAndRoundsTheSliderUpWithoutCallingBack()
    {
        var popup = ComposePopup();
        Assert.Equal(RateUsContent.PopupsGroup, popup.Transform.Parent!.GameObject.Name);
        Assert.True(popup.View.IsHidden);

        _rateUs.Request("settings");
        // Gives the popup enough frames to finish opening before its state is checked.
        _test.Tick(30);
        Assert.True(popup.View.IsVisible);
        Assert.Equal(5f, popup.RateSlider.Value);

        // Any fraction rounds up, so 0.2 becomes 1 and allows an answer. Only 0 leaves the button
        // disabled.
        popup.RateSlider.Value = 0.2f;
        Assert.Equal(1f, popup.RateSlider.Value);
        Assert.True(popup.RateButton.Interactable);
        popup.RateSlider.Value = 0f;
        Assert.False(popup.RateButton.Interactable);
    }

    [Theory]
    [InlineData("settings", "settings")]
    [InlineData("", "settings")]
    [InlineData("level_win", "level_win")]
    public void TheRequestSkipsTheGatesAndTheAnswerReportsItsPlacement(string placement, string reported)
    {
        var popup = ComposePopup();
        // Marked as rated, which would stop a request made through the wins, to show that a direct
        // request ignores it.
        new RateUsData().WasRated = true;

        _rateUs.Request(placement);
        _test.Tick(30);
        // Rounds up to 4, which is just enough to open the store. An empty placement is reported
        // as "settings".
        popup.RateSlider.Value = 3.4f;
        popup.RateButton.OnClick.Invoke();
        _test.Tick(30);

        Assert.True(popup.View.IsHidden);
        var answer = Assert.Single(RateEvents())["params"]!;
        Assert.Equal(4, (int)answer["rate_result"]!);
        Assert.Equal(reported, (string?)answer["show_reason"]);
        Assert.Equal(new[] { StoreUrl }, _application.OpenedUrls);
    }
}
