using System.Numerics;

namespace _project.Scripts.Enemies.Move.Logic;

/// <summary>How a unit moves along its points.</summary>
public interface IMoveStrategy
{
    event Action? PathCompleted;

    event Action? ReadyToFire;

    void Execute(float speed, Vector3[] waypoints);

    void Stop();
}
