using System.Numerics;
using Platform.Objects;

namespace _project.Scripts.Enemies.Death;

/// <summary>What becomes of a dead enemy's body.</summary>
public interface IDestructionStrategy
{
    void Execute(Vector3 position, Quaternion rotation, Transform parent);
}
