/*
 * Drives the static gameplay, skin, tutorial, collector and upgrade trackers, then compares the
 * JSON records they leave in prefs and the entries each analytics service recorded.
 * SendLevelStartEvent stores the level context that later events read back, so a test that expects
 * level parameters calls it first. SaveLevelFinishEvent stores the result and SendLevelFinishEvent
 * combines it with that context. xUnit creates a new instance for each test, so stored records and
 * recordings start from a new ServicesFixture every time.
 */
using _project.Analytics;
using _project.Gameplays.Analytics;
using _project.Scripts.Analytics;
using Game.Tests.Shared.Skins;
using Platform;
using Platform.Logging;
using Quillorn.Analytics;

namespace Game.Tests.Services.Analytics;

public sealed class GameAnalyticsTrackersTests : IDisposable
{
    /// <summary>
    /// Has no blank at either end, so each expectation adds its own separator when joining it.
    /// Events are compared as whole strings, which makes the order of these four parameters part of
    /// the check.
    /// </summary>
    private const string LevelCommon3 = """game_type="main" level_number=3 level_name="Level 3" level_try=1""";

    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void LevelStartStoresTheContextOnceAndSendsItsKeysInOrder()
    {
        // The number, name and 12 return as level number, name and count, and the last two
        // arguments as the turret's id and level. The game type and the try count are not
        // arguments; the tracker supplies them.
        GameplayAnalytics.SendLevelStartEvent(3, "Level 3", 12, 1, "turret_rockets", 2);

        Assert.Equal("""{"_gameType":"main","_levelNumber":3,"_levelName":"Level 3","_levelTry":1}""", _f.Prefs.GetString("analytics_event_data.level_common"));
        Assert.Equal("""{"_locationNumber":1,"_levelCount":12,"_levelLoop":1,"_levelDiff":1}""", _f.Prefs.GetString("analytics_event_data.level"));
        Assert.Equal("""{"_id":"turret_rockets","_level":2}""", _f.Prefs.GetString("analytics_event_data.level_turret"));
        // A store that is not dirty shows that the three records were saved, not only set in
        // memory.
        Assert.False(_f.Prefs.IsDirty);
        AssertOnlyGameServicesGot("level_start",
            LevelCommon3 + """ location_number=1 level_count=12 level_loop=1 level_diff=1 skin_name="turret_rockets" turret_level=2""");
        AssertAppMetricaFlushedAfterIt();
    }

    [Fact]
    public void LevelFinishSendsTheStoredContextWithTheResultAndAgainOnASecondCall()
    {
        // Both calls only prepare the finish event: the count of two below leaves no room for a
        // level_finish sent by the save.
        GameplayAnalytics.SendLevelStartEvent(3, "Level 3", 12, 1, "turret_rockets", 2);
        GameplayAnalytics.SaveLevelFinishEvent("win", 100, 42, 1);
        Assert.Equal("""{"_result":"win","_progress":100,"_duration":42,"_continue":1}""", _f.Prefs.GetString("analytics_event_data.level_result"));

        GameplayAnalytics.SendLevelFinishEvent();
        // Sending does not consume the stored records, so a repeated call yields an identical
        // event instead of a warning.
        GameplayAnalytics.SendLevelFinishEvent();

        // The stored _duration goes out as time, while _progress (100) is stored but not sent. The
        // turret parameters come last, after the result.
        const string expected = LevelCommon3 + """ location_number=1 level_count=12 level_loop=1 level_diff=1 time=42 result="win" continue=1 skin_name="turret_rockets" turret_level=2""";
        var finishes = _f.Events(EAnalytic.FIREBASE).FindAll(e => (string?)e["name"] == "level_finish");
        Assert.Equal(2, finishes.Count);
        Assert.All(finishes, e => Assert.Equal(expected, Flat(e)));
    }

    [Fact]
    public void LevelFinishWithoutTheTurretRecordStillGoesOut()
    {
        GameplayAnalytics.SendLevelStartEvent(1, "Level 1", 1, 0, "t", 0);
        GameplayAnalytics.SaveLevelFinishEvent("lose", 40, 12, 1);
        // Only the turret record is removed; the common, level and result records stay, and they
        // are enough for the event to be sent.
        _f.Prefs.DeleteKey("analytics_event_data.level_turret");

        GameplayAnalytics.SendLevelFinishEvent();

        var finish = _f.Events(EAnalytic.APPMETRICA).Find(e => (string?)e["name"] == "level_finish")!;
        // With the turret record present, skin_name and turret_level would follow continue, so
        // ending here proves that they are left out.
        Assert.EndsWith("""time=12 result="lose" continue=1""", Flat(finish));
    }

    [Fact]
    public void LevelFinishOnAFreshInstallWarnsAndSendsNothing()
    {
        // No level was started or finished, so none of the stored records exist.
        GameplayAnalytics.SendLevelFinishEvent();

        Assert.Contains("GameplayAnalytics->SendLevelFinishEvent: Can't load important data for event", _f.LogSink.Messages(LogLevel.Warning));
        // Recorded holds flushes as well as events, so an empty list also rules out a flush
        // without an event.
        foreach (var service in ServicesFixture.Services)
            Assert.Empty(_f.Recorded(service));
    }

