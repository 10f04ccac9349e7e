using Newtonsoft.Json.Linq;
using Platform;
using Platform.Logging;
using Platform.Prefs;
using Platform.Services;
using Platform.Testing;
using Quillorn.Analytics;

namespace Game.Tests.Services;

/// <summary>
/// An engine with in-memory preferences and the analytics front over one started recording wrapper per service,
/// in the game's order (AppsFlyer, Facebook, AppMetrica, Firebase).
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    public static readonly EAnalytic[] Services = { EAnalytic.APPSFLYER, EAnalytic.FACEBOOK, EAnalytic.APPMETRICA, EAnalytic.FIREBASE };

    public ServicesFixture(MemoryPrefsStore? prefs = null, bool startWrappers = true)
    {
        Prefs = prefs ?? new MemoryPrefsStore();
        Test = new TestEngine(prefs: Prefs);
        Engine.SetSystem<INetworkReachability>(Network);
        var wrappers = new IAnalyticsWrapper[Services.Length];
        for (var i = 0; i < Services.Length; i++)
        {
            var client = new RecordingAnalyticsClient(Services[i].ToString(), null);
            Clients[Services[i]] = client;
            var wrapper = new RecordingAnalyticsWrapper(Services[i], client);
            if (startWrappers)
                wrapper.MarkStarted(true);
            Wrappers[Services[i]] = wrapper;
            wrappers[i] = wrapper;
        }
        Front = new Analytic(wrappers);
    }

    public TestEngine Test { get; }
    public RecordingLogSink LogSink => Test.Log;
    public MemoryPrefsStore Prefs { get; }
    public Engine Engine => Test.Engine;
    public FixedNetworkReachability Network { get; } = new(true);
    public Analytic Front { get; }
    public Dictionary<EAnalytic, RecordingAnalyticsClient> Clients { get; } = new();
    public Dictionary<EAnalytic, RecordingAnalyticsWrapper> Wrappers { get; } = new();

    /// <summary>What one service recorded, each line parsed.</summary>
    public List<JObject> Recorded(EAnalytic service)
    {
        var result = new List<JObject>();
        foreach (var line in Clients[service].Lines)
            result.Add(JObject.Parse(line));
        return result;
    }

    /// <summary>The events (not flushes or revenue) one service recorded.</summary>
    public List<JObject> Events(EAnalytic service) => Recorded(service).FindAll(r => (string?)r["kind"] == "event");

    public void Tick(int frames = 1, float delta = TestEngine.FrameTime) => Test.Tick(frames, delta);

    public void Dispose() => Test.Dispose();

    /// <summary>The parameters of an event as (key, JSON text) pairs in recorded order, for exact comparison.</summary>
    public static string[] Params(JObject recorded)
    {
        var parameters = (JObject?)recorded["params"];
        if (parameters is null)
            return Array.Empty<string>();
        var result = new List<string>();
        foreach (var property in parameters.Properties())
            result.Add(property.Name + "=" + property.Value.ToString(Newtonsoft.Json.Formatting.None));
        return result.ToArray();
    }
}
