using Platform.Assets;
using Platform.Serialization;

namespace _project.Scripts.Player.AimAssist;

/// <summary>The aim assist's switch and timing.</summary>
public sealed class AimAssistConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "AimAssistConfig";
    public const string ASSET_MENU_PATH = "_project/Configs/AimAssistConfig";

    [SerializeField] private bool _aimAssistEnabled = true;
    [SerializeField] private float _horizontalTimeToAim = 0.4f;
    [SerializeField] private float _verticalTimeToAim = 0.4f;
    [SerializeField] private bool _enableAngularVelocityCurve = true;

    public bool AimAssistEnabled
    {
        get => _aimAssistEnabled;
        set => _aimAssistEnabled = value;
    }

    public float HorizontalTimeToAim => _horizontalTimeToAim;
    public float VerticalTimeToAim => _verticalTimeToAim;
    public bool EnableAngularVelocityCurve => _enableAngularVelocityCurve;
}
