/*
 * Exercises when an SDK starter begins its work, using a nested starter that waits for a delay and
 * then reports success. Each test builds that starter with a consent provider or with none, calls
 * Initialize, changes the decision where the case needs it, and moves engine time forward in
 * frames. The starter's start count and its list of reported outcomes then show whether a start
 * ran and how often. Initialize has to come before a later decision, because the cases tell a
 * decision already present from one that arrives afterwards.
 */
using System.Collections;
using Platform.Objects;
using Platform.Routines;
using Platform.Testing;
using Quillorn.Consents;
using Quillorn.SDK;

namespace Game.Tests.Services.SDK;

public sealed class SdkInitializerTests : IDisposable
{
    private const float Delay = 0.5f;

    /// <summary>
    /// Field initialisers run in declaration order, so the engine exists before the runner's
    /// GameObject is created.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly SDKCoroutinesRunner _runner = new GameObject("SdkRunner").AddComponent<SDKCoroutinesRunner>();

    public void Dispose() => _test.Dispose();

    private sealed class ProbeConfig : BaseSdkConfig
    {
    }

    /// <summary>A starter whose start succeeds after the delay; it counts its starts.</summary>
    private sealed class Probe : BaseSdkInitializer<ProbeConfig>
    {
        public Probe(ProbeConfig config, IConsentProvider? consent, SDKCoroutinesRunner runner)
            : base(config, consent, runner)
        {
        }

        public int Starts { get; private set; }
        public List<bool> Outcomes { get; } = new();

        protected override IEnumerator InitControllerCoroutine(float delay, Action<bool> callback)
        {
            // Counted inside the iterator body, so a coroutine that is created but never advanced
            // does not count as a start.
            Starts++;
            yield return new WaitForSeconds(delay);
            callback(true);
        }

        protected override void MarkAsInitialized(bool isSuccess)
        {
            // Each report is kept, so a second completion would show up as an extra entry rather
            // than be hidden by a flag.
            Outcomes.Add(isSuccess);
            base.MarkAsInitialized(isSuccess);
        }
    }

    private Probe Make(bool wait, bool acceptedOnly, IConsentProvider? consent)
    {
        var config = new ProbeConfig();
        config.SetStartRules(wait, acceptedOnly, Delay);
        return new Probe(config, consent, _runner);
    }

    /// <summary>
    /// Converts at 60 frames per second. Rounding matters because the cast truncates: a product
    /// just under 24 would otherwise become 23 frames.
    /// </summary>
    private void Seconds(float seconds) => _test.Tick((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Without waiting, only a refusal combined with accepted-only holds the start back, and a
    /// later acceptance releases it. With waiting, a missing decision holds it back too; once one
    /// arrives, a refusal is enough unless accepted-only is set.
    /// </summary>
    [Theory]
    // wait, accepted only, decision at the initialise step, later decision, started
    [InlineData(false, false, null, null, true)]
    [InlineData(false, true, null, null, true)]
    [InlineData(false, true, true, null, true)]
    [InlineData(false, true, false, null, false)]
    [InlineData(false, true, false, true, true)]
    [InlineData(true, false, null, null, false)]
    [InlineData(true, false, null, true, true)]
    [InlineData(true, false, null, false, true)]
    [InlineData(true, true, null, true, true)]
    [InlineData(true, true, null, false, false)]
    [InlineData(true, false, false, null, true)]
    [InlineData(true, true, true, null, true)]
    [InlineData(true, true, false, null, false)]
    public void AServiceStartsByItsConsentRulesAfterItsDelay(bool wait, bool acceptedOnly, bool? atInitialize, bool? later, bool started)
    {
        var consent = new FakeConsentProvider();
        if (atInitialize is { } decided)
            consent = FakeConsentProvider.Decided(decided);
        var probe = Make(wait, acceptedOnly, consent);

        probe.Initialize();
        if (later is { } decision)
            consent.Decide(decision);
        // The two steps bracket the 30-frame delay: 24 frames are too few, and 12 more make 36.
        Seconds(Delay - 0.1f);
        Assert.False(probe.IsInitialized);
        Seconds(0.2f);

        Assert.Equal(started, probe.IsInitialized);
        Assert.Equal(started ? new[] { true } : Array.Empty<bool>(), probe.Outcomes);
        Assert.Equal(started ? 1 : 0, probe.Starts);
        // The latest decision wins, and no decision at all reads as not accepted.
        Assert.Equal(later ?? atInitialize ?? false, probe.IsConsentAccepted);
    }

    [Fact]
    public void ADecisionWhileStartingOrAfterTheStartStartsNothing()
    {
        var consent = new FakeConsentProvider();
        var probe = Make(true, false, consent);
        probe.Initialize();

        consent.Decide(true);
        Seconds(0.1f);
        // Only 6 of the 30 delay frames have passed, so this refusal lands in the middle of the
        // start and must not cancel it.
        consent.Decide(false);
        Seconds(Delay);
        consent.Decide(true);
        probe.InitController();
        Seconds(Delay * 2);

        Assert.Equal(1, probe.Starts);
        Assert.Equal(new[] { true }, probe.Outcomes);
    }

    [Fact]
    public void WithoutAProviderTheServiceStartsAtOnce()
    {
        var probe = Make(true, true, null);
        probe.Initialize();
        // No tick has run yet, so the coroutine must reach its first yield within Initialize
        // itself.
        Assert.Equal(1, probe.Starts);
        Seconds(Delay + 0.1f);
        Assert.True(probe.IsInitializedSuccess);
        Assert.Contains("Probe->InitController", _test.Log.Messages(Platform.Logging.LogLevel.Log));
    }
}
