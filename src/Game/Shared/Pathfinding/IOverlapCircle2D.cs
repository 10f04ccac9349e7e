using System.Numerics;

namespace Molvex.Pathfinding;

/// <summary>The 2D overlap test a grid uses to find blocked cells: the collider hit, or none.</summary>
public interface IOverlapCircle2D
{
    object? OverlapCircle(Vector2 point, float radius, int layerMask);
}
