/*
 * Tests views, which show and hide with paired start and finish events, and flows, which move
 * between nodes of views on signals, buttons and the back action. NewView supplies a hidden view
 * and a list of its events in the order raised. Signals reach code subscribers as they are sent,
 * while flows take them at the end of a frame, so flow tests send, tick a frame and then check. A
 * flow also needs a first frame after AddFlow to enter its first node. Flow tests use views of
 * zero duration so that fades do not delay the result.
 */
using Platform.Objects;
using Platform.Tests.UI;
using Platform.UI;
using Platform.Views;

namespace Platform.Tests.Views;

public class ViewFrameworkTests
{
    /// <summary>
    /// The listeners are attached before the caller can move the view, so the list holds its events
    /// from the start. No start state is chosen here, so the view is hidden by default.
    /// </summary>
    private static (ViewContainer View, List<string> Calls) NewView(UITestScene scene, string name, float duration = 0.5f)
    {
        var rect = UITestScene.Rect(name, scene.Canvas.Transform, 100, 100, 100, 100);
        var view = rect.GameObject.AddComponent<ViewContainer>();
        view.ShowDuration = duration;
        view.HideDuration = duration;
        view.ViewName = name;
        var calls = new List<string>();
        view.OnShowStarted.AddListener(() => calls.Add("show-started"));
        view.OnShowFinished.AddListener(() => calls.Add("shown"));
        view.OnHideStarted.AddListener(() => calls.Add("hide-started"));
        view.OnHideFinished.AddListener(() => calls.Add("hidden"));
        return (view, calls);
    }

    [Fact]
    public void InstantShowAndHideRaiseBothCallbacksAtOnceAndOnlyOnce()
    {
        using var scene = new UITestScene();
        var (view, calls) = NewView(scene, "View");
        Assert.True(view.IsHidden);

        view.Show(instant: true);
        // Repeating a show, or hiding a view that is already hidden, must raise nothing, even when
        // one call is instant and the other animated.
        view.Show(instant: true);
        Assert.Equal(new[] { "show-started", "shown" }, calls);
        Assert.Equal(1f, view.GetComponent<CanvasGroup>()!.Alpha);

        view.Hide(instant: true);
        view.Hide();
        Assert.Equal(new[] { "show-started", "shown", "hide-started", "hidden" }, calls);
        Assert.True(view.IsHidden);
        Assert.False(view.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void AnimatedShowFinishesAfterItsTimeAndTakesThePointerOnlyWhenShown()
    {
        using var scene = new UITestScene();
        var (view, calls) = NewView(scene, "View", duration: 0.5f);
        var group = view.GetComponent<CanvasGroup>()!;

        view.Show();
        // At 60 frames a second the 0.5 s fade takes 30 frames, so 15 is about half way and the
        // alpha is near 0.5. The 16 that follow make 31, one more than the fade needs to absorb
        // rounding.
        scene.Frame(15);
        Assert.Equal(new[] { "show-started" }, calls);
        Assert.Equal(ViewState.Showing, view.State);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        Assert.False(group.Interactable);

        scene.Frame(16);
        Assert.Equal(new[] { "show-started", "shown" }, calls);
        Assert.True(group.Interactable);

        view.Hide();
        scene.Frame(31);
        Assert.Equal(new[] { "show-started", "shown", "hide-started", "hidden" }, calls);
    }

    [Fact]
    public void AShowDuringAHideFinishesTheHideFirstSoStartsAndEndsPairUp()
    {
        using var scene = new UITestScene();
        var (view, calls) = NewView(scene, "View", duration: 0.5f);
        view.Show(instant: true);
        // Drops the events of the setup show, so the list starts with the interrupted hide.
        calls.Clear();

        view.Hide();
        scene.Frame(5);
        // Only 5 of the hide's 30 frames have passed, so this call must end the hide first:
        // "hidden" comes before "show-started". The hide and instant show at the end repeat this
        // with no frame in between.
        view.Show();
        scene.Frame(40);
        view.Hide();
        view.Show(instant: true);

        Assert.Equal(new[] { "hide-started", "hidden", "show-started", "shown", "hide-started", "hidden", "show-started", "shown" }, calls);
        Assert.True(view.IsVisible);
    }

    /// <summary>
    /// Steps: S / H animated show or hide, S! / H! instant, f five frames, n 29 frames (just short of a 0.5 s fade),
    /// F a second, D destroy the view. Calls: ss show-started, sh shown, hs hide-started, hd hidden.
    /// </summary>
    [Theory]
    [InlineData("S f S!", "ss sh", ViewState.Shown)]
    [InlineData("S! H f H!", "ss sh hs hd", ViewState.Hidden)]
    [InlineData("S f S f F", "ss sh", ViewState.Shown)]
    [InlineData("S! H f H F", "ss sh hs hd", ViewState.Hidden)]
    [InlineData("S f H F", "ss sh hs hd", ViewState.Hidden)]
    [InlineData("S! H f S F", "ss sh hs hd ss sh", ViewState.Shown)]
    [InlineData("S f H! S!", "ss sh hs hd ss sh", ViewState.Shown)]
    [InlineData("S n D F", "ss", ViewState.Showing)]
    [InlineData("S! H n D F S!", "ss sh hs", ViewState.Hiding)]
    public void InterruptedTransitionsPairEveryStartWithOneEndAndStopAtDestroy(string steps, string expected, ViewState state)
    {
        // Repeating the current direction does not restart it, and reversing it closes the open
        // transition first: in "S f H F" the hide raises sh before its own hs. In "S! H n D F S!"
        // the view is destroyed one frame before the fade would end, so hd never comes, the state
        // stays Hiding and the later show is ignored.
        using var scene = new UITestScene();
        var (view, calls) = NewView(scene, "View", duration: 0.5f);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "S": view.Show(); break;
                case "S!": view.Show(instant: true); break;
                case "H": view.Hide(); break;
                case "H!": view.Hide(instant: true); break;
                case "f": scene.Frame(5); break;
                case "n": scene.Frame(29); break;
                case "F": scene.Frame(60); break;
                case "D": EngineObject.Destroy(view.GameObject); break;
            }
        }

        // Shortens the recorded names so that a whole run compares as one string.
        var names = new Dictionary<string, string> { ["show-started"] = "ss", ["shown"] = "sh", ["hide-started"] = "hs", ["hidden"] = "hd" };
        Assert.Equal(expected, string.Join(' ', calls.Select(c => names[c])));
        Assert.Equal(state, view.State);
        // Holds for each case: the system lists the view exactly as long as it is not destroyed.
        Assert.Equal(view.IsDestroyed, !ViewSystem.For(scene.Engine).Views.Contains(view));
    }

