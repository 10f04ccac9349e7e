using System.Globalization;

namespace Platform.Hosting;

/// <summary>Frame times of a bench run and their percentiles.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _milliseconds;

    /// <summary>Room for <paramref name="capacity"/> frames is made now, so adding them allocates nothing.</summary>
    public FrameTimes(int capacity = 8192) => _milliseconds = new List<double>(capacity);

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    /// <summary>The value below which <paramref name="percent"/> of the frames fall (nearest rank).</summary>
    public double Percentile(double percent)
    {
        if (_milliseconds.Count == 0)
            return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public string Summary(string label) => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1} frames, p50 {2:F2} ms, p90 {3:F2} ms, p99 {4:F2} ms, max {5:F2} ms",
        label, Count, Percentile(50), Percentile(90), Percentile(99), Percentile(100));
}
