/*
 * Exercises particle emitters and trails on an Engine that the tests step by hand. System makes an
 * emitter that stays silent until a test gives it a rate, a burst or a direct Emit, and Frames
 * moves time on by 0.1 seconds a frame. Expected counts follow from rate, lifetime and elapsed
 * frames, with a margin where the exact frame of a birth or death could shift by rounding. Trail
 * tests move their object before each frame, because the tick is what records the point.
 */
using System.Numerics;
using Platform.Maths;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Platform.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _engine.Tick(0.1f);
    }

    /// <summary>
    /// The lifetime of 0.5 equals five frames; tests that need particles to last longer set their
    /// own.
    /// </summary>
    private static ParticleSystem System(string name = "fx", Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var system = go.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.StartLifetime = 0.5f;
        return system;
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 12)]
    public void APlayingSystemBuildsUpToItsSteadyCountWithoutGrowingItsBuffer(bool loop, int burst)
    {
        var system = System();
        system.Loop = loop;
        system.Duration = loop ? 0.5f : 10f;
        system.RateOverTime = 50f;
        system.StartLifetime = 2f;
        if (burst > 0)
            system.Bursts.Add((0f, burst));
        Frames(2);

        system.Play();
        // Read after Play, so a buffer sized when playing starts is not counted, while one that
        // grows during the frames is.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(30);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 50 a second living 2 seconds settle at 100, and the 30 frames last 3 seconds, so that
        // level is reached. The looping case adds 12 every 0.5 seconds; at most five such bursts
        // are alive together, hence the upper bound of 160.
        Assert.InRange(system.ParticleCount, 95, 100 + burst * 5);
    }

    [Fact]
    public void EmitKeepsCountsAndPositionsAndParticlesDieAfterTheirLifetime()
    {
        var system = System();
        system.Emit(new EmitParams { Position = new Vector3(1, 2, 3), Velocity = Vector3.Zero }, 3);
        Assert.Equal(3, system.ParticleCount);
        Assert.Equal(new Vector3(1, 2, 3), system.Particles[0].Position);

        // After 0.4 seconds the particles are within their life of 0.5, and after 0.6 they are
        // past it; the frame at exactly 0.5 is not tested.
        Frames(4);
        Assert.Equal(3, system.ParticleCount);
        Frames(2);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void PlayEmitsOverItsDurationThenStopsAndCallsBackOnce()
    {
        var system = System();
        system.Duration = 1f;
        system.RateOverTime = 10f;
        system.StopAction = ParticleStopAction.Callback;
        var stopped = 0;
        system.Stopped += _ => stopped++;

        system.Play();
        Assert.True(system.IsPlaying);
        Frames(5);
        // 10 a second over the first 0.5 seconds makes about five, and none is old enough to have
        // died.
        Assert.InRange(system.ParticleCount, 4, 6);
        Frames(6);
        // At 1.1 seconds the duration of 1 is over, but the last particles are still alive, so the
        // callback has to wait. By 1.7 seconds they are gone too and it comes once.
        Assert.False(system.IsPlaying);
        Assert.Equal(0, stopped);
        Frames(6);
        Assert.True(system.IsStopped);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void PlayStopAndClearReachChildren()
    {
        var root = System("root");
        var child = System("child", root.Transform);
        child.Bursts.Add((0f, 4));

        root.Play();
        Assert.True(child.IsPlaying);
        // A burst at time 0 fires inside Play, before any frame has run.
        Assert.Equal(4, child.ParticleCount);
        root.Stop();
        Assert.False(child.IsPlaying);
        // Stop ends emission but leaves living particles alone; removing them takes Clear.
        Assert.Equal(4, child.ParticleCount);
        root.Clear();
        Assert.Equal(0, child.ParticleCount);

        root.Play(withChildren: false);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void TrailKeepsRecentPointsAndClears()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        for (var i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i);
            Frames(1);
        }
        // The points have ages 0.4, 0.3, 0.2, 0.1 and 0; a life of 0.25 keeps the last three, with
        // the newest at the end.
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(4f, trail.Points[^1].Z);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void TrailKeepsTheNewestPointsInOrderAcrossManyFramesAndARestart()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.25f;
        for (var i = 0; i < 200; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i);
            Frames(1);
            // Up to three points ending at i: frame 0 expects 0, frame 1 expects 0 and 1, frame 5
            // expects 3, 4 and 5.
            var expected = Enumerable.Range(Math.Max(0, i - 2), Math.Min(i + 1, 3)).Select(z => (float)z);
            Assert.Equal(expected, trail.Points.ToArray().Select(p => p.Z));
            Assert.Equal(0f, trail.AgeOf(trail.PointCount - 1), 4);
        }
        Assert.Equal(0.2f, trail.AgeOf(0), 4);

        trail.Emitting = false;
        // Three frames without new points bring even the newest to 0.3, past the life of 0.25.
        Frames(3);
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        go.Transform.Position = new Vector3(0, 0, 500);
        Frames(1);
        // A single point shows that the restart brings back nothing recorded before the pause.
        Assert.Equal(500f, Assert.Single(trail.Points.ToArray()).Z);
    }

    [Fact]
    public void TrailNarrowsAndFadesFromTheNewestPointToTheOldest()
    {
        var go = new GameObject("bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.4f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0.2f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        for (var i = 0; i < 3; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i);
            Frames(1);
        }

        // Ages 0.2, 0.1 and 0 of a 0.4 s life.
        Assert.Equal(new[] { 0.6f, 0.8f, 1f }, new[] { trail.WidthAt(0), trail.WidthAt(1), trail.WidthAt(2) }.Select(w => MathF.Round(w, 3)));
        // The oldest point is half way through its life, so alpha is half way from 1 to 0, just as
        // its width of 0.6 is half way from 1 to 0.2.
        Assert.Equal(0.5f, trail.ColorAt(0).A, 3);
        Assert.Equal(1f, trail.ColorAt(2).A, 3);
    }

    [Fact]
    public void OnlyEnabledSystemsAndTrailsAreListedForDrawing()
    {
        var world = RenderWorld.For(_engine);
        var system = System();
        var trail = system.GameObject.AddComponent<TrailRenderer>();
        Assert.Contains(system, world.ParticleSystems);
        Assert.Contains(trail, world.Trails);

        system.GameObject.SetActive(false);
        // Activity changes the lists at once, with no frame between, whereas the destroy below is
        // given a frame for its teardown.
        Assert.DoesNotContain(system, world.ParticleSystems);
        Assert.DoesNotContain(trail, world.Trails);

        system.GameObject.SetActive(true);
        EngineObject.Destroy(system.GameObject);
        Frames(1);
        Assert.Empty(world.ParticleSystems);
        Assert.Empty(world.Trails);
    }

    [Fact]
    public void ALoopingSystemFiresItsStartBurstEveryCycle()
    {
        var system = System();
        system.Loop = true;
        system.Duration = 1f;
        system.Bursts.Add((0f, 5));

        system.Play();
        Assert.Equal(5, system.ParticleCount);
        // At 0.8 seconds the first burst has died and the next cycle has not begun. Three frames
        // later, at 1.1, the burst of the second cycle is 0.1 old and alone.
        Frames(8);
        Assert.Equal(0, system.ParticleCount);
        Frames(3);

        Assert.Equal(5, system.ParticleCount);
    }

    [Fact]
    public void PlayingAnEmitterThatAlreadyPlaysFiresNoSecondStartBurst()
    {
        var system = System();
        system.Duration = 5f;
        system.StartLifetime = 5f;
        system.Bursts.Add((0f, 3));

        system.Play();
        Frames(1);
        system.Play();
        // The lifetime of 5 keeps all particles alive, so the count equals the bursts fired: still
        // 3 after the repeated Play, then 6 once Stop lets Play start over.
        Assert.Equal(3, system.ParticleCount);

        system.Stop();
        system.Play();
        Assert.Equal(6, system.ParticleCount);
    }
}
