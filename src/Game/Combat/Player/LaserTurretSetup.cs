using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>A laser grade model: also names the beam the laser turret creates.</summary>
public class LaserTurretSetup : TurretSetup
{
    [SerializeField] private Template? _laserBeamPrefab;

    public Template? LaserBeamPrefab => _laserBeamPrefab;

    internal void SetBeam(Template? beam) => _laserBeamPrefab = beam;
}
