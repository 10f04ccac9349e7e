/*
 * Supplies the radius, distances and layers of the target search; TargetSelector copies them in
 * SetupConfigs, so a later change has no effect until that runs again.
 */
using Platform.Assets;
using Platform.Dynamics;
using Platform.Serialization;

namespace _project.Scripts.Player.AimAssist;

/// <summary>How the aim assist looks for a target in front of the camera.</summary>
public sealed class TargetSelectorConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "TargetSelectorConfig";
    public const string ASSET_MENU_PATH = "_project/Configs/TargetSelectorConfig";

    [SerializeField] private float _aimAssistRadius = 0.4f;
    /// <summary>
    /// The cast starts this far ahead of the camera and the far distance counts from there, so by
    /// default the ray ends 100.5 from the camera.
    /// </summary>
    [SerializeField] private float _nearClipDistance = 0.5f;
    [SerializeField] private float _farClipDistance = 100f;
    /// <summary>
    /// Serves only the follow-up ray; the sphere cast has its own constant layers.
    /// </summary>
    [SerializeField] private int _layerMask;

    public float AimAssistRadius => _aimAssistRadius;
    public float NearClipDistance => _nearClipDistance;
    public float FarClipDistance => _farClipDistance;
    public int LayerMask => _layerMask;

    /// <summary>For tests and content built in code.</summary>
    public static TargetSelectorConfig Create(float radius, float near, float far, int layerMask) => new()
    {
        _aimAssistRadius = radius, _nearClipDistance = near, _farClipDistance = far, _layerMask = layerMask,
    };
}
