/*
 * Covers PointerManager's calculations from a world point to rotation, clamped position and
 * visibility, and PointerIcon's alpha, scale and enabling as Show and Hide are called. The
 * constructor puts a tagged main camera and a manager into the engine. AtViewport and AtPixels
 * turn screen coordinates into world points through that camera, so cases can be written in
 * viewport units or pixels. Icons are taken from their pools by Icon and driven directly, without
 * the manager.
 */
using System.Numerics;
using _project.Scripts.UI.Pointers;
using Game.Content.Screens;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Combat.Hud;

/// <summary>The pointer manager's screen rules and the icon's opacity, with a camera at the origin looking along +Z.</summary>
public sealed class PointerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Camera _camera;
    private readonly PointerManager _manager;

    public PointerTests()
    {
        _camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        _manager = new GameObject("Pointers").AddComponent<PointerManager>();
        _test.Tick();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Coordinates outside 0 to 1 give points beyond the screen's edges, and the positive depth
    /// keeps them in front of the camera.
    /// </summary>
    private Vector3 AtViewport(float x, float y, float depth = 20f) => _camera.ViewportToWorldPoint(new Vector3(x, y, depth));

    private Vector3 AtPixels(float x, float y) => AtViewport(x / Screen.Width, y / Screen.Height);

    /// <summary>
    /// The viewport and its surroundings form a grid of nine cells, sampled at their centres from
    /// the top row down. Beside the screen the icon turns 90 degrees to that side and at the upper
    /// corners 45, but below the screen it turns 180 in all three columns, with no diagonals.
    /// </summary>
    public static TheoryData<float, float, float> Cells => new()
    {
        { -0.5f, 1.5f, 45f }, { 0.5f, 1.5f, 0f }, { 1.5f, 1.5f, -45f },
        { -0.5f, 0.5f, 90f }, { 0.5f, 0.5f, 0f }, { 1.5f, 0.5f, -90f },
        { -0.5f, -0.5f, 180f }, { 0.5f, -0.5f, 180f }, { 1.5f, -0.5f, 180f },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void TheIconTurnsByTheCellOfTheViewportTheEnemyIsIn(float x, float y, float degrees)
    {
        var rotation = _manager.CalculateIconRotation(AtViewport(x, y));
        // Compared by the angle between them, as a quaternion and its negative are the same
        // rotation.
        Assert.True(Quat.Angle(rotation, Quat.Euler(0f, 0f, degrees)) < 0.01f, $"{Quat.ToEuler(rotation)}");
    }

    [Fact]
    public void FarToTheUpperRightTheIconIsClampedOnePercentInside()
    {
        var point = _manager.CalculateScreenPosition(AtViewport(4f, 3f));
        // The margin is a share of each axis, 1 percent of the width in X and of the height in Y,
        // not a fixed number of pixels.
        Assert.Equal(Screen.Width * 0.99f, point.X, 2);
        Assert.Equal(Screen.Height * 0.99f, point.Y, 2);
        var low = _manager.CalculateScreenPosition(AtViewport(-2f, -1f));
        Assert.Equal(new Vector2(Screen.Width * 0.01f, Screen.Height * 0.01f), low);
    }

    /// <summary>
    /// The tolerance ends between 6.9 and 7.5 pixels beyond the left edge. The height stays at 640,
    /// so X alone decides.
    /// </summary>
    [Theory]
    [InlineData(-3f, true)]
    [InlineData(-6.9f, true)]
    [InlineData(-7.5f, false)]
    [InlineData(-40f, false)]
    public void ThreePixelsOutsideStillCountsAsOnScreen(float x, bool visible) =>
        Assert.Equal(visible, _manager.IsVisibleOnScreen(AtPixels(x, 640f)));

    [Fact]
    public void BehindTheCameraAPointIsNotMirroredOntoTheOtherSide()
    {
        // Behind and to the right: the icon turns right, not left as a mirrored projection would make it.
        var behindRight = new Vector3(30f, 0f, -5f);
        Assert.False(_manager.IsVisibleOnScreen(behindRight));
        Assert.True(Quat.Angle(_manager.CalculateIconRotation(behindRight), Quat.Euler(0f, 0f, -90f)) < 0.01f);
        // The position must agree with the rotation and land near the right edge as well.
        Assert.True(_manager.CalculateScreenPosition(behindRight).X > Screen.Width * 0.9f);
    }

    private PointerIcon Icon(bool missile)
    {
        var icon = Pools.Spawn<PointerIcon>(missile ? BattleHud.MissilePointerTemplate : BattleHud.PointerTemplate, Vector3.Zero, Quaternion.Identity)!;
        _test.Tick();
        return icon;
    }

    /// <summary>
    /// Alpha advances with each Show, as no tick runs between the calls: at 15 it goes from 0.55 to
    /// 0.6. At 5 and at 30 the first call already gives the final 1 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 1f)]
    [InlineData(15f, 0.55f, 0.6f)]
    [InlineData(30f, 0.5f, 0.5f)]
    public void AUnitIconsAlphaFollowsItsDistance(float distance, float afterOne, float afterTwo)
    {
        var icon = Icon(missile: false);
        Assert.False(icon.Arrow!.Enabled);
        icon.Show(true, distance);
        Assert.Equal(afterOne, icon.Arrow.Alpha, 3);
        icon.Show(true, distance);
        Assert.Equal(afterTwo, icon.Arrow.Alpha, 3);
        Assert.True(icon.Arrow.Enabled);
    }

    [Fact]
    public void AMissileIconBlinksBothImagesTogetherAndKeepsTheMarkUpright()
    {
        var icon = Icon(missile: true);
        var alphas = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            icon.Show(false, 0f);
            // The icon is turned a quarter in every frame, yet the mark's world rotation must
            // still be the identity at the end.
            icon.Set(Vector3.Zero, Quat.Euler(0f, 0f, 90f));
            _test.Tick();
            Assert.Equal(icon.Arrow!.Alpha, icon.Exclamation!.Alpha, 4);
            alphas.Add(icon.Arrow.Alpha);
        }
        Assert.True(alphas.Max() >= 0.99f && alphas[^1] < alphas.Max(), "rises to 1, then falls");
        Assert.Equal(Quaternion.Identity, icon.Exclamation!.Transform.Rotation);
    }

    [Fact]
    public void EveryShowScalesBothImagesUpFromNothingAgainWithoutANewTween()
    {
        var icon = Icon(missile: true);
        icon.Show(false, 0f);
        // A quarter of a second leaves the growth unfinished, which gives a size to compare with
        // later.
        _test.Tick(15);
        var grown = icon.Arrow!.Transform.LocalScale.X;
        Assert.InRange(grown, 0.3f, 0.95f);

        // Below the screen an icon is shown and hidden again in every frame.
        var tweens = Platform.Tweening.Tweens.Count;
        // Read after the first Show, so what the icon makes once is already made and counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            icon.Show(false, 0f);
            icon.Hide();
            // Each frame ends shown but freshly restarted, so the scale never gets further than a
            // frame's growth and stays below the earlier size.
            icon.Show(false, 0f);
            _test.Tick();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(tweens, Platform.Tweening.Tweens.Count);
        Assert.True(icon.Arrow.Transform.LocalScale.X < grown, "each show starts again from nothing");
        // Left alone for just over half a second, both images reach full size.
        _test.Tick(31);
        Assert.Equal(1f, icon.Arrow.Transform.LocalScale.X, 3);
        Assert.Equal(1f, icon.Exclamation!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void RemoveBeforeAnyBattleAndAddOutsideOneDoNothing()
    {
        var pointer = new GameObject("Enemy").AddComponent<_project.Scripts.Enemies.EnemyPointer>();
        _manager.Remove(pointer);
        _manager.Add(pointer, PointerManager.PointerType.Unit);
        // Still null, so Add has not even made the collection.
        Assert.Null(_manager.Icons);
    }
}
