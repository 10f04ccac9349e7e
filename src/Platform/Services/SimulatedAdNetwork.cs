/*
 * Plays an ad library inside the engine's frame loop: calls change state or queue callbacks, and
 * Tick, hooked to AfterUpdate, advances the timers and then raises the queued events. A load goes
 * from Load through TickLoads to Fill, which marks a full-screen unit ready; Show uses up that
 * mark, and Finish ends the ad and queues its closing events. Events leave only through Deliver
 * and RunDeliveries, so they follow the order in which they were queued. One full-screen ad at
 * most is up at a time, held in _showing, while the banner keeps separate state. After Dispose the
 * tick is gone, so nothing loads, counts down or is delivered.
 */
using System.Globalization;
using Platform.Logging;
using Platform.Maths;

namespace Platform.Services;

/// <summary>
/// A local stand-in for the ad-mediation library. Loads fill after <see cref="FillDelay"/> (or fail where a no-fill
/// is scripted); a shown full-screen ad runs a countdown of <see cref="AdDuration"/> seconds of real time. With a
/// <see cref="Presenter"/> (a window) the player watches or closes it; without one each show ends as scripted
/// (<see cref="ScriptShow"/>; watched by default). Each impression pays revenue. Nothing leaves the machine.
/// </summary>
public sealed class SimulatedAdNetwork : IAdMediationClient, IDisposable
{
    public const string FormatInterstitial = "INTER";
    public const string FormatRewarded = "REWARDED";
    public const string FormatBanner = "BANNER";
    public const string SimulatedNetworkName = "Simulated";

    private const int NoFillCode = 204;
    private const int DisplayFailedCode = -23;

    private readonly Engine _engine;
    /// <summary>
    /// Callbacks waiting for the next RunDeliveries; handlers may add to it while a batch is
    /// running.
    /// </summary>
    private readonly List<Action> _deliveries = new();
    /// <summary>
    /// The batch being run, apart from _deliveries so that a handler's additions cannot change the
    /// list under the loop. A field, so its storage is reused from frame to frame.
    /// </summary>
    private readonly List<Action> _delivering = new();
    private readonly List<PendingLoad> _loads = new();
    /// <summary>
    /// Full-screen units filled and not yet shown. Interstitial and rewarded units share the set,
    /// so the two kinds need different unit ids.
    /// </summary>
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Failures still to come per unit; an entry that has counted down to 0 stays and means none.
    /// </summary>
    private readonly Dictionary<string, int> _noFills = new(StringComparer.Ordinal);
    private readonly Queue<AdShowOutcome> _showOutcomes = new();
    private readonly Queue<double> _revenues = new();
    private readonly List<string> _debuggers = new();
    /// <summary>
    /// The full-screen ad on display, or null; its being set is what makes a further Show fail.
    /// </summary>
    private Showing? _showing;
    private bool _initializeRequested;
    private string? _bannerUnit;
    private string _bannerPlacement = "";
    private bool _bannerLoaded;
    /// <summary>
    /// Whether the current ShowBanner has been paid for; the next ShowBanner clears it.
    /// </summary>
    private bool _bannerPaid;

    public SimulatedAdNetwork(Engine engine)
    {
        _engine = engine;
        engine.AddPhaseHandler(EnginePhase.AfterUpdate, Tick);
    }

    public event Action<MediationConfiguration>? SdkInitialized;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdErrorInfo>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdErrorInfo, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialRevenuePaid;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdErrorInfo>? RewardedLoadFailed;
    public event Action<string, AdErrorInfo, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;
    public event Action<string, AdInfo>? RewardedRevenuePaid;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdErrorInfo>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerRevenuePaid;

    /// <summary>Seconds from a load request to its fill.</summary>
    public float FillDelay { get; set; } = 1f;

    /// <summary>Seconds a full-screen ad counts down.</summary>
    public float AdDuration { get; set; } = 5f;

    /// <summary>The user's country, as the library's configuration reports it.</summary>
    public string CountryCode { get; set; } = "US";

    public double InterstitialRevenue { get; set; } = 0.012;
    public double RewardedRevenue { get; set; } = 0.025;
    public double BannerRevenue { get; set; } = 0.0015;

    /// <summary>Every callback comes from a worker thread (the main thread waits for it), as real libraries may do.</summary>
    public bool CallbacksOnWorkerThread { get; set; }

