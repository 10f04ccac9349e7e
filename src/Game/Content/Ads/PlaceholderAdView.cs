using System.Globalization;
using System.Numerics;
using Game.Content.UI;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Services;
using Platform.UI;

namespace Game.Content.Ads;

/// <summary>
/// The simulated network's ads in the window: a full-screen placeholder on the top canvas that takes the pointer,
/// with a countdown and a close button, and a banner strip along the bottom.
/// </summary>
public sealed class PlaceholderAdView : Component, IAdPresenter
{
    public const int SortingOrder = 1000;
    public const int BannerSortingOrder = 5;
    public const float BannerHeight = 40f;

    private GameObject _ad = null!;
    private Text _title = null!;
    private Text _countdown = null!;
    private Button _close = null!;
    private GameObject _banner = null!;
    private Button _body = null!;
    private Action? _closeAction;
    private Action? _clickAction;
    private int _shownSeconds = -1;

    public Button CloseButton => _close;

    public GameObject Ad => _ad;

    public GameObject Banner => _banner;

    public Text Countdown => _countdown;

    /// <summary>Builds the views on a canvas of their own that outlives scenes, and gives them to the network.</summary>
    public static PlaceholderAdView Install(Engine engine, SimulatedAdNetwork network)
    {
        var root = new GameObject("AdCanvas");
        engine.Scenes.DontDestroyOnLoad(root);
        root.AddComponent(new RectTransform());
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var bannerRoot = new GameObject("BannerCanvas");
        engine.Scenes.DontDestroyOnLoad(bannerRoot);
        bannerRoot.AddComponent(new RectTransform());
        bannerRoot.AddComponent<Canvas>().SortingOrder = BannerSortingOrder;
        var view = root.AddComponent<PlaceholderAdView>();
        view.Build(root.Transform, bannerRoot.Transform);
        network.Presenter = view;
        return view;
    }

    private void Build(Transform canvas, Transform bannerCanvas)
    {
        // The strip lies under the game's screens and takes no pointer, so the bottom buttons stay usable.
        var banner = UIFactory.Rect("BannerStrip", bannerCanvas, new Vector2(0f, 0f), new Vector2(1f, 0f));
        banner.Pivot = new Vector2(0.5f, 0f);
        banner.SizeDelta = new Vector2(0f, BannerHeight);
        var strip = banner.GameObject.AddComponent<Image>();
        strip.Color = new Color(0.96f, 0.96f, 0.96f);
        strip.RaycastTarget = false;
        var bannerText = UIFactory.Text("BannerLabel", banner, "Ad - banner placeholder", 22f);
        bannerText.Color = new Color(0.2f, 0.2f, 0.25f);
        bannerText.RaycastTarget = false;
        _banner = banner.GameObject;
        _banner.SetActive(false);

        var ad = UIFactory.Rect("PlaceholderAd", canvas, Vector2.Zero, Vector2.One);
        // A raycast target over the whole screen: nothing below takes the pointer while the ad shows.
        var backdrop = ad.GameObject.AddComponent<Image>();
        backdrop.Color = new Color(0.08f, 0.08f, 0.12f, 0.97f);
        _body = ad.GameObject.AddComponent<Button>();
        _body.TargetGraphic = backdrop;
        _body.Colors = new ColorBlock(Color.White, Color.White, Color.White);
        _body.OnClick.AddListener(OnBodyClicked);
        _title = UIFactory.Text("AdTitle", ad, "Ad", 56f);
        _title.RectTransform.Set(new Vector2(0f, 0.55f), new Vector2(1f, 0.65f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _countdown = UIFactory.Text("AdCountdown", ad, "", 96f);
        _countdown.RectTransform.Set(new Vector2(0f, 0.4f), new Vector2(1f, 0.52f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _close = UIFactory.Button("AdCloseButton", ad, "X", CloseButtonAnchor, new Vector2(110f, 110f));
        _close.OnClick.AddListener(OnCloseClicked);
        _ad = ad.GameObject;
        _ad.SetActive(false);
    }

    /// <summary>Where the close button sits, as a share of the screen (top right).</summary>
    public static readonly Vector2 CloseButtonAnchor = new(0.88f, 0.93f);

    /// <summary>The close button's centre on the logical screen.</summary>
    public static readonly Vector2 CloseButtonPoint = new(Platform.Screen.LogicalWidth * 0.88f, Platform.Screen.LogicalHeight * 0.93f);

    public void ShowAd(string format, float seconds, Action close, Action click)
    {
        _closeAction = close;
        _clickAction = click;
        _title.Value = format == SimulatedAdNetwork.FormatRewarded ? "Rewarded ad" : "Ad";
        _shownSeconds = -1;
        UpdateCountdown(seconds);
        _ad.SetActive(true);
    }

    public void UpdateCountdown(float remainingSeconds)
    {
        var seconds = (int)MathF.Ceiling(remainingSeconds);
        if (seconds == _shownSeconds)
            return;
        _shownSeconds = seconds;
        _countdown.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void HideAd()
    {
        _closeAction = null;
        _clickAction = null;
        _ad.SetActive(false);
    }

    public void ShowBanner() => _banner.SetActive(true);

    public void HideBanner() => _banner.SetActive(false);

    private void OnCloseClicked() => _closeAction?.Invoke();

    private void OnBodyClicked() => _clickAction?.Invoke();

    protected override void OnDestroy()
    {
        _close.OnClick.RemoveListener(OnCloseClicked);
        _body.OnClick.RemoveListener(OnBodyClicked);
    }
}
