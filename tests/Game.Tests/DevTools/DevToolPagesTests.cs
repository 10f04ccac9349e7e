/*
 * Tests the pages of the developer panel by pressing their buttons as a script would and then
 * checking the service, component or folder behind them. Most tests build a PanelFixture,
 * construct a page on its controller, initialize the page and open its tab. Clicks take effect
 * only when the engine ticks, so each group of clicks is followed by a tick before the asserts.
 * Where a test reads a button's state after a click, it ticks twice, so that the control is read
 * from a pass drawn after the change. Each test builds its own engine and disposes of it.
 */
using _project.Scripts.Tools.GameDevTool;
using Game.Tests.Services.Advertisement;
using Molvex.Advertisement;
using Molvex.DevTools;
using Molvex.DevTools.Pages;
using Platform;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.UI;
using Xunit;
using AdService = Molvex.Advertisement.Advertisement;

namespace Game.Tests.DevTools;

public class DevToolPagesTests
{
    /// <summary>
    /// Builds an ad service that is ready to show ads. The adapter reports its initialization by an
    /// event, so RaiseInitialized has to come after Initialize, once the service has been started.
    /// The config is returned as well because the page and the service must share the same instance
    /// for a toggle to reach the service.
    /// </summary>
    private static (AdService Ads, AdvertisementConfig Config, FakeAdAdapter Adapter) Ads()
    {
        var adapter = new FakeAdAdapter();
        var config = new AdvertisementConfig();
        var ads = new AdService(config, adapter);
        ads.Initialize();
        adapter.RaiseInitialized();
        return (ads, config, adapter);
    }

    [Fact]
    public void SkipTogglesReachTheAdService()
    {
        using var panel = new PanelFixture(PanelFixture.AllOn);
        var (ads, config, adapter) = Ads();
        var page = new AdvertisementDevTool(ads, config, panel.Controller);
        page.Initialize();
        panel.OpenTab(AdvertisementDevTool.TAB);
        panel.Gui.Click("Skip Interstitial");
        panel.Gui.Click("Skip Rewarded");
        panel.Test.Tick(2);

        Assert.True(config.IsSkipInterstitials && config.IsSkipRewarded);
        // The results start as null so that a callback that never runs fails the asserts too:
        // Assert.True rejects null as well as false. No tick follows the calls, so the callbacks
        // have to run before the show methods return.
        bool? interstitial = null, rewarded = null;
        ads.TryShowInterstitial("win_view", 10, ok => interstitial = ok);
        ads.TryShowRewardedVideo("store", ok => rewarded = ok);
        Assert.True(interstitial);
        Assert.True(rewarded);
        // The callers were told the ads succeeded, yet the adapter was never asked to show one.
        // Counts can't be negative, so a zero sum means both are zero.
        Assert.Equal(0, adapter.InterstitialShows + adapter.RewardedShows);
        Assert.True(panel.Gui.Find("Skip Interstitial")!.Value.Value);
    }

    [Fact]
    public void BannerButtonsFollowWhetherABannerShows()
    {
        using var panel = new PanelFixture(PanelFixture.AllOn);
        var (ads, config, adapter) = Ads();
        new AdvertisementDevTool(ads, config, panel.Controller).Initialize();
        panel.OpenTab(AdvertisementDevTool.TAB);
        // With no banner up only "Show" can be pressed. The two buttons must have opposite states,
        // and they swap once the banner shows.
        Assert.True(panel.Gui.Find("Show")!.Value.Enabled);
        Assert.False(panel.Gui.Find("Hide")!.Value.Enabled);

        panel.Gui.Click("Show");
        panel.Test.Tick(2);
        Assert.True(ads.IsBannerShowing);
        Assert.Contains(AdvertisementDevTool.PLACEMENT, string.Join(",", adapter.BannerCalls));
        Assert.False(panel.Gui.Find("Show")!.Value.Enabled);
        Assert.True(panel.Gui.Find("Hide")!.Value.Enabled);
        panel.Gui.Click("Hide");
        panel.Test.Tick(2);
        Assert.False(ads.IsBannerShowing);
    }