    /// <summary>Draws shown ads and the banner; null where no window is (shows then end as scripted).</summary>
    public IAdPresenter? Presenter { get; set; }

    /// <summary>
    /// Turns true in the tick after InitializeSdk, just before SdkInitialized goes out. Loading
    /// does not wait for it.
    /// </summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The consent flag last set, or null when none was.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>Whether an account key was given; the key itself is not kept.</summary>
    public bool HasSdkKey { get; private set; }

    public bool IsShowingAd => _showing is not null;

    /// <summary>Seconds left on the shown ad's countdown, 0 when none shows.</summary>
    public float RemainingSeconds => _showing?.Remaining ?? 0f;

    /// <summary>
    /// True from ShowBanner on, even while the banner's load is still pending.
    /// </summary>
    public bool IsBannerShowing { get; private set; }

    public string BannerPlacement => _bannerPlacement;

    public Color BannerBackgroundColor { get; private set; }

    /// <summary>The debuggers opened, in order ("mediation", "creative").</summary>
    public IReadOnlyList<string> OpenedDebuggers => _debuggers;

    /// <summary>The next <paramref name="count"/> loads of this unit find no fill.</summary>
    public void ScriptNoFill(string adUnitId, int count = 1) => _noFills[adUnitId] = _noFills.GetValueOrDefault(adUnitId) + count;

    /// <summary>How the next full-screen show ends where no presenter is.</summary>
    public void ScriptShow(AdShowOutcome outcome) => _showOutcomes.Enqueue(outcome);

    /// <summary>The revenue of the next impression, whatever its kind.</summary>
    public void ScriptRevenue(double revenue) => _revenues.Enqueue(revenue);

    /// <summary>Pays an impression with a given format label at once, for callers that check the conversion.</summary>
    public void PayImpression(string adUnitId, string? formatLabel, string placement, double revenue)
    {
        // Takes the caller's amount and leaves the scripted revenues in their queue. The event is
        // InterstitialRevenuePaid whatever the label says, and it goes out with the next batch of
        // deliveries.
        var info = new AdInfo(adUnitId, formatLabel, SimulatedNetworkName, NetworkPlacement(adUnitId), placement, revenue);
        Deliver(() => InterstitialRevenuePaid?.Invoke(adUnitId, info));
    }

    /// <summary>The player taps the shown ad (not its close button).</summary>
    public void ClickAd()
    {
        // The local keeps this ad's data for the lambdas, which run later, when _showing may
        // already be null.
        if (_showing is not { } showing)
            return;
        var info = Info(showing.Unit, showing.Kind, showing.Placement, 0d);
        if (showing.Kind == AdKind.Interstitial)
            Deliver(() => InterstitialClicked?.Invoke(showing.Unit, info));
        else
            Deliver(() => RewardedClicked?.Invoke(showing.Unit, info));
    }

    /// <summary>The player taps the banner.</summary>
    public void ClickBanner()
    {
        // Taps count only while the banner is showing, whether or not its load has filled.
        if (!IsBannerShowing || _bannerUnit is not { } unit)
            return;
        var info = Info(unit, AdKind.Banner, _bannerPlacement, 0d);
        Deliver(() => BannerClicked?.Invoke(unit, info));
    }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetSdkKey(string sdkKey) => HasSdkKey = !string.IsNullOrEmpty(sdkKey);

    /// <summary>
    /// Only sets a flag: two calls before a tick give one SdkInitialized, while a call after that
    /// tick raises it again.
    /// </summary>
    public void InitializeSdk() => _initializeRequested = true;

    public MediationConfiguration GetSdkConfiguration() => new(CountryCode);

