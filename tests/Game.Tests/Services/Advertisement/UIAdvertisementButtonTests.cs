/*
 * Checks when a rewarded-ad button becomes usable, with the fake adapter deciding whether an ad is
 * available. Build starts the ads service, binds it in a container and returns the injected,
 * active button; each test then changes availability and advances frames with Tick. AssertUsable
 * ties the button's Interactable flag to the two marker objects, of which exactly one must be
 * active.
 */
using Molvex.Advertisement;
using Platform.DI;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;
using Ads = Molvex.Advertisement.Advertisement;

namespace Game.Tests.Services.Advertisement;

public sealed class UIAdvertisementButtonTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly FakeAdAdapter _adapter = new() { IsRewardedAvailable = false };
    private readonly GameObject _notReady = new("NotReady");
    private readonly GameObject _ready = new("Ready");

    public void Dispose() => _test.Dispose();

    private (UIAdvertisementButton Ad, Button Button) Build(bool waitForAds)
    {
        var ads = new Ads(new AdvertisementConfig(), _adapter);
        ads.Initialize();
        _adapter.RaiseInitialized();
        var container = new DiContainer();
        container.BindInstance(ads);
        container.Build();
        var go = new GameObject("AdButton");
        // Kept inactive until setup and injection are done, so the component is not enabled before
        // it has its ads service and markers.
        go.SetActive(false);
        var button = go.AddComponent<Button>();
        var ad = go.AddComponent<UIAdvertisementButton>();
        ad.Setup(UIAdvertisementButton.AdType.Rewarded, waitForAds, new[] { _notReady }, new[] { _ready });
        container.InjectGameObject(go);
        go.SetActive(true);
        return (ad, button);
    }

    private void AssertUsable(Button button, bool usable)
    {
        Assert.Equal(usable, button.Interactable);
        Assert.Equal(!usable, _notReady.ActiveSelf);
        Assert.Equal(usable, _ready.ActiveSelf);
    }

    [Fact]
    public void AButtonWaitingForItsAdIsUsableTheFirstFrameTheAdIsReady()
    {
        var (_, button) = Build(waitForAds: true);
        AssertUsable(button, false);
        _test.Tick(5);
        AssertUsable(button, false);

        _adapter.IsRewardedAvailable = true;
        _test.Tick();

        AssertUsable(button, true);
    }

    [Fact]
    public void AButtonThatDoesNotWaitStaysUnusableUntilItIsRefreshed()
    {
        var (ad, button) = Build(waitForAds: false);
        _adapter.IsRewardedAvailable = true;
        // Five frames with an ad available change nothing, because waitForAds is false; the button
        // catches up at Refresh.
        _test.Tick(5);
        AssertUsable(button, false);

        ad.Refresh();
        AssertUsable(button, true);
        // Disabling wins over availability: the adapter still reports an ad here.
        ad.ToggleEnable(false);
        AssertUsable(button, false);
    }
}
