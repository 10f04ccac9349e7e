using Platform;
using Platform.Assets;
using Platform.Serialization;

// Editor data: the fields are filled from the asset's JSON.
#pragma warning disable CS0649

namespace _project.Scripts.Infrastructure.Providers;

/// <summary>What the crosshair's world point is cast against, and how far.</summary>
public class MouseWorldPositionConfig : ConfigAsset
{
    public const string ASSET_FILE_NAME = "MouseWorldPositionConfig";

    [SerializeField] private int _layerMask = -1;
    [SerializeField] private float _minRaycastDistance;
    [SerializeField] private float _maxRaycastDistance = float.PositiveInfinity;

    public MouseWorldPositionConfig()
    {
    }

    internal MouseWorldPositionConfig(int layerMask, float minRaycastDistance, float maxRaycastDistance)
    {
        _layerMask = layerMask;
        _minRaycastDistance = minRaycastDistance;
        _maxRaycastDistance = maxRaycastDistance;
    }

    public int LayerMask => _layerMask;

    public float MinRaycastDistance => _minRaycastDistance;

    public float MaxRaycastDistance => _maxRaycastDistance;
}
