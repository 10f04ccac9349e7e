/*
 * Checks that components built while inactive can all wake in one frame without a single
 * allocation. Build creates them, and the test then activates and ticks them between two readings
 * of the thread's allocation counter, which must match. Building stays before the first reading,
 * since that is where room may be made.
 */
using Platform.Objects;
using Platform.Testing;

namespace Platform.Tests.Objects;

public sealed class LifecycleRoomTests : IDisposable
{
    private const int Objects = 300;

    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The empty overrides give each instance a Start, LateUpdate and FixedUpdate to be called, not
    /// just an Update.
    /// </summary>
    private sealed class Busy : Component
    {
        public int Updates;

        protected override void Start() { }
        protected override void Update() => Updates++;
        protected override void LateUpdate() { }
        protected override void FixedUpdate() { }
    }

    private static List<Busy> Build(int count, bool active)
    {
        var built = new List<Busy>(count);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Busy");
            go.SetActive(active);
            built.Add(go.AddComponent<Busy>());
        }
        return built;
    }

    // The per-frame lists grew whenever more components woke at once than ever before. Members torn down at once
    // (a scene unloading) stay in them until the next pass, and keep their room until then.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComponentsBuiltAheadWakeWithoutGrowingTheFrameLists(bool asManyTornDownJustBefore)
    {
        // With 4 warm components the frame has never held 300 at once, so the room must come from
        // building the others. With 300 torn down just before, old and new members may need room
        // together.
        var warm = Build(asManyTornDownJustBefore ? Objects : 4, active: true);
        _test.Tick(2);
        if (asManyTornDownJustBefore)
        {
            foreach (var busy in warm)
                _test.Engine.DestroyImmediate(busy.GameObject);
        }
        var ahead = Build(Objects, active: false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var busy in ahead)
            busy.GameObject.SetActive(true);
        _test.Tick();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Asserted after the second reading, as the assertions may allocate. One update each shows
        // that the components really took part in the measured frame.
        Assert.All(ahead, busy => Assert.Equal(1, busy.Updates));
        Assert.Equal(0, allocated);
    }
}
