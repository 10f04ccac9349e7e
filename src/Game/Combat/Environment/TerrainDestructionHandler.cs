using _project.Scripts.Enemies.Death;
using Platform;
using Platform.Dynamics;
using Platform.Objects;

namespace _project.Scripts.Environment;

/// <summary>The ground: a dead enemy's wreck that falls on it is removed. Enemy bombs go off on it.</summary>
public sealed class TerrainDestructionHandler : Component, ICollisionEnterHandler
{
    public void OnCollisionEnter(Collision collision)
    {
        var death = collision.GameObject.GetComponentInParent<EnemyDeath>();
        if (death is not null && death.Happened)
            Destroy(death.GameObject);
    }
}
