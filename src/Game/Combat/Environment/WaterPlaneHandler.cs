/*
 * Finds the water surface at an entering collider by casting a ray down onto the Water layer, then
 * spawns a pooled splash there and schedules its despawn.
 */
using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Dynamics;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Serialization;

namespace _project.Scripts.Environment;

/// <summary>The sea's trigger volume: whatever falls in raises a splash on the water surface.</summary>
public sealed class WaterPlaneHandler : Component, ITriggerEnterHandler
{
    public const float SPLASH_LIFETIME = 10f;
    private static readonly int WaterMask = LayerMask.GetMask("Water");

    [SerializeField] private Template? _waterSplashEffect;
    [SerializeField] private float _yOffset;

    public Template? Splash => _waterSplashEffect;

    internal void Setup(Template waterSplashEffect, float yOffset = 0f)
    {
        _waterSplashEffect = waterSplashEffect;
        _yOffset = yOffset;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_waterSplashEffect is null)
            return;
        // The splash is placed by the collider's point nearest this object's position, not by the
        // collider's centre.
        var point = other.ClosestPoint(Transform.Position);
        // Starting 10 above the point lets the ray meet the surface from above even if the point
        // is already under it; its length of 100 reaches 90 below the point.
        if (!Physics.Raycast(point + Vec3.Up * 10f, -Vec3.Up, out var hit, 100f, WaterMask))
            return;
        var splash = Pools.Spawn(_waterSplashEffect, hit.Point + Vec3.Up * _yOffset, Quaternion.Identity);
        Pools.Despawn(splash, SPLASH_LIFETIME);
    }
}
