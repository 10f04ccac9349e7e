using System.Numerics;

namespace _project.Scripts.Enemies;

/// <summary>Debug rays for the editor's scene view; the game has no such view, so nothing is drawn.</summary>
public static class PhysicsDebug
{
    public static void DrawDebug(Vector3 position, float radius, float seconds)
    {
    }
}
