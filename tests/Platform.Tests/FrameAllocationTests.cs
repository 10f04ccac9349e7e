/*
 * Measures the bytes this thread allocates over 200 ticks of a populated engine, after 30 ticks
 * that let one-time allocations happen outside the measurement.
 */
using Platform.Testing;

namespace Platform.Tests;

[Collection(ProcessWideState.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void AnIdleFrameAllocatesNothingAfterWarmUp()
    {
        using var test = new TestEngine();
        FrameLoad.Populate(test.Engine, 1000, 200);
        test.Tick(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        test.Tick(200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the routines were still running, so the zero covers their work too.
        Assert.Equal(200, test.Engine.Routines.RunningCount);
    }
}
