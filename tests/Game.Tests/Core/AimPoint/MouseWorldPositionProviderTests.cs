/*
 * Checks the world point the provider returns for the crosshair, using a camera at z = -10 that
 * looks along +z and a wall that may stand in its way. The constructor sets up the tagged main
 * camera first, and Provider then creates and initialises the object under test with a layer mask
 * and distances.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Providers;
using Platform;
using Platform.Objects;
using Platform.Dynamics;
using Platform.Rendering;

namespace Game.Tests.Core.AimPoint;

public sealed class MouseWorldPositionProviderTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public MouseWorldPositionProviderTests()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public void Dispose() => _engine.Dispose();

    private static MouseWorldPositionProvider Provider(int mask = -1, float min = 50f, float max = float.PositiveInfinity)
    {
        var provider = new MouseWorldPositionProvider(new MouseWorldPositionConfig(mask, min, max));
        provider.Initialize();
        return provider;
    }

    /// <summary>
    /// The box is 1 thick, so its near face stands at z - 0.5.
    /// </summary>
    private static void Wall(float z, int layer = Layers.Enemy)
    {
        var wall = new GameObject("Wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0f, 0f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
    }

    [Theory]
    [InlineData(-1, float.PositiveInfinity, -0.5f)]
    [InlineData(1 << Layers.Terrain, float.PositiveInfinity, 40.3f)]
    [InlineData(-1, 5f, 40.3f)]
    // The view ray starts on the near plane, 0.3 in front of the camera.
    public void TheCrosshairPointIsTheHitOrTheMinimumDistanceAlongTheViewRay(int mask, float max, float z)
    {
        // The ray starts at -9.7. The first case hits the face at -0.5, although that is nearer
        // than the minimum of 50. The Terrain mask skips the wall, and a reach of 5 ends at -4.7,
        // so both fall back to -9.7 + 50 = 40.3.
        Wall(0f);
        var point = Provider(mask, min: 50f, max: max).GetPosition();
        Assert.Equal(0f, point.X, 3);
        Assert.Equal(0f, point.Y, 3);
        Assert.Equal(z, point.Z, 2);
    }
}
