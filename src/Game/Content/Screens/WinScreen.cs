/*
 * Builds the win view and wires its parts, then leaves the running screen to two components on the
 * view's object. UILevelWinView receives the money line, the track and the regular buttons, while
 * WinClaimButtons looks after the two claim buttons. The latter listens to the view: it hides its
 * buttons when a showing starts, and when the showing finishes asks the win view whether a skin
 * can be claimed and which button applies. A click is passed back to the win view, which carries
 * out the claim.
 */
using System.Numerics;
using _project.Scripts.UI;
using Game.Content.UI;
using Platform.Maths;
using Platform.Objects;
using Platform.Serialization;
using Platform.UI;
using Platform.Views;

namespace Game.Content.Screens;

/// <summary>
/// The win screen: a title, the level reward, Next and the ad bonus offer, the reward track; when the track is full,
/// the claim of its skin (by ad, or free) with Continue.
/// </summary>
public static class WinScreen
{
    public const string ViewName = "Win";
    /// <summary>
    /// Shared by the bonus button and both claim buttons, which therefore must take turns on
    /// screen.
    /// </summary>
    public static readonly Vector2 MoneyByAdAnchor = new(0.5f, 0.27f);

    public static ViewContainer Build(Transform canvas)
    {
        var view = GameScreens.View(canvas, ViewName);
        GameScreens.Heading(view.Transform, "Victory", new Color(1f, 0.88f, 0.35f));
        var money = GameScreens.MoneyLine(view.Transform);
        var track = TrackPanel.Build(view.Transform, new Vector2(0.08f, 0.4f), new Vector2(0.92f, 0.48f));
        // The result is not needed: the roadmap component lives on its own object and is given the
        // view directly.
        TrackPanel.Roadmap(view.Transform, view, new Vector2(0.05f, 0.33f), new Vector2(0.95f, 0.38f));

        var moneyByAd = UIFactory.Button("MoneyByAdButton", view.Transform, "", MoneyByAdAnchor, GameScreens.ButtonSize);
        var amount = UIFactory.Text("Amount", moneyByAd.Transform, "", 38f);
        var adMark = UIFactory.Text("AdMark", moneyByAd.Transform, "AD", 22f);
        adMark.Alignment = TextAnchor.UpperRight;
        var next = UIFactory.Button("NextButton", view.Transform, "Next", GameScreens.ContinueAnchor, GameScreens.ButtonSize);
        // Takes the same place as Next, so the two must not be visible together; the win view is
        // given both.
        var go = UIFactory.Button("ContinueButton", view.Transform, "Continue", GameScreens.ContinueAnchor, GameScreens.ButtonSize);
        var claimByAd = UIFactory.Button("ClaimByAdButton", view.Transform, "Claim (ad)", MoneyByAdAnchor, GameScreens.ButtonSize);
        var claimFree = UIFactory.Button("ClaimFreeButton", view.Transform, "Claim", MoneyByAdAnchor, GameScreens.ButtonSize);

        var win = view.GameObject.AddComponent<UILevelWinView>();
        win.Setup(view, go, next, moneyByAd, amount, track, money);
        // Comes after the win view is set up because the claim buttons query it and send their
        // clicks to it.
        view.GameObject.AddComponent<WinClaimButtons>().Setup(view, win, claimByAd, claimFree);
        return view;
    }
}

/// <summary>The win screen's claim buttons: offered once the screen has shown and only while the track is full.</summary>
public sealed class WinClaimButtons : Component
{
    [SerializeField] private ViewContainer? _view;
    [SerializeField] private UILevelWinView? _win;
    [SerializeField] private Button? _claimByAd;
    [SerializeField] private Button? _claimFree;

    /// <summary>
    /// Has to run before Awake. Awake skips null fields silently, so a late call would leave the
    /// buttons without listeners and raise no error.
    /// </summary>
    internal void Setup(ViewContainer view, UILevelWinView win, Button claimByAd, Button claimFree)
    {
        _view = view;
        _win = win;
        _claimByAd = claimByAd;
        _claimFree = claimFree;
    }

    protected override void Awake()
    {
        // Hiding at the start of each showing clears a button left over from an earlier win; the
        // check waits until the showing has finished.
        _view?.OnShowStarted.AddListener(Hide);
        _view?.OnShowFinished.AddListener(Check);
        _claimByAd?.OnClick.AddListener(ClaimByAd);
        _claimFree?.OnClick.AddListener(ClaimFree);
        Hide();
    }

    protected override void OnDestroy()
    {
        // The view may already be destroyed during teardown, so it is tested before its events are
        // touched.
        if (_view.IsAlive())
        {
            _view.OnShowStarted.RemoveListener(Hide);
            _view.OnShowFinished.RemoveListener(Check);
        }
        _claimByAd?.OnClick.RemoveListener(ClaimByAd);
        _claimFree?.OnClick.RemoveListener(ClaimFree);
    }

    private void Check()
    {
        // Leaving early changes nothing, so the buttons stay hidden as Hide left them.
        if (_win is null || !_win.CheckUnlockWeaponActive())
            return;
        // Continue shows exactly when the skin is not free, so it tells which claim applies.
        var paid = _win.ContinueShown;
        // Exactly one button is switched on: a paid claim shows the ad button, a free one the
        // other.
        _claimByAd?.GameObject.SetActive(paid);
        _claimFree?.GameObject.SetActive(!paid);
    }

    private void Hide()
    {
        _claimByAd?.GameObject.SetActive(false);
        _claimFree?.GameObject.SetActive(false);
    }

    private void ClaimByAd()
    {
        // Hidden before the claim is passed on, so the button is already gone while the claim
        // runs.
        Hide();
        _win?.OnClaimRegularTurret();
    }

    private void ClaimFree()
    {
        Hide();
        _win?.OnClaimFreeTurret();
    }
}
