/*
 * Checks which renderers a camera collects for drawing. The constructor sets up one camera inside
 * a test engine, Box puts a mesh into the world, and Visible asks the engine's render world what
 * that camera sees. Each test places its objects first and looks afterwards, and Dispose tears the
 * engine down once the test is over.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Testing;

namespace Platform.Tests.Cameras;

public sealed class CullingTests : IDisposable
{
    private const int Hidden = 7;
    private readonly TestEngine _test = new();
    private readonly Camera _camera;
    private readonly List<MeshRenderer> _visible = new();

    public CullingTests()
    {
        // At the origin looking along +Z, 90 degrees wide and high, seeing 1 to 50 units ahead.
        _camera = new GameObject("Camera").AddComponent<Camera>();
        _camera.FieldOfView = 90f;
        _camera.NearClipPlane = 1f;
        _camera.FarClipPlane = 50f;
        // Clears bit 7 and leaves the other layers' bits set, so just the Hidden layer is masked
        // out.
        _camera.CullingMask = ~(1 << Hidden);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// At depth 10 the view reaches 10 units to each side. A box at x -13 with scale 1 therefore
    /// stays outside, while one at -14 with scale 10 reaches back in.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> Placements => new()
    {
        { "ahead", 0f, 0f, 10f, 1f, true },
        { "behind", 0f, 0f, -10f, 1f, false },
        { "beyond the far plane", 0f, 0f, 60f, 1f, false },
        { "wholly left of the view", -13f, 0f, 10f, 1f, false },
        { "across the left edge", -10.4f, 0f, 10f, 1f, true },
        { "above the view", 0f, 13f, 10f, 1f, false },
        { "across the near plane", 0f, 0f, 0.8f, 1f, true },
        { "scaled up into the view from outside", -14f, 0f, 10f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ARendererIsDrawnWhenItsBoxReachesIntoTheView(string _, float x, float y, float z, float scale, bool seen)
    {
        var renderer = Box(new Vector3(x, y, z), scale);

        Assert.Equal(seen, Visible().Contains(renderer));
    }

    [Fact]
    public void ARendererOffTheCullingMaskOrWithoutMeshIsNotDrawn()
    {
        var masked = Box(new Vector3(0f, 0f, 10f), 1f);
        masked.GameObject.Layer = Hidden;
        // Stands in the middle of the view, so the missing mesh is what has to keep it out.
        var meshless = new GameObject("empty").AddComponent<MeshRenderer>();
        meshless.Transform.Position = new Vector3(0f, 0f, 10f);

        Assert.Empty(Visible());
    }

    [Fact]
    public void ARendererMovedOutOfTheViewIsCulledOnTheNextLook()
    {
        var renderer = Box(new Vector3(0f, 0f, 10f), 1f);
        Assert.Contains(renderer, Visible());

        var mover = new GameObject("mover").Transform;
        // The box keeps its local (0, 0, 10), so moving the parent to z -30 takes it to z -20,
        // behind the camera, without its own transform being touched.
        renderer.Transform.SetParent(mover, worldPositionStays: false);
        mover.Position = new Vector3(0f, 0f, -30f);

        Assert.DoesNotContain(renderer, Visible());
    }

    /// <summary>
    /// Hands out the shared _visible list itself, so an earlier result changes with the next call.
    /// </summary>
    private List<MeshRenderer> Visible()
    {
        RenderWorld.For(_test.Engine).CollectVisible(_camera, 1f, _visible);
        return _visible;
    }

    private static MeshRenderer Box(Vector3 position, float scale)
    {
        var go = RenderWorld.CreateMeshObject("box", MeshLibrary.Box, new Material());
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        return go.GetComponent<MeshRenderer>()!;
    }
}
