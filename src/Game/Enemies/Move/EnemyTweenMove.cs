using _project.Scripts.Enemies.WaypointsSystem;
using Platform;
using Platform.Objects;

namespace _project.Scripts.Enemies.Move;

/// <summary>Base of every enemy movement component: the unit's speed and path, and the two movement events.</summary>
public abstract class EnemyTweenMove : Component
{
    public event Action? PathCompleted;

    public event Action? ReadyToFire;

    public float Speed { get; set; }

    public Waypoints? Waypoints { get; set; }

    public void NotifyPathComplete() => PathCompleted?.Invoke();

    public void NotifyReadyToFire() => ReadyToFire?.Invoke();
}
