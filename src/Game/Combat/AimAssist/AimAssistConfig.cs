/*
 * Holds the aim assist's tuning as a serialized asset, which AimLock reads again on each SnapAim
 * call. With the switch off AimLock returns an empty result before it measures any angle; the
 * curve is evaluated only while its own flag is on.
 */
using Platform.Assets;
using Platform.Maths;
using Platform.Serialization;

namespace _project.Scripts.Player.AimAssist;

/// <summary>The aim assist's switch and timing.</summary>
public sealed class AimAssistConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "AimAssistConfig";
    public const string ASSET_MENU_PATH = "_project/Configs/AimAssistConfig";

    [SerializeField] private bool _aimAssistEnabled = true;
    /// <summary>
    /// Divides AimLock's yaw step, so going from 0.4 to 0.8 halves the turn per frame, unless the
    /// cap of 85 % of the remaining angle is the smaller value.
    /// </summary>
    [SerializeField] private float _horizontalTimeToAim = 0.4f;
    [SerializeField] private float _verticalTimeToAim = 0.4f;
    [SerializeField] private bool _enableAngularVelocityCurve = true;
    /// <summary>
    /// Constant 1 multiplies the step by 1, so the default curve changes nothing even though its
    /// flag is on.
    /// </summary>
    [SerializeField] private AnimationCurve _angularVelocityCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public bool AimAssistEnabled
    {
        get => _aimAssistEnabled;
        set => _aimAssistEnabled = value;
    }

    public float HorizontalTimeToAim => _horizontalTimeToAim;
    public float VerticalTimeToAim => _verticalTimeToAim;
    public bool EnableAngularVelocityCurve => _enableAngularVelocityCurve;

    /// <summary>Scales the step by the target's offset from the aim line, relative to the assist radius.</summary>
    public AnimationCurve AngularVelocityCurve => _angularVelocityCurve;

    /// <summary>For tests and content built in code.</summary>
    public static AimAssistConfig Create(bool enabled, float horizontalTimeToAim, float verticalTimeToAim, bool enableCurve, AnimationCurve curve) => new()
    {
        _aimAssistEnabled = enabled, _horizontalTimeToAim = horizontalTimeToAim, _verticalTimeToAim = verticalTimeToAim,
        _enableAngularVelocityCurve = enableCurve, _angularVelocityCurve = curve,
    };
}
