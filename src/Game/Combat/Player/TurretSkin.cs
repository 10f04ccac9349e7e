using Molvex.SkinsSystem.Skins;
using Platform;
using Platform.Serialization;

// Editor data: the fields are filled from the asset's JSON.
#pragma warning disable CS0649

namespace _project.Scripts.Player;

/// <summary>A skin of the "Turrets" catalog: its battle template, its merge-board model and its turret model.</summary>
public class TurretSkin : LoadableSkin
{
    public const string ASSET_FILE_NAME = "TurretSkin";

    [SerializeField] private ETurretId _turretId;
    [SerializeField] private string _name = "";

    /// <summary><see cref="ETurretId.NONE"/> marks a skin without a battle turret.</summary>
    public ETurretId TurretId => _turretId;

    public string DisplayName => _name;

    internal void SetTurret(ETurretId turretId, string name)
    {
        _turretId = turretId;
        _name = name;
    }
}
