/*
 * Runs two engines in one process and checks that objects, main cameras, slots and update counts
 * stay with the engine that was current when they were made. Creating a TestEngine makes it
 * current, and disposing it hands that place back to the older one. The order of creation, ticks
 * and disposal therefore decides what each assertion sees.
 */
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Platform.Tests;

public sealed class EngineScopeTests
{
    private sealed class Counter : Component
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Both objects land in whichever engine is current, so this must be called right after
    /// creating the engine it is meant for.
    /// </summary>
    private static (Counter Counter, Camera Camera) Populate(string name)
    {
        var camera = new GameObject(name + " camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        return (camera.GameObject.AddComponent<Counter>(), camera);
    }

    [Fact]
    public void DisposingOneEngineLeavesAnotherWorkingWithItsOwnObjectsCameraAndSlots()
    {
        var slot = new EngineLocal<int>(static _ => 0);
        using var first = new TestEngine();
        var (firstCounter, firstCamera) = Populate("first");
        slot.Value = 1;
        var second = new TestEngine();
        var (secondCounter, secondCamera) = Populate("second");
        Assert.Same(second.Engine, secondCounter.Engine);
        Assert.Same(first.Engine, firstCounter.Engine);
        // Reads 0 from the slot's initialiser, not the 1 stored while the first engine was
        // current.
        Assert.Equal(0, slot.Value);
        slot.Value = 2;

        // Ticks the first engine while the second is the current one.
        first.Tick(3);
        // A tick hands the ambient engine back to whoever had it.
        Assert.Same(second.Engine, Engine.Current);
        Assert.Same(firstCamera, Camera.MainOf(first.Engine));
        Assert.Same(secondCamera, Camera.Main);
        second.Tick();
        second.Dispose();

        Assert.Same(first.Engine, Engine.Current);
        Assert.Same(firstCamera, Camera.Main);
        Assert.Equal(1, slot.Value);
        first.Tick(2);
        // 3 ticks before the second engine's disposal and 2 after it make 5; the second engine
        // ticked once.
        Assert.Equal(5, firstCounter.Updates);
        Assert.Equal(1, secondCounter.Updates);
        Assert.True(secondCamera.IsDestroyed);
        var later = new GameObject("later");
        Assert.Same(first.Engine, later.Engine);
    }

    [Fact]
    public void AScopeMakesAnotherEngineCurrentAndRestoresTheNewestOnExit()
    {
        using var outer = new TestEngine();
        using var inner = new TestEngine();
        Assert.Same(inner.Engine, new GameObject("plain").Engine);

        GameObject made;
        // Only the construction happens inside the scope; leaving it makes the inner engine
        // current again.
        using (outer.Engine.MakeCurrent())
            made = new GameObject("made");

        Assert.Same(outer.Engine, made.Engine);
        Assert.Same(inner.Engine, Engine.Current);
    }
}
