using System.Numerics;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>How a unit moves along its points.</summary>
public interface IMoveStrategy
{
    event Action? PathCompleted;

    event Action? ReadyToFire;

    void Execute(float speed, Vector3[] waypoints);

    /// <summary>As the array form, for points the caller keeps (a strategy that holds on to them copies them).</summary>
    void Execute(float speed, ReadOnlySpan<Vector3> waypoints) => Execute(speed, waypoints.ToArray());

    void Stop();
}
