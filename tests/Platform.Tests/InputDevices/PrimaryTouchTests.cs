/*
 * Feeds PrimaryTouch a scripted series of touch frames and compares, frame by frame, whether it is
 * in charge, where the pointer is and whether it is held. One instance reads all frames in order,
 * because each answer depends on which finger it followed before.
 */
using System.Numerics;
using Platform.InputDevices;

namespace Platform.Tests.InputDevices;

public class PrimaryTouchTests
{
    /// <summary>
    /// y is the same for all touches, so comparing x alone is enough to tell whose position was
    /// reported.
    /// </summary>
    private static Touch T(int id, float x, TouchPhase phase) => new(id, new Vector2(x, 100f), Vector2.Zero, phase);

    [Fact]
    public void TheFirstFingerKeepsThePointerAndLiftingItWhileAnotherStaysDownIsARelease()
    {
        var primary = new PrimaryTouch();
        // Finger 2 lands while finger 1 is down and outlasts it; finger 3 lands on an empty screen
        // and then vanishes without an Ended phase.
        var frames = new[]
        {
            new[] { T(1, 100, TouchPhase.Began) },
            new[] { T(1, 110, TouchPhase.Moved), T(2, 600, TouchPhase.Began) },
            new[] { T(1, 120, TouchPhase.Ended), T(2, 600, TouchPhase.Moved) },
            new[] { T(2, 610, TouchPhase.Moved) },
            new[] { T(2, 620, TouchPhase.Ended) },
            new[] { T(3, 300, TouchPhase.Began) },
            Array.Empty<Touch>(),
        };
        var seen = new List<string>();
        foreach (var frame in frames)
        {
            var inCharge = primary.Read(new List<Touch>(frame), out var position, out var held);
            seen.Add($"{inCharge} {position.X} {held}");
        }

        Assert.Equal(new[]
        {
            "True 100 True",
            "True 110 True",
            "True 120 False", // released where the first finger lifted, not moved to the second
            "True 120 False", // the second finger never drives the pointer
            "True 120 False",
            "True 300 True", // a finger landing afterwards does
            "True 300 False", // gone without an end: released
        }, seen);
        // The release was already reported in the frame before, so a second empty frame leaves
        // nothing to report.
        Assert.False(primary.Read(new List<Touch>(), out _, out _));
    }
}
