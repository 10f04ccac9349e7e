/*
 * Checks that the analytics client writes one JSON line per call to a file under the engine's data
 * directory, and that reachability is read from the installed system. Each test has its own
 * temporary directory and in-memory preferences.
 */
using Platform.Prefs;
using Platform.Services;

namespace Platform.Tests.Services;

public sealed class RecordingAnalyticsClientTests : IDisposable
{
    private readonly TempDirectory _data = new();
    private readonly TestEngine _test;

    public RecordingAnalyticsClientTests() => _test = new TestEngine(dataDirectory: _data.Path, prefs: new MemoryPrefsStore());

    public void Dispose()
    {
        // The engine goes first, since it was given the directory that is removed next.
        _test.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void EachCallIsOneJsonLineInTheServicesFileUnderTheDataDirectory()
    {
        var client = RecordingAnalyticsClient.InDataDirectory("FIREBASE");
        var parameters = new Dictionary<string, object?> { ["level_number"] = 3, ["level_name"] = "Level 3", ["ratio"] = 0.5f };

        client.TrackEvent("level_start", parameters);
        // Emptied right after the call: the expected line still holds the values, so they must be
        // captured during TrackEvent and not at Flush.
        parameters.Clear();
        client.TrackAdRevenue(new Dictionary<string, object?> { ["Revenue"] = "0.01" });
        client.Flush();

        var expected = new[]
        {
            """{"kind":"event","name":"level_start","params":{"level_number":3,"level_name":"Level 3","ratio":0.5}}""",
            """{"kind":"ad_revenue","params":{"Revenue":"0.01"}}""",
            """{"kind":"flush"}""",
        };
        // The service name given in capitals becomes a lower-case file name.
        Assert.Equal(Path.Combine(_data.Path, "analytics", "firebase.jsonl"), client.FilePath);
        Assert.Equal(expected, File.ReadAllLines(client.FilePath!));
        Assert.Equal(expected, client.Lines);
    }

    [Fact]
    public void ReachabilityFollowsTheInstalledSystem()
    {
        var network = new FixedNetworkReachability(false);
        _test.Engine.SetSystem<INetworkReachability>(network);
        Assert.False(NetworkReachability.IsInternetReachable);
        // Changed after installation, so the static property has to ask the system on each read
        // and not keep the first answer.
        network.IsReachable = true;
        Assert.True(NetworkReachability.IsInternetReachable);
    }
}