    public bool IsInterstitialReady(string adUnitId) => _ready.Contains(adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => _ready.Contains(adUnitId);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdKind.Interstitial);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdKind.Rewarded);

    public void ShowInterstitial(string adUnitId, string placement, string? customData) => Show(adUnitId, placement, AdKind.Interstitial);

    public void ShowRewardedAd(string adUnitId, string placement, string? customData) => Show(adUnitId, placement, AdKind.Rewarded);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        _bannerUnit = adUnitId;
        // A new banner has to fill again before it can be paid for. If a load of the same unit is
        // already pending, Load adds none and that fill serves.
        _bannerLoaded = false;
        Load(adUnitId, AdKind.Banner);
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackgroundColor = color;

    public void SetBannerPlacement(string adUnitId, string placement) => _bannerPlacement = placement;

    public void ShowBanner(string adUnitId)
    {
        // Only the unit last given to CreateBanner is known; a call for another unit does nothing.
        if (adUnitId != _bannerUnit)
            return;
        IsBannerShowing = true;
        // Each call starts a new impression: a loaded banner that is shown, hidden and shown again
        // pays twice.
        _bannerPaid = false;
        Presenter?.ShowBanner();
        // Pays now if the fill came first; otherwise Fill makes the same call when the banner
        // loads.
        PayBannerWhenLoaded();
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId != _bannerUnit || !IsBannerShowing)
            return;
        IsBannerShowing = false;
        Presenter?.HideBanner();
    }

    public void ShowMediationDebugger() => OpenDebugger("mediation");

    public void ShowCreativeDebugger() => OpenDebugger("creative");

    public void Dispose() => _engine.RemovePhaseHandler(EnginePhase.AfterUpdate, Tick);

    private void OpenDebugger(string name)
    {
        _debuggers.Add(name);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] The {1} debugger: started {2}, ready units {3}, banner {4}",
            nameof(SimulatedAdNetwork), name, IsInitialized, _ready.Count, IsBannerShowing ? "showing" : "hidden"));
    }

    /// <summary>
    /// Queues one load per unit. A repeated request while one is pending is dropped without an
    /// event, and the first keeps its timer.
    /// </summary>
    private void Load(string adUnitId, AdKind kind)
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            if (_loads[i].Unit == adUnitId)
                return;
        }
        // The delay is read here, so changing FillDelay later leaves pending loads as they are.
        _loads.Add(new PendingLoad(adUnitId, kind, FillDelay));
    }

    private void Show(string adUnitId, string placement, AdKind kind)
    {
        var info = Info(adUnitId, kind, placement, 0d);
        // Remove is evaluated first, so a request refused because another ad is up still uses up
        // the fill, and the unit has to load again.
        if (!_ready.Remove(adUnitId) || _showing is not null)
        {
            DeliverDisplayFailed(adUnitId, kind, info);
            return;
        }
        // Taken from the queue even when a presenter is set, though only a scripted end without a
        // presenter is acted on. Shows refused above take nothing.
        var outcome = _showOutcomes.Count > 0 ? _showOutcomes.Dequeue() : AdShowOutcome.Watched;
        if (outcome == AdShowOutcome.DisplayFailed && Presenter is null)
        {
            DeliverDisplayFailed(adUnitId, kind, info);
            return;
        }
        // Displayed events carry revenue 0 and only the paid event carries the amount. NextRevenue
        // may dequeue a scripted value, so it is called once per impression and only after the
        // failure checks.
        var paid = info with { Revenue = NextRevenue(kind) };
        // With a presenter the outcome is set to Watched, so TickShowing runs the countdown and an
        // early end can come only from the close button.
        _showing = new Showing(adUnitId, kind, placement, AdDuration, Presenter is null ? outcome : AdShowOutcome.Watched);
        if (kind == AdKind.Interstitial)
        {
            Deliver(() => InterstitialDisplayed?.Invoke(adUnitId, info));
            Deliver(() => InterstitialRevenuePaid?.Invoke(adUnitId, paid));
        }
        else
        {
            Deliver(() => RewardedDisplayed?.Invoke(adUnitId, info));
            Deliver(() => RewardedRevenuePaid?.Invoke(adUnitId, paid));
        }
        // Called after _showing is set, so a presenter that calls back at once finds the ad.
        Presenter?.ShowAd(kind == AdKind.Interstitial ? FormatInterstitial : FormatRewarded, AdDuration, CloseFromPresenter, ClickAd);
    }

    private void DeliverDisplayFailed(string adUnitId, AdKind kind, AdInfo info)
    {
        var error = new AdErrorInfo(DisplayFailedCode, "The ad is not ready or another ad is showing");
        if (kind == AdKind.Interstitial)
            Deliver(() => InterstitialDisplayFailed?.Invoke(adUnitId, error, info));
        else
            Deliver(() => RewardedDisplayFailed?.Invoke(adUnitId, error, info));
    }

    // The close button: before the countdown ends the ad is closed early and earns nothing.
    private void CloseFromPresenter()
    {
        // A press that arrives after the ad has ended is ignored.
        if (_showing is null)
            return;
        // With a 5 second ad closed after 3, Remaining is 2 and no reward is given. A countdown
        // that runs out is finished by TickShowing.
        Finish(_showing, rewarded: _showing.Remaining <= 0f);
    }

    private void Tick()
    {
        // Handled before the loads, so SdkInitialized is queued ahead of fills that fall due in
        // the same tick.
        if (_initializeRequested)
            DeliverInitialized();
        // Unscaled, so a time scale of 0 does not hold up loads or ads.
        var delta = _engine.Clock.UnscaledDeltaTime;
        TickLoads(delta);
        TickShowing(delta);
        // Last, so that events queued by the steps above still go out in this frame.
        RunDeliveries();
    }

    // A method of its own: the lambda's closure would otherwise be made on every tick.
    private void DeliverInitialized()
    {
        // Cleared so that one request gives one event. The configuration is built here, with the
        // country code as it stands now.
        _initializeRequested = false;
        IsInitialized = true;
        var configuration = GetSdkConfiguration();
        Deliver(() => SdkInitialized?.Invoke(configuration));
    }

    private void TickLoads(float delta)
    {
        // Runs backwards because RemoveAt shifts the later entries. Loads that fall due in the
        // same tick therefore report newest first.
        for (var i = _loads.Count - 1; i >= 0; i--)
        {
            var load = _loads[i];
            // With a delay of 1 and ticks of 0.25 the rest goes 0.75, 0.5, 0.25, 0, and the load
            // fills on the fourth tick.
            load.Remaining -= delta;
            if (load.Remaining > 0f)
                continue;
            // Removed before the callback is delivered, so a handler of the result can request the
            // same unit again.
            _loads.RemoveAt(i);
            Fill(load);
        }
    }

    private void Fill(PendingLoad load)
    {
        var unit = load.Unit;
        // After ScriptNoFill(unit, 2) the count goes 2, 1, 0: two loads fail and the third fills.
        if (_noFills.TryGetValue(unit, out var noFills) && noFills > 0)
        {
            _noFills[unit] = noFills - 1;
            var error = new AdErrorInfo(NoFillCode, "No Fill");
            switch (load.Kind)
            {
                case AdKind.Interstitial: Deliver(() => InterstitialLoadFailed?.Invoke(unit, error)); break;
                case AdKind.Rewarded: Deliver(() => RewardedLoadFailed?.Invoke(unit, error)); break;
                default: Deliver(() => BannerLoadFailed?.Invoke(unit, error)); break;
            }
            return;
        }
        // No placement is known at load time and nothing has been earned, so both are left blank
        // or 0.
        var info = Info(unit, load.Kind, "", 0d);
        switch (load.Kind)
        {
            case AdKind.Interstitial:
                _ready.Add(unit);
                Deliver(() => InterstitialLoaded?.Invoke(unit, info));
                break;
            case AdKind.Rewarded:
                _ready.Add(unit);
                Deliver(() => RewardedLoaded?.Invoke(unit, info));
                break;
            default:
                // Banners do not enter _ready: they are shown through ShowBanner and may already
                // be showing when the fill arrives.
                _bannerLoaded = true;
                Deliver(() => BannerLoaded?.Invoke(unit, info));
                PayBannerWhenLoaded();
                break;
        }
    }

    /// <summary>
    /// Called both when the banner is shown and when it fills; whichever comes second finds the
    /// conditions met, and _bannerPaid keeps it to one payment per ShowBanner.
    /// </summary>
    private void PayBannerWhenLoaded()
    {
        if (!IsBannerShowing || !_bannerLoaded || _bannerPaid || _bannerUnit is null)
            return;
        _bannerPaid = true;
        var unit = _bannerUnit;
        var info = Info(unit, AdKind.Banner, _bannerPlacement, NextRevenue(AdKind.Banner));
        Deliver(() => BannerRevenuePaid?.Invoke(unit, info));
    }

    private void TickShowing(float delta)
    {
        var showing = _showing;
        if (showing is null)
            return;
        // Reached only without a presenter. The ad ends on the first tick after it was shown,
        // whatever is left of the countdown.
        if (showing.Outcome == AdShowOutcome.ClosedEarly)
        {
            Finish(showing, rewarded: false);
            return;
        }
        // Held at 0 so the presenter gets no negative time: 0.01 left and a tick of 0.016 gives 0,
        // and the ad finishes in this same tick.
        showing.Remaining = MathF.Max(0f, showing.Remaining - delta);
        Presenter?.UpdateCountdown(showing.Remaining);
        if (showing.Remaining <= 0f)
            Finish(showing, rewarded: true);
    }

    private void Finish(Showing showing, bool rewarded)
    {
        // Cleared before the closing events go out, so a handler of Hidden sees IsShowingAd false
        // and can show another ad.
        _showing = null;
        Presenter?.HideAd();
        var unit = showing.Unit;
        var info = Info(unit, showing.Kind, showing.Placement, 0d);
        if (showing.Kind == AdKind.Interstitial)
        {
            Deliver(() => InterstitialHidden?.Invoke(unit, info));
            return;
        }
        // The reward is queued ahead of Hidden, so a listener knows the result by the time the ad
        // closes. Interstitials have returned above and ignore the flag.
        if (rewarded)
        {
            var reward = new AdReward("unit", 1);
            Deliver(() => RewardedReceivedReward?.Invoke(unit, reward, info));
        }
        Deliver(() => RewardedHidden?.Invoke(unit, info));
    }

    private double NextRevenue(AdKind kind)
    {
        // One queue serves every kind of ad: a scripted value goes to whichever impression comes
        // next.
        if (_revenues.Count > 0)
            return _revenues.Dequeue();
        return kind switch
        {
            AdKind.Interstitial => InterstitialRevenue,
            AdKind.Rewarded => RewardedRevenue,
            _ => BannerRevenue,
        };
    }

    private static AdInfo Info(string unit, AdKind kind, string placement, double revenue)
    {
        var format = kind switch
        {
            AdKind.Interstitial => FormatInterstitial,
            AdKind.Rewarded => FormatRewarded,
            _ => FormatBanner,
        };
        return new AdInfo(unit, format, SimulatedNetworkName, NetworkPlacement(unit), placement, revenue);
    }

    private static string NetworkPlacement(string unit) => "sim-" + unit;

    private void Deliver(Action callback) => _deliveries.Add(callback);

    // Callbacks go out at the end of the update, in the order they arose.
    private void RunDeliveries()
    {
        if (_deliveries.Count == 0)
            return;
        // Moving the batch out first means that events caused by a handler wait for the next tick,
        // so handlers that trigger each other cannot loop within one frame.
        _delivering.AddRange(_deliveries);
        _deliveries.Clear();
        for (var i = 0; i < _delivering.Count; i++)
            Invoke(_delivering[i]);
        _delivering.Clear();
    }

    /// <summary>
    /// Each callback has its own catch, so a failing one is logged and the rest of the batch still
    /// runs. Within one event, subscribers after the one that threw are skipped.
    /// </summary>
    private void Invoke(Action callback)
    {
        try
        {
            // LongRunning asks the default scheduler for a thread outside the pool. GetResult
            // blocks until the callback ends and rethrows its own exception for the catch below; a
            // handler that waits for the main thread would hang here.
            if (CallbacksOnWorkerThread)
                Task.Factory.StartNew(callback, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).GetAwaiter().GetResult();
            else
                callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Fill, Info and NextRevenue treat Banner as their default case, so a new member would be
    /// handled as a banner there until it gets cases of its own.
    /// </summary>
    private enum AdKind
    {
        Interstitial,
        Rewarded,
        Banner,
    }

    private sealed class PendingLoad
    {
        public PendingLoad(string unit, AdKind kind, float remaining)
        {
            Unit = unit;
            Kind = kind;
            Remaining = remaining;
        }

        public string Unit { get; }
        public AdKind Kind { get; }
        public float Remaining { get; set; }
    }

    /// <summary>
    /// The ad on display. Show returns before making one for a scripted DisplayFailed, so that
    /// outcome is not found here.
    /// </summary>
    private sealed class Showing
    {
        public Showing(string unit, AdKind kind, string placement, float remaining, AdShowOutcome outcome)
        {
            Unit = unit;
            Kind = kind;
            Placement = placement;
            Remaining = remaining;
            Outcome = outcome;
        }

        public string Unit { get; }
        public AdKind Kind { get; }
        public string Placement { get; }
        public float Remaining { get; set; }
        public AdShowOutcome Outcome { get; }
    }
}
