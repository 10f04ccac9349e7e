/*
 * Forwards a death to whichever strategy CurrentStrategy holds; while it is null, Run does
 * nothing.
 */
using System.Numerics;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.Death;

public sealed class DestructionStrategyRunner : Component
{
    public IDestructionStrategy? CurrentStrategy { get; set; }

    public void Run(Vector3 position, Quaternion rotation, Transform parent) => CurrentStrategy?.Execute(position, rotation, parent);
}
