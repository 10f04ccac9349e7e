/*
 * Checks that ViewEventsHandler passes on the four show and hide callbacks of a view container,
 * and that it stops once disposed. View builds a hidden container on a test engine, and the tests
 * then show, hide or destroy it and look at the calls, the logged errors or the listener count.
 */
using _project.Scripts.UI.Utilities;
using Platform;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Tests.Screens.Utilities;

public sealed class ViewEventsHandlerTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private ViewContainer View()
    {
        var go = new GameObject("View");
        go.AddComponent(new RectTransform());
        var view = go.AddComponent<ViewContainer>();
        // Set before the first tick, so the view begins hidden and a later Show is a real change.
        view.StartHidden = true;
        _engine.Tick();
        return view;
    }

    [Fact]
    public void ForwardsEachCallbackInOrderOncePerShow()
    {
        var view = View();
        using var handler = new ViewEventsHandler(view);
        var calls = new List<string>();
        handler.ShowStarted += () => calls.Add("start 1");
        handler.ShowStarted += () => calls.Add("start 2");
        handler.ShowFinished += () => calls.Add("shown");
        handler.HideStarted += () => calls.Add("hiding");
        handler.HideFinished += () => calls.Add("hidden");

        // The second round would reveal listeners added again on a show, as entries would then
        // double.
        for (var i = 0; i < 2; i++)
        {
            view.Show(instant: true);
            view.Hide(instant: true);
            _engine.Tick();
        }

        var once = new[] { "start 1", "start 2", "shown", "hiding", "hidden" };
        Assert.Equal(once.Concat(once), calls);
    }

    [Fact]
    public void NoListenersAndADestroyedViewAreQuiet()
    {
        var view = View();
        var handler = new ViewEventsHandler(view);
        view.Show(instant: true);
        EngineObject.Destroy(view.GameObject);
        _engine.Tick();
        // Disposing after the view's object is destroyed must not log an error either.
        handler.Dispose();
        Assert.Empty(_engine.Errors);
    }

    [Fact]
    public void DisposedHandlerStopsListening()
    {
        var view = View();
        var handler = new ViewEventsHandler(view);
        var shows = 0;
        handler.ShowStarted += () => shows++;
        handler.Dispose();
        view.Show(instant: true);
        Assert.Equal(0, shows);
        // A handler that merely ignored calls would also give zero shows; the count proves that it
        // unsubscribed.
        Assert.Equal(0, view.OnShowStarted.ListenerCount);
    }
}
