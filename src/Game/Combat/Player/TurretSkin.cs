using Molvex.SkinsSystem.Skins;
using Platform.Serialization;

namespace _project.Scripts.Player;

/// <summary>A skin of the "Turrets" catalog: which turret it puts in battle.</summary>
public class TurretSkin : LoadableSkin
{
    [SerializeField] private ETurretId _turretId = ETurretId.NONE;
    [SerializeField] private string _name = "";

    public ETurretId TurretId => _turretId;

    public new string Name => _name;
}
