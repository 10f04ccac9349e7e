namespace _project.Scripts.Enemies.Health;

/// <summary>How big a hit is; the receiver picks its hit effects by it.</summary>
public enum AttackStrength
{
    Normal = 0,
    Huge = 1,
}
