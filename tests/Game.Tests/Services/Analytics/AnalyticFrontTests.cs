/*
 * Tests the static Analytic calls and the wrapper base class that they hand events to.
 * Constructing an Analytic makes its wrappers the target of the later static calls, which is why
 * the tests discard the object itself. A call goes to the wrappers selected by its mask; a wrapper
 * that has not started queues events and replays them once it starts. SpyWrapper records what
 * reaches the internal methods, BareWrapper leaves those methods at their base behaviour, and the
 * recording client shows the lines finally sent.
 */
using Platform;
using Platform.Logging;
using Platform.Services;
using Platform.Testing;
using Quillorn.Analytics;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticFrontTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(EAnalytic.APPMETRICA | EAnalytic.FIREBASE, "APPMETRICA,FIREBASE")]
    [InlineData(EAnalytic.APPSFLYER | EAnalytic.FIREBASE, "APPSFLYER,FIREBASE")]
    [InlineData(EAnalytic.FACEBOOK, "FACEBOOK")]
    [InlineData(EAnalytic.NONE, "")]
    public void MaskSelectsTheWrappersWhoseBitsItHolds(EAnalytic mask, string expected)
    {
        var wrappers = SpyWrappers();
        _ = new Analytic(wrappers);

        Analytic.TrackEvent("e", mask);
        // Three calls cover the name-only, with-records and revenue routes, so a selected wrapper
        // ends with three entries.
        Analytic.TrackEvent("e", mask, new IAnalyticsEventData?[] { new Data("k", 1) });
        Analytic.TrackAdvRevenue(Revenue(), mask, null);

        // Names are joined in the order of the SpyWrappers array, not of the mask, so the expected
        // text must follow that array.
        var reached = string.Join(",", Array.FindAll(wrappers, w => w.Calls.Count == 3).Select(w => w.Analytic.ToString()));
        Assert.Equal(expected, reached);
        // A count of 1 or 2 would mean that the three routes read the mask differently.
        Assert.All(wrappers, w => Assert.True(w.Calls.Count is 0 or 3));
    }

    [Fact]
    public void AbsentRecordsAreDroppedAndAListWithoutAnyGoesOnAsItIs()
    {
        var spy = new SpyWrapper(EAnalytic.FIREBASE);
        _ = new Analytic(new IAnalyticsWrapper[] { spy });
        var a = new Data("a", 1);
        var b = new Data("b", 2);
        var clean = new IAnalyticsEventData?[] { a, b };

        Analytic.TrackEvent("mixed", EAnalytic.FIREBASE, new IAnalyticsEventData?[] { null, a, b });
        Analytic.TrackEvent("clean", EAnalytic.FIREBASE, clean);
        // A list holding nothing but nulls still takes the route with records and arrives with
        // count 0, while an empty or null list takes the name-only route. That is why
        // "all_absent+0" has a suffix below and "empty" has none.
        Analytic.TrackEvent("all_absent", EAnalytic.FIREBASE, new IAnalyticsEventData?[] { null, null });
        Analytic.TrackEvent("empty", EAnalytic.FIREBASE, Array.Empty<IAnalyticsEventData?>());
        Analytic.TrackEvent("absent_list", EAnalytic.FIREBASE, null);

        Assert.Equal(new[] { "mixed+2", "clean+2", "all_absent+0", "empty", "absent_list" }, spy.Calls.ToArray());
        // Lists gets an entry just for calls with records: index 0 is "mixed" with its null
        // removed, index 1 is "clean".
        Assert.Equal(new IAnalyticsEventData[] { a, b }, spy.Lists[0]);
        // A list without nulls is passed on as the same object, so it is not copied for filtering.
        Assert.Same(clean, spy.Lists[1]);
    }

    [Fact]
    public void EventsQueuedBeforeStartAreSentNameOnlyFirstThenWithRecords()
    {
        var client = new RecordingAnalyticsClient("APPMETRICA", null);
        var wrapper = new RecordingAnalyticsWrapper(EAnalytic.APPMETRICA, client);
        _ = new Analytic(new IAnalyticsWrapper[] { wrapper });

        Analytic.TrackEvent("first", EAnalytic.APPMETRICA);
        Analytic.TrackEvent("second", EAnalytic.APPMETRICA, new IAnalyticsEventData?[] { new Data("k", 7) });
        Analytic.TrackEvent("third", EAnalytic.APPMETRICA);
        Analytic.TrackAdvRevenue(Revenue(), EAnalytic.APPMETRICA, null);
        Analytic.FlushBuffer(EAnalytic.APPMETRICA);
        // Nothing is sent before the start, and the flush does not force the queue out.
        Assert.Empty(client.Lines);
        // This warning does not mean the event is lost: "second" is queued and appears after the
        // start. The revenue call gets a similar warning but is not replayed.
        Assert.Contains("APPMETRICA->TrackEvent->second: SDK was not initialized", _test.Log.Messages(LogLevel.Warning));
        Assert.Contains("APPMETRICA->TrackAdvRevenue: SDK was not initialized", _test.Log.Messages(LogLevel.Warning));

        wrapper.MarkStarted(true);

        // Name-only events and events with records sit in separate queues, replayed one after the
        // other. Sent as first, second, third, they therefore leave as first, third, second, and
        // the log counts are 2 and 1.
        Assert.Equal(new[]
        {
            """{"kind":"event","name":"first","params":{}}""",
            """{"kind":"event","name":"third","params":{}}""",
            """{"kind":"event","name":"second","params":{"k":7}}""",
        }, client.Lines);
        Assert.Contains("APPMETRICA->InvokeCachedEvents: 2", _test.Log.Messages(LogLevel.Log));
        Assert.Contains("APPMETRICA->InvokeCachedEventsWithParams: 1", _test.Log.Messages(LogLevel.Log));
    }

    [Fact]
    public void AfterAFailedStartQueuedEventsStayAndNewOnesGoStraightThrough()
    {
        var client = new RecordingAnalyticsClient("FIREBASE", null);
        var wrapper = new RecordingAnalyticsWrapper(EAnalytic.FIREBASE, client);
        _ = new Analytic(new IAnalyticsWrapper[] { wrapper });
        Analytic.TrackEvent("before", EAnalytic.FIREBASE);

        wrapper.MarkStarted(false);
        Analytic.TrackEvent("after", EAnalytic.FIREBASE);

        // A failed start still counts as initialized, which is what lets "after" through at once;
        // IsInitializedSuccess tells the two outcomes apart. "before" stays unsent because the
        // queue is not replayed on failure.
        Assert.True(wrapper.IsInitialized);
        Assert.False(wrapper.IsInitializedSuccess);
        Assert.Equal(new[] { """{"kind":"event","name":"after","params":{}}""" }, client.Lines);
    }

    [Fact]
    public void AQueuedEventThatThrowsIsLoggedAndTheRestAreSent()
    {
        // Started is false so that both events are queued; the exception must come from the
        // replay, not from the TrackEvent call.
        var spy = new SpyWrapper(EAnalytic.APPMETRICA) { Started = false, ThrowOn = "bad" };
        _ = new Analytic(new IAnalyticsWrapper[] { spy });
        Analytic.TrackEvent("bad", EAnalytic.APPMETRICA);
        Analytic.TrackEvent("good", EAnalytic.APPMETRICA);
        _test.Log.ExpectError("boom");

        spy.Started = true;
        spy.Replay();

        // "bad" throws before it is added to Calls, so "good" alone shows that the loop went on
        // past the failure.
        Assert.Equal(new[] { "good" }, spy.Calls.ToArray());
        Assert.Contains("APPMETRICA->InvokeCachedEvents: boom", _test.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WithoutAnInstanceEveryCallLogsAndNothingThrows()
    {
        // No Analytic is created here, so the test needs any instance from an earlier test to be
        // gone. This one expectation covers the four errors counted below.
        _test.Log.ExpectError("_instance doesn't exist");

        Analytic.TrackEvent("e", EAnalytic.FIREBASE);
        Analytic.TrackEvent("e", EAnalytic.FIREBASE, new IAnalyticsEventData?[] { new Data("k", 1) });
        Analytic.TrackAdvRevenue(Revenue(), EAnalytic.FIREBASE, null);
        Analytic.FlushBuffer(EAnalytic.FIREBASE);

        var errors = _test.Log.Messages(LogLevel.Error).ToList();
        Assert.Equal(4, errors.Count);
        Assert.Contains("Analytic->TrackEvent: _instance doesn't exist", errors[0]);
        Assert.Contains("Analytic->TrackEvent: _instance doesn't exist", errors[1]);
        Assert.Contains("Analytic->TrackAdvRevenue: _instance doesn't exist", errors[2]);
        Assert.Contains("Analytic->FlushBuffer: _instance doesn't exist", errors[3]);
    }

    [Fact]
    public void FlushIsLoggedEvenWhenNoWrapperIsInTheMask()
    {
        _ = new Analytic(SpyWrappers());

        // None of the spies has the GAMEANALYTICS bit, so the log line comes from Analytic itself
        // and not from a wrapper.
        Analytic.FlushBuffer(EAnalytic.GAMEANALYTICS);

        Assert.Contains("Analytic->FlushBuffer", _test.Log.Messages(LogLevel.Log));
    }

    [Fact]
    public void BaseInternalsOnlyWarnThatTheyAreNotImplemented()
    {
        // The wrapper reports itself as started, so calls skip the queue and reach the base
        // methods directly. The exact comparison below also rules out extra warnings.
        var bare = new BareWrapper();
        _ = new Analytic(new IAnalyticsWrapper[] { bare });

        Analytic.TrackEvent("e", EAnalytic.FACEBOOK);
        Analytic.TrackEvent("e", EAnalytic.FACEBOOK, new IAnalyticsEventData?[] { new Data("k", 1) });
        Analytic.TrackAdvRevenue(Revenue(), EAnalytic.FACEBOOK, null);
        Analytic.FlushBuffer(EAnalytic.FACEBOOK);

        Assert.Equal(new[]
        {
            "FACEBOOK->TrackEvent->e: Not implemented",
            "FACEBOOK->TrackEvent->e: Not implemented",
            "FACEBOOK->TrackAdvRevenue: Not implemented",
            "FACEBOOK->FlushBuffer: Not implemented",
        }, _test.Log.Messages(LogLevel.Warning).ToArray());
    }

    /// <summary>
    /// Array order matters here: the mask test compares names joined in this order.
    /// </summary>
    private static SpyWrapper[] SpyWrappers() => new[]
    {
        new SpyWrapper(EAnalytic.APPSFLYER), new SpyWrapper(EAnalytic.FACEBOOK),
        new SpyWrapper(EAnalytic.APPMETRICA), new SpyWrapper(EAnalytic.FIREBASE),
    };

    private static AdRevenueAnalyticsEventData Revenue() => new("m", "u", "n", "np", "BANNER", "p", 0.5m, "USD", "DE");

    private sealed class Data : BaseAnalyticsEventData
    {
        private readonly string _key;
        private readonly int _value;

        public Data(string key, int value)
        {
            _key = key;
            _value = value;
        }

        /// <summary>
        /// Writes through the indexer, so a key already in the dictionary is overwritten instead of
        /// throwing.
        /// </summary>
        public override void GetData(Dictionary<string, object?> data) => data[_key] = _value;
    }

    private sealed class BareWrapper : BaseAnalyticsWrapper
    {
        public override EAnalytic Analytic => EAnalytic.FACEBOOK;
        public override bool IsInitialized => true;
        public override bool IsInitializedSuccess => true;
    }

    /// <summary>
    /// Overrides the event and revenue methods to note calls as text: the bare name for a name-only
    /// event, name+count for one with records, and "revenue" for a payment. Flush is not overridden
    /// and leaves no entry.
    /// </summary>
    private sealed class SpyWrapper : BaseAnalyticsWrapper
    {
        public SpyWrapper(EAnalytic analytic) => Analytic = analytic;

        public override EAnalytic Analytic { get; }
        public override bool IsInitialized => Started;
        public override bool IsInitializedSuccess => Started;
        /// <summary>
        /// Drives both initialization properties. Setting it to true does not send queued events;
        /// the test must call Replay as well.
        /// </summary>
        public bool Started { get; set; } = true;
        public string? ThrowOn { get; init; }
        public List<string> Calls { get; } = new();
        public List<IReadOnlyList<IAnalyticsEventData>> Lists { get; } = new();

        public void Replay() => InvokeAllCachedEvents();

        protected override void TrackEventInternal(string eventName)
        {
            // With ThrowOn left null no event name matches, so the spy throws just in tests that
            // set it. The check covers name-only events, not those with records.
            if (eventName == ThrowOn)
                throw new InvalidOperationException("boom");
            Calls.Add(eventName);
        }

        protected override void TrackEventInternal(string eventName, IReadOnlyList<IAnalyticsEventData> eventData)
        {
            Calls.Add(eventName + "+" + eventData.Count);
            Lists.Add(eventData);
        }

        protected override void TrackAdvRevenueInternal(AdRevenueAnalyticsEventData eventData, IReadOnlyList<IAnalyticsEventData?>? advancedEventData) =>
            Calls.Add("revenue");
    }
}
