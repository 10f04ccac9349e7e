/*
 * Runs a TutorialHandler and its hint object frame by frame, with a drag axis that the tests set
 * by hand. Handler builds the pair and runs one tick; the tests then tick up to and past the
 * moments at which the hint shows, grows or vanishes, and set the axis for single frames. The
 * allocation test plays whole cycles through Round, which sums the bytes that Ticks measures
 * around the frames alone. The frame counts take 60 frames as one second.
 */
using System.Numerics;
using _project.Scripts.Hud;
using _project.Scripts.Infrastructure.Services.Input;
using Platform.Objects;
using Platform.Testing;

namespace Game.Tests.Combat.Hud;

public sealed class DragHintTests : IDisposable
{
    /// <summary>
    /// Only Axis carries anything: the events drop their subscribers and no finger is ever held, so
    /// a reaction in these tests comes from the axis alone.
    /// </summary>
    private sealed class Drag : IInputService
    {
        public Vector2 Axis { get; set; }
        public event Action TouchDowned { add { } remove { } }
        public event Action TouchUpped { add { } remove { } }
        public bool IsFingerHold() => false;
    }

    private readonly TestEngine _test = new();
    private readonly Drag _input = new();

    public void Dispose() => _test.Dispose();

    private (TutorialHandler Handler, GameObject Hint) Handler()
    {
        var root = new GameObject("Hud");
        var hint = new GameObject("Hint", root.Transform);
        // The root is inactive while the component is added, so it is enabled only after Setup and
        // Construct have given it its hint and input.
        root.SetActive(false);
        var handler = root.AddComponent<TutorialHandler>();
        handler.Setup(hint.Transform);
        handler.Construct(_input);
        root.SetActive(true);
        _test.Tick();
        return (handler, hint);
    }

    [Fact]
    public void ADragAfterOneSecondDisarmsTheHintWithoutShowingIt()
    {
        var (handler, hint) = Handler();
        // With the tick in Handler this makes 60 frames, so the drag falls just past one second.
        // The 180 frames after it run far beyond two seconds, where an armed hint would show.
        _test.Tick(59);
        _input.Axis = new Vector2(0.3f, 0f);
        _test.Tick();
        _input.Axis = Vector2.Zero;
        _test.Tick(180);
        Assert.False(hint.ActiveSelf);
        Assert.False(handler.IsInitialized);
    }

    [Fact]
    public void WithoutADragTheHintScalesUpFromTwoSecondsAndTheFirstDragScalesItAway()
    {
        var (_, hint) = Handler();
        // 116 frames with the one in Handler, still short of two seconds; ten more pass it, with
        // the scale still under half.
        _test.Tick(115);
        Assert.False(hint.ActiveSelf);
        _test.Tick(10);
        Assert.True(hint.ActiveSelf);
        Assert.True(hint.Transform.LocalScale.X < 0.5f);
        _test.Tick(60);
        Assert.Equal(1f, hint.Transform.LocalScale.X, 3);

        _input.Axis = new Vector2(0f, -1f);
        _test.Tick();
        _input.Axis = Vector2.Zero;
        _test.Tick(40);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void DisablingWhileShownLeavesTheHintWhereItIsAndReEnablingArmsItAgain()
    {
        var (handler, hint) = Handler();
        _test.Tick(150);
        handler.GameObject.SetActive(false);
        Assert.True(hint.ActiveSelf);
        // No tick follows: enabling must hide the hint and arm the handler at once.
        handler.GameObject.SetActive(true);
        Assert.True(handler.IsInitialized);
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void EveryRoundFromTheFirstShowsAndHidesTheHintWithoutAllocating()
    {
        // Another hint's rounds first: what the engine makes once is made; this hint's tweens are made with it.
        var (warmHandler, warmHint) = Handler();
        Round(warmHandler, warmHint);
        Round(warmHandler, warmHint);
        // Switched off because it shares _input and the engine with the handler measured below.
        warmHandler.GameObject.SetActive(false);
        var (handler, hint) = Handler();
        // As the hint of a HUD built ahead, it has woken once before.
        hint.SetActive(true);
        hint.SetActive(false);

        Assert.Equal(0, Round(handler, hint));
        Assert.Equal(0, Round(handler, hint));
    }

    // Shown from two seconds, grown, dragged away, then armed again as the next battle arms it; the frames only are
    // measured.
    private long Round(TutorialHandler handler, GameObject hint)
    {
        // 125 frames pass two seconds whether the round follows Handler's tick or a re-enabling.
        var bytes = Ticks(125);
        Assert.True(hint.ActiveSelf);
        bytes += Ticks(60);
        Assert.Equal(1f, hint.Transform.LocalScale.X, 3);
        _input.Axis = new Vector2(0f, -1f);
        bytes += Ticks(1);
        _input.Axis = Vector2.Zero;
        bytes += Ticks(40);
        Assert.False(hint.ActiveSelf);
        handler.GameObject.SetActive(false);
        handler.GameObject.SetActive(true);
        return bytes;
    }

    private long Ticks(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        _test.Tick(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
