/*
 * Tests analytics records in two roles: as JSON kept in preferences between runs, and as key/value
 * pairs added to an event. The saver writes a record under a prefixed preference key and also
 * caches the object, so a load in the same run and a load after Restart take different paths. The
 * preference store and log sink outlive the engine, which lets a test replace the engine while
 * keeping its stored data. Dispose finally fails a test that logged an error it did not expect.
 */
using _project.Analytics;
using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Serialization;
using Quillorn.Analytics;
using Quillorn.Gameplays.Analytics;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticsRecordsTests : IDisposable
{
    private readonly MemoryPrefsStore _prefs = new();
    private readonly RecordingLogSink _log = new();
    /// <summary>
    /// Not readonly, because Restart replaces it in the middle of a test.
    /// </summary>
    private Engine _engine;

    public AnalyticsRecordsTests() => _engine = NewEngine();

    public void Dispose()
    {
        // The engine goes first, so errors logged during its shutdown are also checked.
        _engine.Dispose();
        _log.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Each row pairs a record with its exact stored text. Field names and their order are part of
    /// the format, and a null string is stored as "", as the second and last rows show.
    /// </summary>
    public static TheoryData<ISerializedAnalyticsEventData, string> StoredForms => new()
    {
        { new LevelCommonAnalyticsEventData("main", 3, "Level 3", 1), """{"_gameType":"main","_levelNumber":3,"_levelName":"Level 3","_levelTry":1}""" },
        { new LevelCommonAnalyticsEventData("main", 3, null!, 1), """{"_gameType":"main","_levelNumber":3,"_levelName":"","_levelTry":1}""" },
        { new LevelAnalyticsEventData(1, 7, 0, 1), """{"_locationNumber":1,"_levelCount":7,"_levelLoop":0,"_levelDiff":1}""" },
        { new LevelResultAnalyticsEventData("win", 100, 42, 1), """{"_result":"win","_progress":100,"_duration":42,"_continue":1}""" },
        { new LevelTurretData("turret_fast", 2), """{"_id":"turret_fast","_level":2}""" },
        { new LevelTurretData(null!, 0), """{"_id":"","_level":0}""" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void StoredRecordsAreEngineJsonByteForByte(ISerializedAnalyticsEventData record, string expected)
    {
        var subkey = "probe";

        Assert.True(AnalyticsEventsDataSaver.TrySaveEventData(subkey, record, false));

        // The saver puts "analytics_event_data." before the subkey, so "probe" is found under the
        // full key used here. Renaming the prefix would orphan records already stored.
        Assert.Equal(expected, _prefs.GetString("analytics_event_data.probe"));
        Assert.Equal(expected, EngineJson.ToJson(record));
    }

    [Fact]
    public void ALoadInTheSameRunReturnsTheSavedObject()
    {
        var saved = new LevelCommonAnalyticsEventData("main", 4, "L4", 1);
        AnalyticsEventsDataSaver.TrySaveEventData(LevelCommonAnalyticsEventData.PREFS_KEY, saved, true);
        // A changed preference is not read back while the cache holds the record.
        _prefs.SetString("analytics_event_data.level_common", "{}");

        Assert.True(AnalyticsEventsDataSaver.TryLoadEventData<LevelCommonAnalyticsEventData>(LevelCommonAnalyticsEventData.PREFS_KEY, out var loaded));
        Assert.Same(saved, loaded);
    }

    [Fact]
    public void AfterARestartTheStoredJsonIsParsedIntoANewRecord()
    {
        var saved = new LevelResultAnalyticsEventData("win", 100, 30, 1);
        AnalyticsEventsDataSaver.TrySaveEventData(LevelResultAnalyticsEventData.PREFS_KEY, saved, true);
        // The stored text is changed to differ from the saved object, so the values 40 and 12 can
        // come just from parsing and not from the cache.
        _prefs.SetString("analytics_event_data.level_result", """{"_result":"lose","_progress":40,"_duration":12,"_continue":1}""");
        Restart();

        Assert.True(AnalyticsEventsDataSaver.TryLoadEventData<LevelResultAnalyticsEventData>(LevelResultAnalyticsEventData.PREFS_KEY, out var loaded));

        Assert.NotSame(saved, loaded);
        Assert.Equal(40, loaded!.Progress);
        var data = new Dictionary<string, object?>();
        loaded.GetData(data);
        // Event keys differ from stored field names: _duration 12 becomes "time". Progress is
        // stored and readable, but it is not among the pairs sent.
        Assert.Equal(new KeyValuePair<string, object?>[] { new("time", 12), new("result", "lose"), new("continue", 1) }, data.ToArray());
    }

    [Fact]
    public void ADeletedKeyIsMissingEvenWhileTheCacheHoldsTheRecord()
    {
        AnalyticsEventsDataSaver.TrySaveEventData(LevelResultAnalyticsEventData.PREFS_KEY, new LevelResultAnalyticsEventData("win", 100, 5, 1), false);
        // Deleting straight from the store leaves the saver's cached object in place. The load
        // must still fail, so the key's presence in preferences is checked before the cache is
        // used.
        _prefs.DeleteKey("analytics_event_data.level_result");

        Assert.False(AnalyticsEventsDataSaver.TryLoadEventData<LevelResultAnalyticsEventData>(LevelResultAnalyticsEventData.PREFS_KEY, out var loaded));
        Assert.Null(loaded);
    }

    [Fact]
    public void AMissingRecordIsFalseOrTheDefaultWithoutAnError()
    {
        var fallback = new LevelAnalyticsEventData(1, 0, 0, 1);

        Assert.False(AnalyticsEventsDataSaver.TryLoadEventData<LevelAnalyticsEventData>(LevelAnalyticsEventData.PREFS_KEY, out _));
        // Same proves that the caller's own default object is handed back, not a copy, and a
        // missing key is not logged as an error.
        Assert.Same(fallback, AnalyticsEventsDataSaver.LoadEventData(LevelAnalyticsEventData.PREFS_KEY, fallback));
        Assert.Empty(_log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    public void AnUnreadableRecordFailsEveryLoadWithAnError(string stored)
    {
        _prefs.SetString("analytics_event_data.level", stored);
        _log.ExpectError("");

        Assert.False(AnalyticsEventsDataSaver.TryLoadEventData<LevelAnalyticsEventData>(LevelAnalyticsEventData.PREFS_KEY, out _));
        // The second load repeats the first to show that a failed parse is not remembered as a
        // result: it fails again and logs a second error, hence the count of 2.
        Assert.False(AnalyticsEventsDataSaver.TryLoadEventData<LevelAnalyticsEventData>(LevelAnalyticsEventData.PREFS_KEY, out _));

        Assert.Equal(2, _log.Messages(LogLevel.Error).Count(m => m.StartsWith("AnalyticsEventsDataSaver->TryLoadEventData->'", StringComparison.Ordinal)));
    }

    [Fact]
    public void RecordListsMergeInOrderSkippingAbsentEntries()
    {
        var list = new IAnalyticsEventData?[]
        {
            new LevelCommonAnalyticsEventData("main", 3, "L3", 1), null, new LevelAnalyticsEventData(1, 9, 2, 1),
        };
        var data = new Dictionary<string, object?>();

        list.GetData(data);

        // The four keys of the first record come before the four of the third, and the null
        // between them adds nothing.
        Assert.Equal(new[] { "game_type", "level_number", "level_name", "level_try", "location_number", "level_count", "level_loop", "level_diff" }, data.Keys);
        Assert.True(list.TryGetEventData<LevelAnalyticsEventData>(out var level));
        // Lookup by type returns the list's own element; a type that is not in the list gives
        // false.
        Assert.Same(list[2], level);
        Assert.False(list.TryGetEventData<LevelTurretData>(out _));
    }

    [Fact]
    public void RewardKeysAreLowerCasedAndAmountsStayFloats()
    {
        var data = new Dictionary<string, object?>();

        new LevelRewardsAnalyticsEventData(new Dictionary<string, float> { ["Gold"] = 5f }).GetData(data);

        var pair = Assert.Single(data);
        // The key is "reward_" plus the lower-cased reward name, so "Gold" becomes "reward_gold".
        // The amount must remain a float even when it is whole, such as 5.
        Assert.Equal("reward_gold", pair.Key);
        Assert.Equal(5f, Assert.IsType<float>(pair.Value));
        // A null dictionary becomes an empty Rewards, so readers can enumerate it without a null
        // check.
        Assert.Empty(new LevelRewardsAnalyticsEventData(null).Rewards);
    }

    [Fact]
    public void RevenueRecordKeysInOrderWithRevenueAsInvariantText()
    {
        var data = new Dictionary<string, object?>();

        new AdRevenueAnalyticsEventData("AppLovin", "unit", "net", "netPlace", "REWARDED", "store", 0.0125m, "USD", "DE").GetData(data);

        Assert.Equal(new[] { "Mediator", "AdUnitIdentifier", "AdFormat", "NetworkName", "NetworkPlacement", "Placement", "Currency", "Revenue", "Location" }, data.Keys);
        Assert.Equal("REWARDED", data["AdFormat"]);
        // The decimal is turned into text with a point as separator, so 0.0125m gives "0.0125" and
        // not a number.
        Assert.Equal("0.0125", data["Revenue"]);
    }

    [Fact]
    public void ToStringHasOneTabbedLinePerKey()
    {
        // Each line, the last one included, ends with a newline, so the text can be appended to a
        // log as a block.
        Assert.Equal("\tlocation_number: 1\n\tlevel_count: 7\n\tlevel_loop: 0\n\tlevel_diff: 1\n", new LevelAnalyticsEventData(1, 7, 0, 1).ToString());
    }

    private Engine NewEngine() => new(new EngineOptions { Prefs = _prefs, LogSinks = new ILogSink[] { _log } });

    /// <summary>
    /// Acts as an app restart: the new engine gets the same preference store, so stored JSON
    /// survives while the saver's cached objects do not.
    /// </summary>
    private void Restart()
    {
        _engine.Dispose();
        _engine = NewEngine();
    }
}
