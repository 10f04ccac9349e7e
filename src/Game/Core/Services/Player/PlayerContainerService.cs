using _project.Scripts.Player;
using _project.Scripts.Player.Health;

namespace _project.Scripts.Infrastructure.Services.Player;

/// <summary>The player's transform and death, for whoever needs them without a scene search.</summary>
public sealed class PlayerContainerService
{
    public Platform.Objects.Transform? Transform;
    public PlayerDeath? Death;

    public void SetPlayer(TurretController turretController)
    {
        Transform = turretController.Transform;
        Death = turretController.GetComponent<PlayerDeath>();
    }
}
