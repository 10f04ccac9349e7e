/*
 * Checks that a gun mount's base follows the player in yaw and pitch while the gun itself stays
 * unturned. The constructor builds the player, the hull and the mount as separate objects and
 * joins them through Setup and Construct. Each test then moves the poses, ticks the world so the
 * tracker can react, and reads the base's angles.
 */
using System.Numerics;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Unit;
using _project.Scripts.Infrastructure.Services.Player;
using Game.Tests.Core;
using Platform.Objects;

namespace Game.Tests.Enemies;

/// <summary>A gun mount against worked poses: yaw from the mount, pitch from the gun, frozen at the hull's death.</summary>
public sealed class TargetTrackerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly PlayerContainerService _player = new();
    private readonly SeaUnitHealth _hull;
    private readonly Transform _mount;
    private readonly Transform _base;
    private readonly TargetTracker _tracker;

    public TargetTrackerTests()
    {
        _world.LoadScene();
        _player.Transform = new GameObject("player").Transform;
        _hull = new GameObject("hull").AddComponent<SeaUnitHealth>();
        // The blow in the last test deals exactly this 10, which is what ends the hull.
        _hull.SetHealth(10f);
        var mount = new GameObject("mount");
        _mount = mount.Transform;
        _base = new GameObject("base", mount.Transform).Transform;
        var gun = new GameObject("gun", mount.Transform).Transform;
        gun.LocalPosition = new Vector3(0f, 2f, 0f);
        _tracker = mount.AddComponent<TargetTracker>();
        _tracker.Setup(_base, gun);
        _tracker.Construct(_player, _hull);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// In the third row the gun sits at (-10, 2, 0), so the player is 10 across and 10 up: yaw 90
    /// and pitch -45, written 360 - 45 because the angles read back as positive degrees. Positive
    /// pitch looks down, as in the first row.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> Poses => new()
    {
        // mount, player, yaw, pitch (measured from the gun 2 above the mount)
        { new Vector3(0f, 0f, -10f), Vector3.Zero, 0f, MathF.Atan2(2f, 10f) * 180f / MathF.PI },
        { new Vector3(10f, 0f, 10f), new Vector3(0f, 2f, 0f), 225f, 0f },
        { new Vector3(-10f, 0f, 0f), new Vector3(0f, 12f, 0f), 90f, 360f - 45f },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void TheMountTurnsOntoThePlayerAndTheGunStaysAsBuilt(Vector3 mount, Vector3 player, float yaw, float pitch)
    {
        _mount.Position = mount;
        _player.Transform!.Position = player;
        _world.Tick(2);

        Assert.Equal(yaw, _base.EulerAngles.Y, 1);
        Assert.Equal(pitch, _base.EulerAngles.X, 1);
        // Child 1 is the gun, because the base was parented to the mount first.
        Assert.Equal(Quaternion.Identity, _mount.GetChild(1).Rotation);
    }

    [Fact]
    public void WithoutAPlayerItWaitsAndAfterTheHullsDeathItNeverTurnsAgain()
    {
        _mount.Position = new Vector3(0f, 0f, -10f);
        var player = _player.Transform!;
        _player.Transform = null;
        _world.Tick(2);
        Assert.Equal(Quaternion.Identity, _base.Rotation);

        _player.Transform = player;
        player.Position = new Vector3(10f, 2f, -10f);
        _world.Tick();
        Assert.Equal(90f, _base.EulerAngles.Y, 1);

        ((IHealth)_hull).TakeDamage(new DamageInfoContainer(10f, false, AttackStrength.Normal, default));
        player.Position = new Vector3(-10f, 2f, -10f);
        // With health back at 10 and the player on the opposite side, a tracker that only compared
        // current health with zero would turn to 270 here.
        _hull.SetHealth(10f);
        _world.Tick(2);
        Assert.Equal(90f, _base.EulerAngles.Y, 1);
        Assert.False(_tracker.IsTracking);
    }
}
