/*
 * Carries the new health, its maximum and the last recorded hit from PlayerHealth to its
 * subscribers.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;

namespace _project.Scripts.Player.Health;

/// <summary>The turret's health fell.</summary>
public struct PlayerHealthChangedSignal
{
    public Vector3 AttackPoint;
    public AttackStrength AttackStrength;
    public float Current;
    public float Max;
}