    [Fact]
    public void AViewThatNeverWokeLeavesTheFrameworkWhenDestroyed()
    {
        using var scene = new UITestScene();
        var rect = UITestScene.Rect("Sleeping", scene.Canvas.Transform, 100, 100, 100, 100);
        // Deactivated before the view is added, so the view never wakes. It must still be listed
        // after Show, and leave the list on destruction although it has no waking behind it.
        rect.GameObject.SetActive(false);
        var view = rect.GameObject.AddComponent<ViewContainer>();
        view.ViewName = "Sleeping";
        view.Show();
        Assert.Contains(view, ViewSystem.For(scene.Engine).Views);

        EngineObject.Destroy(rect.GameObject);
        scene.Frame(2);

        Assert.DoesNotContain(view, ViewSystem.For(scene.Engine).Views);
        Assert.Null(ViewSystem.For(scene.Engine).Find("", "Sleeping"));
    }

    [Fact]
    public void StartHiddenSetRightAfterAddingTheViewStillPicksTheStartingState()
    {
        using var scene = new UITestScene();
        var (view, calls) = NewView(scene, "Loading");

        // No frame has run since the view was added. The change takes effect at once but raises no
        // show events, which is why the list below begins with "hide-started".
        view.StartHidden = false;
        Assert.True(view.IsVisible);
        Assert.Equal(1f, view.GetComponent<CanvasGroup>()!.Alpha);
        view.Hide(instant: true);
        view.StartHidden = true; // too late once the view has moved
        view.Show(instant: true);

        Assert.True(view.IsVisible);
        Assert.Equal(new[] { "hide-started", "hidden", "show-started", "shown" }, calls);
    }

