/*
 * Finds a turret model's config by id, scanning the array in asset order. Callers never get null
 * for an unknown id, because the lookup throws.
 */
using Platform;
using Platform.Assets;
using Platform.Serialization;

namespace _project.Scripts.Player.Configs;

/// <summary>Every turret model's configuration.</summary>
public class TurretsConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "TurretsConfig";

    [SerializeField] private TurretConfig[] _configs = Array.Empty<TurretConfig>();

    public TurretsConfig()
    {
    }

    internal TurretsConfig(params TurretConfig[] configs) => _configs = configs;

    public IReadOnlyList<TurretConfig> Configs => _configs;

    /// <summary>The first config of that id; an absent id is broken configuration.</summary>
    public TurretConfig GetTurretConfig(ETurretId turretId)
    {
        for (var i = 0; i < _configs.Length; i++)
        {
            // With two entries of one id, the earlier hides the later, so array order matters.
            if (_configs[i].ETurretId == turretId)
                return _configs[i];
        }
        // The message is the id's name, such as "ROCKETS", which tells which model lacks a config.
        throw new ArgumentException(turretId.ToString());
    }
}
