/*
 * Checks that a headless run advances the engine's clock by a fixed amount per frame whatever the
 * real time taken, that it stops at a frame count or when the game quits, and how the data
 * directory is chosen.
 */
using Platform.Hosting;
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private sealed class QuitAtFrame : Component
    {
        public int Frame;

        protected override void Update()
        {
            if (Time.FrameCount == Frame)
                Engine.Current.Quit();
        }
    }

    [Fact]
    public void FramesAdvanceAFixedVirtualFrameTime()
    {
        var host = new HeadlessHost(_test.Engine);

        Assert.Equal(120, host.Run(120));

        var clock = _test.Engine.Clock;
        Assert.Equal(120, clock.FrameCount);
        Assert.Equal(1f / 60f, clock.UnscaledDeltaTime);
        Assert.Equal(2f, clock.Time, 3);
        Assert.Equal(2f, clock.RealtimeSinceStartup, 3);
        // 50 physics steps a second.
        Assert.Equal(2f, clock.FixedTime, 1);
        // 2 seconds at 50 steps a second is 100 steps; the half step either way absorbs float
        // rounding without accepting a missing or extra step.
        Assert.InRange(clock.FixedTime / clock.FixedDeltaTime, 99.5f, 100.5f);
    }

    [Fact]
    public void WithoutAFrameCountTheRunEndsWhenTheGameQuits()
    {
        new GameObject("quitter").AddComponent<QuitAtFrame>().Frame = 7;
        var host = new HeadlessHost(_test.Engine, 0.1f);

        // The frame that quits is counted: 7 frames of 0.1 s give 0.7 s.
        Assert.Equal(7, host.Run(null));
        Assert.Equal(0.7f, _test.Engine.Clock.Time, 4);
    }

    /// <summary>
    /// A null, empty or relative value falls back to the home directory; only the absolute path is
    /// taken, with the game's name appended.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/u", "/home/u/.local/share/game")]
    [InlineData("", "/home/u", "/home/u/.local/share/game")]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/game")]
    [InlineData("/xdg", "/home/u", "/xdg/game")]
    public void TheDataDirectoryFollowsXdg(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataDirectories.Default("game", xdg, home));
}