    [Fact]
    public void FlowsActAtTheEndOfTheFrameWhileCodeHearsTheSignalAtOnce()
    {
        using var scene = new UITestScene();
        var (menu, _) = NewView(scene, "Menu", 0f);
        var (win, winCalls) = NewView(scene, "Win", 0f);
        var flow = new ViewFlow("Game");
        var menuNode = flow.Node("Menu", show: new[] { menu });
        var winNode = flow.Node("Win", show: new[] { win });
        // A null source node makes the transition available from any node, while the next one
        // applies only while the flow is on Win.
        flow.OnSignal(null, "Gameplay", "LevelWin", winNode);
        flow.OnSignal(winNode, "Game", "ContinueClick", menuNode);
        ViewSystem.For(scene.Engine).AddFlow(flow);
        scene.Frame();
        Assert.True(menu.IsVisible);

        var order = new List<string>();
        ViewSignals.Subscribe("Gameplay", "LevelWin", s => order.Add("code heard " + s.Name));
        win.OnShowStarted.AddListener(() => order.Add("win shows"));
        var probe = new GameObject("Probe").AddComponent<SignalProbe>();
        // Sending from inside Update and looking again in LateUpdate shows where in the frame each
        // side reacts: the subscriber runs within Send, but the win view is still hidden in
        // LateUpdate and shows after it.
        probe.Fire = () =>
        {
            ViewSignals.Send("Gameplay", "LevelWin");
            order.Add("after send");
        };
        probe.LateCheck = () => order.Add(win.IsHidden ? "late update: still hidden" : "late update: shown");
        scene.Frame();

        Assert.Equal(new[] { "code heard LevelWin", "after send", "late update: still hidden", "win shows" }, order);
        // Nothing told the Win node to hide the menu; leaving a node hides the views it showed.
        Assert.True(menu.IsHidden);
        Assert.Equal(flow.Nodes[1], flow.Current);

        ViewSignals.Send("Game", "ContinueClick");
        scene.Frame();
        Assert.True(menu.IsVisible);
        Assert.True(win.IsHidden);
        Assert.Equal(new[] { "show-started", "shown", "hide-started", "hidden" }, winCalls);
    }

    [Fact]
    public void SignalsSentDuringDeliveryOrDuringAFlowsActionAreTakenInSendOrder()
    {
        using var scene = new UITestScene();
        var (a, _) = NewView(scene, "A", 0f);
        var (b, _) = NewView(scene, "B", 0f);
        var (c, _) = NewView(scene, "C", 0f);
        var flow = new ViewFlow("Game");
        flow.Node("A", show: new[] { a });
        var bNode = flow.Node("B", show: new[] { b });
        var cNode = flow.Node("C", show: new[] { c });
        flow.OnSignal(null, "Game", "ToB", bNode);
        flow.OnSignal(null, "Game", "ToC", cNode);
        var other = new ViewFlow("Other");
        var (d, _) = NewView(scene, "D", 0f);
        other.Node("Idle");
        var shown = other.Node("Shown", show: new[] { d });
        other.OnSignal(null, "Game", "ToC", shown);
        var system = ViewSystem.For(scene.Engine);
        system.AddFlow(flow);
        system.AddFlow(other);
        scene.Frame();

        // A subscriber answering ToB with ToC: the flow ends on C, as the signals were sent.
        var heard = new List<string>();
        // Declared before the lambda is assigned because the lambda names itself: unsubscribing
        // needs the same delegate that was subscribed.
        Action<ViewSignal> reply = null!;
        reply = s =>
        {
            heard.Add(s.Name);
            ViewSignals.Unsubscribe("Game", "ToB", reply);
            // Sent while ToB is still being delivered. The flow must take ToB and then ToC, ending
            // on C; the other order would leave it on B. The second flow reacts to ToC as well,
            // which is why D becomes visible.
            ViewSignals.Send("Game", "ToC");
        };
        ViewSignals.Subscribe("Game", "ToB", reply);
        ViewSignals.Send("Game", "ToB");
        scene.Frame();
        Assert.Equal(cNode, flow.Current);
        Assert.True(d.IsVisible);

        // The subscriber left during its delivery; a view shown by a flow's action sends a signal, which is taken
        // at the next frame's end, not lost.
        b.OnShowStarted.AddListener(() => ViewSignals.Send("Game", "ToC"));
        // The reply has unsubscribed itself, so this ToB is not recorded again. The flow returns
        // from C to B, and B's show sends ToC too late for this frame, so the flow reaches C one
        // frame later.
        ViewSignals.Send("Game", "ToB");
        scene.Frame();
        Assert.Equal(new[] { "ToB" }, heard);
        Assert.Equal(bNode, flow.Current);
        scene.Frame();
        Assert.Equal(cNode, flow.Current);
    }