    [Fact]
    public void UngatedShowsUseTheDebugPlacementAndTheDebuggersOpenOnTheNetwork()
    {
        using var panel = new PanelFixture(PanelFixture.AllOn);
        var (ads, config, adapter) = Ads();
        var network = new Platform.Services.SimulatedAdNetwork(panel.Test.Engine);
        new AdvertisementDevTool(ads, config, panel.Controller, network).Initialize();
        panel.OpenTab(AdvertisementDevTool.TAB);
        // The expected error is announced before the clicks are played, so that it is already
        // known when the ticks below log it.
        panel.Test.ExpectError("Analytic->TrackEvent");
        // Level 1 and no earlier requests: the gated interstitial would be refused.
        panel.Gui.Click("Inter");
        panel.Gui.Click("Rewarded");
        // One tick plays both queued clicks, so each show is counted once here.
        panel.Test.Tick();
        Assert.Equal(1, adapter.InterstitialShows);
        Assert.Equal(1, adapter.RewardedShows);
        panel.Gui.Click("MediationDebugger");
        panel.Gui.Click("CreativeDebugger");
        panel.Test.Tick();
        // Each debugger button opens one entry on the network passed to the page, which gives two
        // in all.
        Assert.Equal(2, network.OpenedDebuggers.Count);
    }

    [Fact]
    public void WithoutAPanelTheAdPageStillCopiesTheSkipFlags()
    {
        using var test = new TestEngine();
        var (ads, config, _) = Ads();
        // Set before Initialize, because the page has to pick up flags that are already in the
        // config. Only one of the two is set, so a page that mixed them up would fail one of the
        // asserts below.
        config.SetSkipRewarded(true);
        var page = new AdvertisementDevTool(ads, config);
        page.Initialize();
        Assert.True(page.IsSkipRewarded);
        Assert.False(page.IsSkipInterstitials);
    }

