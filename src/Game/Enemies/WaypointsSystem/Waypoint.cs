using System.Numerics;
using Platform;
using Random = Platform.Random;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Serialization;

namespace _project.Scripts.Enemies.WaypointsSystem;

/// <summary>One point of a path: a sphere trigger whose flags switch enemy behaviour on when a unit enters it.</summary>
public sealed class Waypoint : Component
{
    public WaypointType WaypointType;
    public bool IsAggro;
    public bool IsMissileAggro;
    [SerializeField] private Vector3 _editorLabelOffset = new(0f, 1.5f, 0f);
    private SphereCollider? _sphereCollider;

    public Vector3 EditorLabelOffset => _editorLabelOffset;

    protected override void Awake() => _sphereCollider = GetComponent<SphereCollider>();

    protected override void Start()
    {
        if (_sphereCollider is not null)
            _sphereCollider.IsTrigger = true;
    }

    /// <summary>A fresh random point inside the sphere on every call.</summary>
    public Vector3 GetRandomPointInside() =>
        Transform.Position + Random.InsideUnitSphere * (_sphereCollider?.Radius ?? 0f);
}