    [Fact]
    public void AFlowRemovedByAnEarlierActionOfTheFrameTakesNothingMore()
    {
        using var scene = new UITestScene();
        var (a, _) = NewView(scene, "A", 0f);
        var (b, _) = NewView(scene, "B", 0f);
        var system = ViewSystem.For(scene.Engine);
        var closing = new ViewFlow("Closing");
        closing.Node("Idle");
        var shut = closing.Node("Shut", show: new[] { a });
        var doomed = new ViewFlow("Doomed");
        doomed.Node("Idle");
        var open = doomed.Node("Open", show: new[] { b });
        closing.OnSignal(null, "Game", "Close", shut);
        doomed.OnSignal(null, "Game", "Close", open);
        // Runs while Closing is acting on the signal, before Doomed has had its turn, so Doomed is
        // removed with a matching transition still ahead of it.
        a.OnShowStarted.AddListener(() => system.RemoveFlow(doomed));
        // The order matters: Closing has to be added first so that it acts first and can remove
        // Doomed.
        system.AddFlow(closing);
        system.AddFlow(doomed);
        scene.Frame();

        ViewSignals.Send("Game", "Close");
        scene.Frame();

        Assert.True(a.IsVisible);
        Assert.True(b.IsHidden);
        Assert.Equal("Idle", doomed.Current!.Name);
    }

    [Fact]
    public void ButtonsAndTheBackActionMoveTheFlow()
    {
        using var scene = new UITestScene();
        var (menu, _) = NewView(scene, "Menu", 0f);
        var (settings, _) = NewView(scene, "Settings", 0f);
        var flow = new ViewFlow("Menu");
        var menuNode = flow.Node("Menu", show: new[] { menu });
        var settingsNode = flow.Node("Settings", show: new[] { settings }, hide: new[] { menu });
        // The menu's lower-left corner is at (50, 50), so the button's centre is at (100, 100),
        // where the tap lands.
        var startRect = UITestScene.Rect("Start", menu.Transform, 50, 50, 100, 100);
        startRect.GameObject.AddComponent<Image>();
        var start = startRect.GameObject.AddComponent<Button>();
        var started = 0;
        ViewSignals.Subscribe("Game", "StartClick", _ => started++);
        // One click does two things: it moves the flow to Settings and sends the given signal,
        // which the subscriber counts.
        flow.OnButton(menuNode, start, settingsNode, new ViewSignal("Game", "StartClick"));
        ViewSystem.For(scene.Engine).AddFlow(flow);
        scene.Frame();

        scene.Pointer.Tap(UnityLike(100, 100));
        scene.Frame();
        Assert.Equal(1, started);
        Assert.True(settings.IsVisible);
        Assert.True(menu.IsHidden);

        // Going back waits for the end of the frame like any other flow step, so Settings is still
        // visible right after the call.
        ViewSignals.Back();
        Assert.True(settings.IsVisible);
        scene.Frame();
        Assert.True(menu.IsVisible);
        Assert.True(settings.IsHidden);
    }

    private static System.Numerics.Vector2 UnityLike(float x, float y) => new(x, y);

    /// <summary>
    /// Lets a test run code once at a chosen point of the frame, through callbacks set from
    /// outside.
    /// </summary>
    private sealed class SignalProbe : Component
    {
        public Action? Fire;
        public Action? LateCheck;

        protected override void Update()
        {
            Fire?.Invoke();
            // Cleared after the call so that later frames do not send the signal again, which
            // would pull the flow back to Win. A callback that set Fire anew would lose it here.
            Fire = null;
        }

        protected override void LateUpdate()
        {
            LateCheck?.Invoke();
            LateCheck = null;
        }
    }
}