    [Fact]
    public void SkinUnlockSendsTheUnlockThenTheItemReceivedWithTheLevelContext()
    {
        GameplayAnalytics.SendLevelStartEvent(3, "Level 3", 12, 1, "t", 0);

        SkinsAnalytics.TrackSkinUnlock(SkinFixture.Skin("laser_blue"), "Turret", 150, "Soft", "win_view");

        // Skips the level_start event that was sent only to store the level context.
        var events = _f.Events(EAnalytic.APPMETRICA).Skip(1).ToList();
        Assert.Equal(new[] { "skin_unlock", "item_receive" }, events.Select(e => (string?)e["name"]));
        // The blank before the closing quotes separates the placement from the level parameters.
        // The tracker lower-cases the skin type and the cost type: "Turret" becomes "turret" and
        // "Soft" becomes "soft".
        Assert.Equal("""skin_name="laser_blue" skin_type="turret" cost=150 cost_type="soft" placement="win_view" """ + LevelCommon3, Flat(events[0]));
        // The item id joins the lower-cased skin type and the skin name with a slash.
        Assert.Equal("""id="turret/laser_blue" type="skin" cost=150 cost_type="soft" placement="win_view" """ + LevelCommon3, Flat(events[1]));
    }

    /// <summary>
    /// The calls are wrapped in lambdas because the table is built outside the test instance; each
    /// tracker must run only once the test's fixture exists. Lower-casing differs by tracker:
    /// TrackItemReceive keeps "Currency" but turns "ADS" into "ads", and the upgrade tracker lowers
    /// the id but keeps the type "Turret". Expected texts that end in a quote carry a trailing
    /// blank, since a raw literal cannot close directly after one.
    /// </summary>
    public static TheoryData<Action, string, string> EventsWithoutContext => new()
    {
        { () => TutorialAnalytics.TrackTutorialStep("01_learn_how_to_buy"), "tutorial", """step_name="01_learn_how_to_buy" """ },
        { () => CollectorAnalytics.TrackItemReceive("Gold", "Currency", 5, "ADS", ""), "item_receive", """id="Gold" type="Currency" cost=5 cost_type="ads" """ },
        { () => SkinsAnalytics.TrackSkinUnlock("s1", "Turrets", 0, "free", ""), "skin_unlock", """skin_name="s1" skin_type="turrets" cost=0 cost_type="free" """ },
        { () => UpgradesAnalytics.TrackItemUpgradeEvent("SLOW_REGULAR", "Turret", 3, "menu_view", 200, "Soft"), "item_progression", """id="slow_regular" type="Turret" level=3 cost=200 cost_type="soft" placement="menu_view" """ },
        { () => UpgradesAnalytics.TrackItemUpgradeEvent("ROCKETS", "turret", 1, "", 1, "ads"), "item_progression", """id="rockets" type="turret" level=1 cost=1 cost_type="ads" """ },
    };

    [Theory]
    [MemberData(nameof(EventsWithoutContext))]
    public void EventParametersFollowTheirRecordsAndAnEmptyPlacementIsLeftOut(Action track, string eventName, string expected)
    {
        track();

        // Takes the first event because a skin unlock sends a second one, item_receive, after it.
        // No level was started, so no level parameters are expected.
        var first = _f.Events(EAnalytic.FIREBASE)[0];
        Assert.Equal(eventName, (string?)first["name"]);
        Assert.Equal(expected.TrimEnd(), Flat(first));
    }

    /// <summary>
    /// Requires exactly one event on AppMetrica and on Firebase, and no entry of any kind on the
    /// other two services.
    /// </summary>
    private void AssertOnlyGameServicesGot(string eventName, string expected)
    {
        foreach (var service in new[] { EAnalytic.APPMETRICA, EAnalytic.FIREBASE })
        {
            var e = Assert.Single(_f.Events(service));
            Assert.Equal(eventName, (string?)e["name"]);
            Assert.Equal(expected, Flat(e));
        }
        Assert.Empty(_f.Recorded(EAnalytic.APPSFLYER));
        Assert.Empty(_f.Recorded(EAnalytic.FACEBOOK));
    }

    private void AssertAppMetricaFlushedAfterIt()
    {
        // Compares the full list of kinds, so a second flush or a flush ahead of the event fails
        // too.
        Assert.Equal(new[] { "event", "flush" }, _f.Recorded(EAnalytic.APPMETRICA).Select(r => (string?)r["kind"]));
        Assert.DoesNotContain(_f.Recorded(EAnalytic.FIREBASE), r => (string?)r["kind"] == "flush");
    }

    /// <summary>
    /// Keeps the order in which Params yields the parameters, so a reordering fails the comparisons
    /// as well as a wrong value.
    /// </summary>
    private static string Flat(Newtonsoft.Json.Linq.JObject e) => string.Join(" ", ServicesFixture.Params(e));
}
