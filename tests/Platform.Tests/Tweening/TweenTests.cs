/*
 * Checks tweens from easing curves up to loops, sequences, paths, shakes and replays. A test sets
 * up a tween, advances it with the fixture's Frames in steps of 0.1 s, and compares the value with
 * what its duration and ease give at that moment; a 0.2 s tween thus ends on its second frame.
 * Prepared tweens wait until Replay starts them. The allocation tests first play a run unmeasured,
 * or prepare the tween ahead, so that the measured part reuses what exists.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenTests : TweenFixture
{
    /// <summary>
    /// Worked by hand: at 0.5 the quadratic gives 0.5 * 0.5 = 0.25 going in and 1 - 0.25 = 0.75
    /// going out; in-out at 0.25 gives 2 * 0.0625 = 0.125. The bounce and elastic rows pin an end
    /// of the curve, where the value is exact.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0f, 0f)]
    public void EasesMapProgressAsTheirCurvesSay(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void OvershootingEasesLeaveTheRangeOnTheWay()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(5, 1f)]
    [InlineData(10, 1f)]
    public void ValueTweenReachesItsEndOnTimeAndCompletesOnce(int frames, float expected)
    {
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => completions++);

        Frames(frames);

        Assert.Equal(expected, value, 4);
        // The tween lasts two frames, so one frame leaves it unfinished, and the frames after its
        // end must not complete it again.
        Assert.Equal(frames >= 2 ? 1 : 0, completions);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItPasses()
    {
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 0.4f).SetEase(Ease.Linear).SetDelay(0.2f);
        Frames(2);
        Assert.Equal(0f, value);
        Frames(2);
        // Two frames go to the delay and two to the tween, which is half of its 0.4 s, so half of
        // 10.
        Assert.Equal(5f, value, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void AnimationCurveEasesTheTween()
    {
        var value = 0f;
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // The middle key lies well off the straight line. After five frames progress is 0.5, right
        // on that key, so the value is 0.9 * 10 = 9, where a linear ease would give 5.
        curve.Keys = new[] { new Keyframe(0f, 0f), new Keyframe(0.5f, 0.9f), new Keyframe(1f, 1f) };
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);

        Frames(5);

        Assert.Equal(9f, value, 3);
    }

    /// <summary>
    /// A loop takes two frames and -1 repeats without end. Three and seven frames fall halfway
    /// through a loop, where both types read 0.5. Twelve frames are six whole loops, and a yoyo is
    /// then back at its start.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f)]
    [InlineData(LoopType.Yoyo, 3, 0.5f)]
    [InlineData(LoopType.Yoyo, 7, 0.5f)]
    [InlineData(LoopType.Restart, 7, 0.5f)]
    [InlineData(LoopType.Yoyo, 12, 0f)]
    public void LoopsRepeatOrSwingBack(LoopType type, int frames, float expected)
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(-1, type);
        Frames(frames);
        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void YoyoWithAnEvenCountEndsAtTheStart()
    {
        var value = 0f;
        var steps = 0;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.2f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        Frames(6);
        Assert.Equal(0f, value, 4);
        Assert.Equal(2, steps);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// How the tween is killed, whether to complete it, then the expected position and number of
    /// completions. One of four frames has run, so a plain kill leaves 0.25, while a completing one
    /// jumps to 1.
    /// </summary>
    public static TheoryData<string, bool, float, int> Kills => new()
    {
        { "target", false, 0.25f, 0 },
        { "target", true, 1f, 1 },
        { "id", false, 0.25f, 0 },
        { "id", true, 1f, 1 },
        { "tween", false, 0.25f, 0 },
        { "tween", true, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void KillEndsTheTweenAndCompletesOnlyWhenAsked(string by, bool complete, float expected, int completions)
    {
        var target = new GameObject("target").Transform;
        var done = 0;
        var killed = 0;
        var tween = target.TweenMoveX(1f, 0.4f).SetEase(Ease.Linear).SetId("mover").OnComplete(() => done++).OnKill(() => killed++);
        Frames(1);

        switch (by)
        {
            case "target":
                Assert.Equal(1, target.KillTweens(complete));
                break;
            case "id":
                Assert.Equal(1, Tweens.Kill("mover", complete));
                break;
            default:
                tween.Kill(complete);
                break;
        }
        // Longer than the three frames the tween had left, so a kill that failed to stop it would
        // show in the position.
        Frames(5);

        Assert.Equal(expected, target.Position.X, 3);
        Assert.Equal(completions, done);
        // OnKill runs once whether or not the kill also completes the tween.
        Assert.Equal(1, killed);
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void DestroyedTargetEndsTheTweenWithoutCompletion()
    {
        var target = new GameObject("target");
        var done = false;
        target.Transform.TweenScale(2f, 1f).OnComplete(() => done = true);
        Frames(1);

        EngineObject.Destroy(target);
        // Twice the tween's length, so a completion that was merely late would be caught as well.
        Frames(20);

        Assert.False(done);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void SequenceAppendsJoinsInsertsAndCallsBack()
    {
        var a = 0f;
        var b = 0f;
        var c = 0f;
        var log = new List<string>();
        // On the timeline c runs from 0 to 0.1 s, a from 0.2 to 0.4, and b, joined to a, from 0.2
        // to 0.6. The callback is appended after the longer of the two and so falls at 0.6, where
        // the sequence ends too. At 0.3 s a is halfway and b a quarter through.
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.2f).SetEase(Ease.Linear))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("after a and b"))
            .Insert(0f, Tweens.To(() => c, v => c = v, 1f, 0.1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        Frames(3);
        Assert.Equal((0.5f, 0.25f, 1f), (MathF.Round(a, 3), MathF.Round(b, 3), c));
        Assert.Empty(log);
        Frames(3);
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(new[] { "after a and b", "done" }, log);
    }

    [Fact]
    public void KilledSequenceStopsItsTweensWhereTheyStand()
    {
        var a = 0f;
        var inner = Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        var sequence = Tweens.Sequence().Append(inner).SetId("seq");
        Frames(3);
        Tweens.Kill("seq");
        Frames(5);

        Assert.Equal(0.3f, a, 3);
        // The sequence owns its inner tween: killing it by id ends the inner one as well, at the
        // value of the third frame.
        Assert.False(inner.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void SpeedBasedPathMovesAtEvenSpeedAndFacesAlong()
    {
        var go = new GameObject("plane").Transform;
        // With SetSpeedBased the 10 is units per second, not a duration. The path starts where the
        // object stands, so the straight legs measure 10 + 10 = 20 and the curve through them
        // slightly more; the duration is that length divided by 10.
        var path = go.TweenPath(new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10) }, 10f)
            .SetSpeedBased().SetEase(Ease.Linear).SetOrientToPath();
        Frames(1);

        Assert.InRange(path.PathLength, 20f, 23f);
        Assert.Equal(path.PathLength / 10f, path.Duration, 3);
        // At 10 units per second a frame of 0.1 s covers one unit, still heading along the first
        // leg.
        Assert.Equal(1f, Vector3.Distance(Vector3.Zero, go.Position), 1);
        Assert.True(Vector3.Dot(go.Forward, Vector3.UnitZ) > 0.9f);
        Frames(30);
        Assert.Equal(new Vector3(10, 0, 10), go.Position, new Dynamics.Vector3Comparer(1e-3f));
        Assert.True(Vector3.Dot(go.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void PathsFlownOneAfterAnotherKeepTheirOwnCurvesAndLeaveNoArraysBehind()
    {
        Transform Fly(string name, Vector3 end, out PathTween path)
        {
            var go = new GameObject(name).Transform;
            path = go.TweenPath(new[] { new Vector3(0, 0, 10), end }, 20f).SetSpeedBased().SetEase(Ease.Linear);
            return go;
        }
        var a = Fly("a", new Vector3(10, 0, 10), out _);
        Frames(2);
        // One killed midway hands its buffers on to the next; the one still flying is untouched.
        Fly("b", new Vector3(-10, 0, 10), out var killed);
        Frames(1);
        killed.Kill();
        var c = Fly("c", new Vector3(0, 10, 10), out _);
        Frames(30);
        Assert.Equal(new Vector3(10, 0, 10), a.Position, new Dynamics.Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(0, 10, 10), c.Position, new Dynamics.Vector3Comparer(1e-3f));

        var plane = new GameObject("plane").Transform;
        var points = new[] { new Vector3(0, 0, 10), new Vector3(10, 0, 10), new Vector3(10, 0, 30), new Vector3(0, 0, 40) };
        // Returns the bytes allocated by one whole flight. The plane goes back to the origin
        // first, because the path begins at its position and both flights should have the same
        // shape. Thirty frames outlast the flight, so its buffers are returned before the count is
        // read.
        long Flight()
        {
            plane.Position = Vector3.Zero;
            var before = GC.GetAllocatedBytesForCurrentThread();
            plane.TweenPath(points, 40f).SetSpeedBased();
            Frames(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Fills the pool; the second flight is the one that is judged.
        Flight();
        // The tween object alone: its points and samples come back to the pool.
        Assert.InRange(Flight(), 0, 256);
    }

    [Fact]
    public void LookAtTurnsTowardThePointTakenAtStart()
    {
        var go = new GameObject("heli").Transform;
        go.TweenLookAt(new Vector3(10, 0, 0), 0.2f).SetEase(Ease.Linear);
        Frames(2);
        Assert.Equal(Vector3.UnitX, go.Forward, new Dynamics.Vector3Comparer(1e-4f));
    }

    [Fact]
    public void PreparedLookAtReadsItsPointAtEachPlayAndReplaysWithoutAllocating()
    {
        var go = new GameObject("heli").Transform;
        var point = new Vector3(10, 0, 0);
        var turns = 0;
        var turn = go.PrepareLookAt(() => point).SetEase(Ease.Linear).OnComplete(() => turns++);
        Frames(2);
        Assert.Equal(0, turns);
        Assert.Equal(Vector3.UnitZ, go.Forward, new Dynamics.Vector3Comparer(1e-4f));

        // The rotation passed in does not decide the goal: the object ends up facing the point,
        // not at identity. The delegate is read at this call, so changing the captured variable
        // later redirects the next replay.
        turn.Replay(Quaternion.Identity, 0.2f);
        Frames(20);
        Assert.Equal(Vector3.UnitX, go.Forward, new Dynamics.Vector3Comparer(1e-4f));

        point = new Vector3(0, 0, -10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        turn.Replay(Quaternion.Identity, 0.2f);
        Frames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(-Vector3.UnitZ, go.Forward, new Dynamics.Vector3Comparer(1e-4f));
        Assert.Equal(2, turns);
    }

    [Fact]
    public void ShakeStaysWithinStrengthAndReturnsHome()
    {
        var go = new GameObject("cam").Transform;
        go.LocalPosition = new Vector3(1, 2, 3);
        go.TweenShakePosition(1f, 0.5f, vibrato: 20);
        var moved = false;
        // Nine frames stay inside the 1 s shake, where the offset may not exceed the strength. The
        // small tolerance covers rounding.
        for (var i = 0; i < 9; i++)
        {
            Frames(1);
            var offset = Vector3.Distance(go.LocalPosition, new Vector3(1, 2, 3));
            Assert.True(offset <= 0.5f + 1e-4f);
            moved |= offset > 0.05f;
        }
        Frames(2);
        // Without this, a shake that never moved the object would pass the other checks.
        Assert.True(moved);
        Assert.Equal(new Vector3(1, 2, 3), go.LocalPosition);
    }

    [Fact]
    public void RotateTakesTheShortWayToTheEulerAngles()
    {
        var go = new GameObject("turret").Transform;
        go.TweenLocalRotate(new Vector3(0, 90, 0), 0.2f).SetEase(Ease.Linear);
        Frames(1);
        Assert.Equal(45f, go.LocalEulerAngles.Y, 2);
        Frames(1);
        Assert.Equal(90f, go.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(3, LoopType.Restart)]
    [InlineData(4, LoopType.Yoyo)]
    public void ALoopingSequenceReachesItsLastCallbackOnEveryLoop(int loops, LoopType loopType)
    {
        var value = 0f;
        var calls = 0;
        var stepCompletions = 0;
        // Frames of 0.1 s never land on a loop's end at 0.25 s.
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.25f))
            .AppendCallback(() => calls++)
            .SetLoops(loops, loopType)
            .OnStepComplete(() => stepCompletions++);

        Frames(20);

        // A yoyo meets the callback once per pair of passes, at the turning point, so four loops
        // give two calls; a restart gives one per loop.
        Assert.Equal(loopType == LoopType.Restart ? loops : loops / 2, calls);
        Assert.Equal(loops, stepCompletions);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("running")]
    [InlineData("killed this frame")]
    public void AReplayedTweenRunsOnceFromWhereTheValueStandsWithItsSettingsKept(string state)
    {
        var value = 0f;
        var completions = 0;
        var kills = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 0.2f).SetEase(Ease.Linear).OnComplete(() => completions++).OnKill(() => kills++);
        Frames(state == "completed" ? 3 : 1);
        if (state == "killed this frame")
            tween.Kill();
        // 10 if the first run completed, 5 if it was one frame in. The replay starts from here and
        // not from the original 0.
        var from = value;

        tween.Replay(-10f, 0.4f);
        Frames(1);

        // A second entry would step the tween twice per frame, which is the risk when it is
        // replayed in the frame it was killed.
        Assert.Equal(1, Tweens.Count);
        // One of the replay's four frames has run, so a quarter of the way: from 10 the value is
        // 5, from 5 it is 1.25.
        Assert.Equal(from + (-10f - from) * 0.25f, value, 3);
        Frames(4);
        Assert.Equal(-10f, value, 3);
        Assert.Equal(state == "completed" ? 2 : 1, completions);
        // Two in each state. The first kill comes from completion, from replaying a running tween,
        // or from the explicit call; the second comes when the replay finishes.
        Assert.Equal(2, kills);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ReplayingAKeptTweenAllocatesNothing()
    {
        var target = new GameObject("plate").Transform;
        var tween = target.TweenLocalMoveY(1f, 0.2f);
        Frames(3);
        tween.Replay(0f, 0.2f);
        Frames(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // One frame into a 0.2 s run the tween is still playing, so each round kills it and
            // replays it within the same frame.
            target.KillTweens();
            tween.Replay(i % 2, 0.2f);
            Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void APreparedTweenWaitsUnplayedThenItsReplaysRunWithoutAllocating()
    {
        var target = new GameObject("marker").Transform;
        var completions = 0;
        var zoom = target.PrepareScale().SetEase(Ease.Linear).OnComplete(() => completions++);
        // Set after preparing, to show that the start value is read at Replay: halfway to 1 the
        // scale is 1.5, which fits a start of 2 and not the scale at preparation.
        target.LocalScale = new Vector3(2f);
        Frames(3);
        Assert.False(zoom.IsActive);
        Assert.Equal(0, Tweens.Count);
        Assert.Equal(new Vector3(2f), target.LocalScale);

        var before = GC.GetAllocatedBytesForCurrentThread();
        zoom.Replay(Vector3.One, 0.4f);
        Frames(2);
        var halfway = target.LocalScale;
        Frames(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(1.5f, halfway.X, 3);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(1, completions);
        // Its target destroyed, a prepared tween ends as any other.
        zoom.Replay(Vector3.Zero, 0.4f);
        EngineObject.Destroy(target.GameObject);
        Frames(2);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void APreparedPathFliesEachReplayThroughItsOwnPointsWithoutAllocating()
    {
        var plane = new GameObject("plane").Transform;
        var completions = 0;
        var flight = plane.PreparePath().SetEase(Ease.Linear).OnComplete(() => completions++);
        Frames(2);
        Assert.Equal(Vector3.Zero, plane.Position);
        // The first flight warms the pooled buffers of a path of this length.
        flight.Replay(new[] { new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 10f) }, 0.3f);
        Frames(4);
        Assert.Equal(new Vector3(0f, 0f, 10f), plane.Position);

        Span<Vector3> points = stackalloc Vector3[] { new(10f, 0f, 10f), new(10f, 0f, 20f) };
        var before = GC.GetAllocatedBytesForCurrentThread();
        flight.Replay(points, 0.3f);
        // Wiped as soon as Replay returns. The flight still ends at the last point, so the points
        // must be copied during the call; a caller may pass stack memory and reuse it.
        points.Clear();
        Frames(4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(10f, 0f, 20f), plane.Position);
        Assert.Equal(2, completions);
    }
}
