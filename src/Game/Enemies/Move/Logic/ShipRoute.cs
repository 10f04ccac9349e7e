using System.Collections;
using System.Numerics;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>
/// A ship's route as sailed, read from its points without copying them: the points themselves or, for a circular
/// route, the points before its loop once, the loop <see cref="SeashipMoveStrategy.CIRCULAR_REPEATS"/> times over,
/// then the loop's first point once more.
/// </summary>
public readonly struct ShipRoute : IReadOnlyList<Vector3>
{
    private readonly Vector3[]? _points;
    // The loop's first point, -1 on a route that does not loop.
    private readonly int _loopStart;

    public ShipRoute(Vector3[] points)
        : this(points, -1)
    {
    }

    private ShipRoute(Vector3[] points, int loopStart)
    {
        _points = points;
        _loopStart = loopStart;
    }

    public int Count => _points is null ? 0
        : _loopStart < 0 ? _points.Length
        : _loopStart + SeashipMoveStrategy.CIRCULAR_REPEATS * (_points.Length - _loopStart) + 1;

    public Vector3 this[int index]
    {
        get
        {
            var count = Count;
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index));
            var points = _points!;
            if (_loopStart < 0 || index < _loopStart)
                return points[index];
            if (index == count - 1)
                return points[_loopStart];
            return points[_loopStart + (index - _loopStart) % (points.Length - _loopStart)];
        }
    }

    /// <summary>The points looping from the one nearest <paramref name="start"/>.</summary>
    public static ShipRoute Circular(Vector3[] points, Vector3 start)
    {
        var b = 0;
        var best = float.PositiveInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var distance = Vector3.Distance(points[i], start);
            if (distance < best)
            {
                best = distance;
                b = i;
            }
        }
        return new ShipRoute(points, b);
    }

    /// <summary>The plain points this route reads.</summary>
    public Vector3[] Points => _points ?? Array.Empty<Vector3>();

    public IEnumerator<Vector3> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
