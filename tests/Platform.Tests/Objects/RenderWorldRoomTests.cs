using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Platform.Tests.Objects;

public sealed class RenderWorldRoomTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private static GameObject Holder(int renderers)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        for (var i = 0; i < renderers; i++)
            RenderWorld.CreateMeshObject("Part", MeshLibrary.Box, new Material(Color.White), holder.Transform);
        return holder;
    }

    // Effects and enemies built ahead came into the render lists in the battle, which grew whenever more drew at once
    // than ever before.
    [Fact]
    public void RenderersBuiltAheadJoinTheListAsTheyShowWithoutGrowingIt()
    {
        // The engine's own lists of components waking in one frame see their peak here, with fewer renderers showing.
        var warm = new[] { Holder(50), Holder(50) };
        foreach (var holder in warm)
            holder.SetActive(true);
        _test.Tick();
        foreach (var holder in warm)
            EngineObject.Destroy(holder);
        _test.Tick();
        var holders = Enumerable.Range(0, 8).Select(_ => Holder(50)).ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var holder in holders)
        {
            holder.SetActive(true);
            _test.Tick();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(400, RenderWorld.For(_test.Engine).Renderers.Count);
        Assert.Equal(0, allocated);
    }
}
