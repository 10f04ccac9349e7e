/*
 * Hands a speed and a route, as an array or a span, to whichever strategy is set, and does nothing
 * while there is none.
 */
using System.Numerics;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>Runs the unit's current movement strategy.</summary>
public sealed class MoveStrategyRunner : Component
{
    public IMoveStrategy? CurrentStrategy { get; set; }

    public void Run(float speed, Vector3[] waypoints) => CurrentStrategy?.Execute(speed, waypoints);

    public void Run(float speed, ReadOnlySpan<Vector3> waypoints) => CurrentStrategy?.Execute(speed, waypoints);
}
