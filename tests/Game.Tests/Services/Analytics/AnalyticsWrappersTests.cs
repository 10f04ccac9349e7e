using _project.Gameplays.Analytics;
using Molvex.Advertisement;
using Molvex.Advertisement.Analytics;
using Newtonsoft.Json.Linq;
using Platform.Prefs;
using Platform.Services;
using Quillorn.Analytics;
using static Game.Tests.Services.AnalyticsServicesFixture;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticsWrappersTests : IDisposable
{
    private readonly MemoryPrefsStore _prefs = new();
    private AnalyticsServicesFixture _f;

    public AnalyticsWrappersTests()
    {
        _f = new AnalyticsServicesFixture(_prefs);
        _f.TickUntilStarted();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A record with freely chosen keys and values, including null values and repeated keys, for
    /// cases that real records would not produce.
    /// </summary>
    private sealed class Pairs : BaseAnalyticsEventData
    {
        private readonly (string Key, object? Value)[] _pairs;

        public Pairs(params (string, object?)[] pairs) => _pairs = pairs;

        public override void GetData(Dictionary<string, object?> data)
        {
            foreach (var (key, value) in _pairs)
                data[key] = value;
        }
    }

    private static AdRevenueData Revenue(EAdType format, decimal revenue) =>
        new("AppLovin", "unit", "Simulated", "sim-unit", format, "win_view", revenue, "USD", "US");

    /// <summary>
    /// Integer types widen to long and float to double; a bool becomes the text "True".
    /// </summary>
    [Theory]
    [InlineData((byte)3, 3L)]
    [InlineData((short)-4, -4L)]
    [InlineData(5, 5L)]
    [InlineData(6L, 6L)]
    [InlineData(1.5f, 1.5d)]
    [InlineData(2.25d, 2.25d)]
    [InlineData(true, "True")]
    [InlineData("text", "text")]
    public void FirebaseParametersKeepIntegersAndDoublesAndWriteTheRestAsText(object value, object expected)
    {
        var parameters = FirebaseAnalyticsWrapper.ConvertDataToParameters(new IAnalyticsEventData?[] { new Pairs(("key", value)) });

        var parameter = Assert.Single(parameters);
        Assert.Equal("key", parameter.Name);
        Assert.Equal(expected, parameter.Value);
    }

    [Fact]
    public void FirebaseParametersSkipAbsentValuesAndEmptyKeysAndLetLaterRecordsWin()
    {
        // Keys and values are merged before conversion: a starts as 1 and ends as "later", the
        // null value and the empty key drop out, and the null record is skipped. One parameter is
        // left of four pairs.
        var parameters = FirebaseAnalyticsWrapper.ConvertDataToParameters(new IAnalyticsEventData?[]
        {
            new Pairs(("a", 1), ("gone", null), ("", 2)), null, new Pairs(("a", "later")),
        });

        Assert.Equal(new[] { "a=later" }, parameters.Select(p => p.Name + "=" + p.Value));
    }

    [Fact]
    public void LevelStartReachesFirebaseWithTypedParameters()
    {
        GameplayAnalytics.SendLevelStartEvent(3, "Level 3", 12, 1, "turret_rockets", 2);

        // The wrapper must keep numbers as numbers here. Had they been turned into text, the types
        // below would read String instead of Integer.
        var parameters = (JObject)Assert.Single(Events(_f.Firebase, "level_start"))["params"]!;
        var types = parameters.Properties().Select(p => p.Name + ":" + p.Value.Type).ToArray();
        Assert.Equal(new[]
        {
            "game_type:String", "level_number:Integer", "level_name:String", "level_try:Integer", "location_number:Integer",
            "level_count:Integer", "level_loop:Integer", "level_diff:Integer", "skin_name:String", "turret_level:Integer",
        }, types);
        // AppMetrica gets the same pairs as one JSON object; AppsFlyer and Facebook get no game events.
        Assert.Equal(3, (int)Assert.Single(Events(_f.AppMetrica, "level_start"))["params"]!["level_number"]!);
        Assert.Empty(Events(_f.AppsFlyer));
        Assert.Empty(Events(_f.Facebook));
    }

    [Fact]
    public void FacebookSumsImpressionsAndReportsEveryThirtiethWithTheSumThenStartsOver()
    {
        // Stops one short of the threshold: 29 impressions are summed in preferences and no
        // purchase is reported yet.
        for (var i = 0; i < 29; i++)
            AdAnalytics.TrackAdvRevenue(Revenue(EAdType.INTERSTITIAL, 0.01m));
        Assert.Empty(Events(_f.Facebook, "fb_mobile_purchase"));
        Assert.Equal(29, _prefs.GetInt("facebook_ads_cumulative_amount"));

        AdAnalytics.TrackAdvRevenue(Revenue(EAdType.REWARDED, 0.01m));

        var purchase = Assert.Single(Events(_f.Facebook, "fb_mobile_purchase"))["params"]!;
        // Thirty impressions of 0.01 give 0.3. It is compared to four decimals because the sum is
        // kept as a float. Interstitial and rewarded revenue share the same total.
        Assert.Equal(0.3f, (float)purchase["value_to_sum"]!, 4);
        Assert.Equal(30, (int)purchase["fb_num_items"]!);
        Assert.Equal("ad_revenue", (string?)purchase["fb_content_type"]);
        // Both totals return to zero after a successful report, so the next thirty impressions
        // start a new sum.
        Assert.Equal(0f, _prefs.GetFloat("facebook_ads_cumulative_revenue"));
        Assert.Equal(0, _prefs.GetInt("facebook_ads_cumulative_amount"));
        // The per-impression event is separate from the purchase and goes out for each of the
        // thirty.
        Assert.Equal(30, Events(_f.Facebook, "ad_revenue_max").Count);
    }

    [Fact]
    public void AFailedPurchaseReportKeepsTheSumForTheNextImpressionAndBannersNeverCount()
    {
        // Starts at 29 impressions worth 0.29, so the next one reaches the threshold at once.
        _prefs.SetFloat("facebook_ads_cumulative_revenue", 0.29f);
        _prefs.SetInt("facebook_ads_cumulative_amount", 29);
        _f.Facebook.ThrowOn("LogAppEvent");
        AdAnalytics.TrackAdvRevenue(Revenue(EAdType.INTERSTITIAL, 0.01m));
        // The impression was counted before the report failed, and the totals were not reset.
        Assert.Equal(30, _prefs.GetInt("facebook_ads_cumulative_amount"));
        // Two errors are expected, because the per-impression event and the purchase report both
        // go through LogAppEvent and are caught separately.
        _f.Test.ExpectLoggedError("FacebookAnalyticsWrapper->TrackAdvRevenueInternal: [LogAppEvent failed]");
        _f.Test.ExpectLoggedError("FacebookAnalyticsCumulativeRevenue->TrySendCumulativeAdRevenue: [LogAppEvent failed]");
        _f.Test.ExpectError("InvalidOperationException");
        _f.Facebook.StopThrowing("LogAppEvent");

        // The total is already past the threshold, so this banner would trigger a report if
        // banners counted. Its 0.5 would also show up in the sum below.
        AdAnalytics.TrackAdvRevenue(Revenue(EAdType.BANNER, 0.5m));
        Assert.Equal(30, _prefs.GetInt("facebook_ads_cumulative_amount"));
        AdAnalytics.TrackAdvRevenue(Revenue(EAdType.INTERSTITIAL, 0.01m));

        var purchase = Assert.Single(Events(_f.Facebook, "fb_mobile_purchase"))["params"]!;
        // 0.29 plus two payments of 0.01 is 0.31 over 31 items. A report can thus cover more than
        // 30 impressions when an earlier one failed.
        Assert.Equal(0.31f, (float)purchase["value_to_sum"]!, 4);
        Assert.Equal(31, (int)purchase["fb_num_items"]!);
        Assert.Equal(0, _prefs.GetInt("facebook_ads_cumulative_amount"));
    }

    [Fact]
    public void ABannersRevenueReachesAppsFlyerAndFirebaseThenAnAppMetricaFlush()
    {
        AdAnalytics.TrackAdvRevenue(Revenue(EAdType.BANNER, 0.002m));

        var appsFlyer = Assert.Single(Recorded(_f.AppsFlyer), r => (string?)r["kind"] == "ad_revenue")["params"]!;
        Assert.Equal(new[] { "monetization_network", "mediation_network", "currency", "revenue", "country", "ad_unit", "ad_type", "placement" },
            ((JObject)appsFlyer).Properties().Select(p => p.Name));
        Assert.Equal("BANNER", (string?)appsFlyer["ad_type"]);
        // TakeLast skips the fixed events that Firebase already received at start-up. One payment
        // produces two Firebase events, in this order.
        Assert.Equal(new[] { "ad_impression", "purchase" }, Events(_f.Firebase).TakeLast(2).Select(e => (string?)e["name"]));
        Assert.Equal("BANNER", (string?)Events(_f.Firebase, "ad_impression")[0]["params"]!["ad_format"]);
        Assert.Empty(Recorded(_f.Facebook).FindAll(r => (string?)r["kind"] == "event"));
        // The flush has to be the last AppMetrica record, after the payment was passed to the
        // other services.
        Assert.Equal("flush", (string?)Recorded(_f.AppMetrica)[^1]["kind"]);
    }

    [Fact]
    public void TheFixedFirebaseEventsGoOutOncePerInstallInOrder()
    {
        // These were sent during the constructor's start-up, so the test does not trigger them
        // itself.
        Assert.Equal(new[] { "fib_low_value_0_01", "fib_low_value_0_05" },
            Events(_f.Firebase).Where(e => ((string?)e["name"])!.StartsWith("fib_", StringComparison.Ordinal)).Select(e => (string?)e["name"]));

        _f.Dispose();
        // The same preferences play the part of an installed app starting again; the marks in them
        // must keep the events from being repeated.
        _f = new AnalyticsServicesFixture(_prefs);
        _f.TickUntilStarted();

        Assert.DoesNotContain(Events(_f.Firebase), e => ((string?)e["name"])!.StartsWith("fib_", StringComparison.Ordinal));
    }

    [Fact]
    public void AFixedEventWhoseCallFailedIsSentAtTheNextStart()
    {
        _f.Dispose();
        // Fresh preferences are needed, because the constructor's fixture has already marked the
        // events as sent in _prefs.
        var prefs = new MemoryPrefsStore();
        // The failure is armed before start-up, since the fixed events go out while the services
        // start.
        _f = new AnalyticsServicesFixture(prefs, beforeStart: f => f.Firebase.ThrowOn("LogEvent"));
        _f.TickUntilStarted();
        _f.Test.ExpectLoggedError("FirebaseAnalyticsWrapper->TrackEvent: [LogEvent failed]");
        _f.Test.ExpectError("InvalidOperationException");
        // The mark is written after a successful call and not before it; otherwise a failed event
        // would be lost for good.
        Assert.False(prefs.HasKey("FIREBASE_FIB_SENT_fib_low_value_0_01"));

        _f.Dispose();
        _f = new AnalyticsServicesFixture(prefs);
        _f.TickUntilStarted();

        // Both events are sent on the second start, and the mark then holds 1.
        Assert.Equal(2, Events(_f.Firebase).Count(e => ((string?)e["name"])!.StartsWith("fib_", StringComparison.Ordinal)));
        Assert.Equal(1, prefs.GetInt("FIREBASE_FIB_SENT_fib_low_value_0_05"));
    }

    [Theory]
    [InlineData("AppsFlyer", "SendEvent", "AppsflyerAnalyticsWrapper->TrackEventInternal: [SendEvent failed]")]
    [InlineData("AppsFlyer", "LogAdRevenue", "AppsflyerAnalyticsWrapper->TrackAdvRevenueInternal: [LogAdRevenue failed]")]
    [InlineData("AppMetrica", "ReportEvent", "AppMetricaAnalyticsWrapper->TrackEventInternal: [ReportEvent failed]")]
    [InlineData("AppMetrica", "ReportAdRevenue", "AppMetricaAnalyticsWrapper->TrackAdvRevenueInternal: ReportAdRevenue failed")]
    [InlineData("AppMetrica", "SendEventsBuffer", "AppMetricaAnalyticsWrapper->FlushBufferInternal: [SendEventsBuffer failed]")]
    [InlineData("Firebase", "LogEvent", "FirebaseAnalyticsWrapper->TrackEvent: [LogEvent failed]")]
    public void AThrowingLibraryCallIsLoggedInItsWrappersFormAndGoesNoFurther(string service, string call, string error)
    {
        LocalAnalyticsLibrary library = service switch
        {
            "AppsFlyer" => _f.AppsFlyer,
            "AppMetrica" => _f.AppMetrica,
            _ => _f.Firebase,
        };
        library.ThrowOn(call);
        // The failing service sits among working ones, so an exception that escaped its wrapper
        // would surface in the calls below and fail the test.
        var all = EAnalytic.APPSFLYER | EAnalytic.FACEBOOK | EAnalytic.APPMETRICA | EAnalytic.FIREBASE;

        // These three calls together reach the library method named in each row: TrackEvent covers
        // SendEvent, the payment covers LogAdRevenue, and the flush covers SendEventsBuffer.
        Analytic.TrackEvent("rate_us", all, new IAnalyticsEventData?[] { new Pairs(("rate_result", 5)) });
        Analytic.TrackAdvRevenue(new AdRevenueAnalyticsEventData("AppLovin", "u", "n", "p", "INTERSTITIAL", "win_view", 0.1m, "USD", "US"), all, null);
        Analytic.FlushBuffer(all);

        // The text must match the wrapper's own form; the ReportAdRevenue row, for one, has no
        // brackets around the message.
        _f.Test.ExpectLoggedError(error);
        _f.Test.ExpectError("InvalidOperationException");
    }
}
