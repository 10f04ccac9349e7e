/*
 * Fills a scene with components that only count frames and coroutines that never end, then runs
 * one frame, so that later ticks measure the loop itself.
 */
using System.Collections;
using Platform.Objects;

namespace Platform.Testing;

/// <summary>A scene of idle work for measuring the frame loop: updating components and routines that yield every frame.</summary>
public static class FrameLoad
{
    public static void Populate(Engine engine, int updatingComponents, int routines)
    {
        var root = new GameObject("FrameLoad");
        var spinners = new Spinner[updatingComponents];
        for (var i = 0; i < updatingComponents; i++)
            spinners[i] = new GameObject("Spinner", root.Transform).AddComponent<Spinner>();
        // Deals the routines out in turn: 7 over 3 components gives 3, 2 and 2.
        for (var i = 0; i < routines; i++)
            spinners[i % Math.Max(1, updatingComponents)].StartCoroutine(EveryFrame());
        engine.Tick(1f / 60f);
    }

    private static IEnumerator EveryFrame()
    {
        // Never finishes, so the number of live routines stays constant while measuring.
        while (true)
            yield return null;
    }

    private sealed class Spinner : Component
    {
        private int _frames;

        protected override void Update() => _frames++;
    }
}