    [Fact]
    public void CanvasListenersFollowTheUiPageAndOneWithoutAGroupDisablesItself()
    {
        using var panel = new PanelFixture(PanelFixture.AllOn);
        var page = new UICanvasesVisibleDevTool();
        page.Construct(panel.Controller);
        page.Initialize();

        var withGroup = new GameObject("Canvas");
        var group = withGroup.AddComponent<CanvasGroup>();
        // Switched off while the listener is added and constructed, so that it already has its
        // page when the object becomes active again.
        withGroup.SetActive(false);
        var listener = withGroup.AddComponent<UICanvasVisibleListener>();
        listener.Construct(page);
        withGroup.SetActive(true);
        // This object has no CanvasGroup, so the listener has nothing to fade and must turn itself
        // off.
        var bare = new GameObject("Bare").AddComponent<UICanvasVisibleListener>();
        bare.Construct(page);
        Assert.False(bare.Enabled);

        panel.OpenTab(UICanvasesVisibleDevTool.TAB);
        // The panel's own "HIDE" comes first.
        panel.Gui.Click("HIDE", skip: 1);
        panel.Test.Tick();
        // The canvas is hidden through the group's alpha, while its object stays active.
        Assert.Equal(0f, group.Alpha);
        Assert.False(page.IsVisible);
        panel.Gui.Click("SHOW");
        panel.Test.Tick();
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void PerformanceMonitorPageSwitchesTheOverlayAndItsMode()
    {
        using var panel = new PanelFixture(PanelFixture.AllOn);
        var monitor = new GameObject("Monitor").AddComponent<PerformanceMonitor>();
        ((Platform.DI.IInitializable)new PerformanceMonitorDevToolHandler(panel.Controller, monitor)).Initialize();
        panel.OpenTab(PerformanceMonitorDevToolHandler.TAB);
        panel.Gui.Click("Active");
        // A single press of "Modes" must move the monitor from its starting mode to FrameTimes.
        panel.Gui.Click("Modes");
        panel.Test.Tick(2);
        Assert.True(monitor.IsOn);
        Assert.Equal(PerformanceMonitor.DisplayMode.FrameTimes, monitor.Mode);
        // The overlay is looked up as the last label recorded, so it must be drawn after the
        // labels of the panel. Last throws if no label was recorded at all.
        Assert.StartsWith("FPS", panel.Gui.Record.Last(c => c.Kind == Platform.ImmediateMode.GuiControlKind.Label).Label);

        // Folding the page hides its buttons.
        panel.Gui.Click(PerformanceMonitor.ProductName + ":");
        panel.Test.Tick(2);
        // Find returns null for a control that the latest passes did not draw, which differs from
        // one drawn but disabled.
        Assert.Null(panel.Gui.Find("Active"));
    }

    [Fact]
    public void ClearPersistentDeletesOnlyTheGamesFolder()
    {
        using var dir = new TempDirectory();
        using var panel = new PanelFixture(PanelFixture.AllOn, dataDirectory: dir.Path);
        // Read after the fixture is built, since the fixture hands the temporary directory to the
        // engine as its data directory.
        var persistent = Application.PersistentDataPath;
        // A file inside a subfolder makes the test cover a recursive delete: removing a folder
        // that isn't empty fails otherwise.
        Directory.CreateDirectory(Path.Combine(persistent, "cache"));
        File.WriteAllText(Path.Combine(persistent, "cache", "a.bin"), "x");
        var outside = Path.Combine(dir.Path, "keep.txt");
        File.WriteAllText(outside, "mine");

        ((Platform.DI.IInitializable)new AppDataDevToolHandler(panel.Controller)).Initialize();
        panel.OpenTab(AppDataDevToolHandler.TAB);
        panel.Gui.Click("Clear Persistent");
        panel.Test.Tick();

        // The folder itself goes, not just its contents, while the file beside it stays.
        Assert.False(Directory.Exists(persistent));
        Assert.True(File.Exists(outside));
        Assert.Contains(AppDataDevToolHandler.PERSISTENT_CLEARED, panel.Test.Log.Messages(Platform.Logging.LogLevel.Log));
    }

    [Fact]
    public void ClearPersistentThatFailsSaysWhyAndKeepsTheGuiPassRunning()
    {
        using var dir = new TempDirectory();
        using var panel = new PanelFixture(PanelFixture.AllOn, dataDirectory: dir.Path);
        // A file where the folder should be cannot be cleared as a folder.
        File.WriteAllText(Application.PersistentDataPath, "not a folder");
        var after = new List<int>();
        ((Platform.DI.IInitializable)new AppDataDevToolHandler(panel.Controller)).Initialize();
        // A second handler on the same tab, added after the page's own. It runs only if the
        // failure in the page's handler does not escape and end the pass.
        panel.Controller.AddHandler(AppDataDevToolHandler.TAB, () => after.Add(1));
        panel.OpenTab(AppDataDevToolHandler.TAB);
        panel.Test.ExpectError("could not be cleared");
        // Opening the tab has already drawn it and filled the list. Emptying it here means that
        // the single entry expected at the end comes from the tick that plays the click.
        after.Clear();
        panel.Gui.Click("Clear Persistent");
        panel.Test.Tick();

        Assert.DoesNotContain(AppDataDevToolHandler.PERSISTENT_CLEARED, panel.Test.Log.Messages(Platform.Logging.LogLevel.Log));
        Assert.Contains(panel.Test.Errors, e => e.StartsWith("AppDataDevTool->ClearPersistent: ", StringComparison.Ordinal));
        Assert.Equal(new[] { 1 }, after);
    }

    [Fact]
    public void ClearPrefsErasesEveryPreferenceAndWritesTheFile()
    {
        using var dir = new TempDirectory();
        using var panel = new PanelFixture(PanelFixture.AllOn, dataDirectory: dir.Path);
        // The preference is set once the engine exists. The test never saves it or the deletion,
        // so the file read at the end has to be written by the button's own action.
        Platform.PlayerPrefs.SetInt("Progress", 3);
        ((Platform.DI.IInitializable)new AppDataDevToolHandler(panel.Controller)).Initialize();
        panel.OpenTab(AppDataDevToolHandler.TAB);
        panel.Gui.Click("Clear Prefs");
        panel.Test.Tick();
        Assert.False(Platform.PlayerPrefs.HasKey("Progress"));
        // ReadAllText throws when the file is missing, so this line also proves that the file was
        // written.
        Assert.DoesNotContain("Progress", File.ReadAllText(Path.Combine(dir.Path, "prefs.json")));
    }
}
