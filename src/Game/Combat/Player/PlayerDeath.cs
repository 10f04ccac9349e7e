using Platform;
using Platform.Objects;

namespace _project.Scripts.Player.Health;

/// <summary>The turret's death: raised once, then the turret counts as dead.</summary>
public class PlayerDeath : Component
{
    public event Action? Happened;

    public bool IsDead { get; protected set; }

    protected void RaiseHappened() => Happened?.Invoke();
}
