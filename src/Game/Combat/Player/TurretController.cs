using _project.Scripts.Infrastructure.Services.Player;
using Platform;
using Platform.DI;
using Platform.Objects;

namespace _project.Scripts.Player;

/// <summary>
/// The battle turret on the player root. Here it only registers with the player holder and reports its skin as
/// loaded; building the model from the current skin and grade comes with the turret itself.
/// </summary>
public class TurretController : Component
{
    static TurretController() => EngineStatics.Register(static () => IsTurretSkinLoaded = false);

    /// <summary>Set the first time a turret model is shown; outlives scene loads.</summary>
    public static bool IsTurretSkinLoaded { get; protected set; }

    [Inject]
    public void Construct(PlayerContainerService playerContainerService) => playerContainerService.SetPlayer(this);

    protected override void Start() => IsTurretSkinLoaded = true;
}
