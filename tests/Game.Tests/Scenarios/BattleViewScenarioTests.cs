using System.Numerics;
using _project.Scripts.CameraLogic;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Health;
using _project.Scripts.Enemies.Move.Logic;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Hud;
using _project.Scripts.Player.AimAssist;
using _project.Scripts.UI.Pointers;
using Game.Tests.Combat;
using Game.Tests.Core;
using Platform;
using Platform.Maths;
using Platform.Objects;
using Platform.Rendering;
using Platform.Signals;
using Platform.Tweening;

namespace Game.Tests.Scenarios;

/// <summary>
/// The battle view on the real game against level 1's real enemies: the aim pull, the hit mark, the edge pointers.
/// An enemy is held still where a case needs it, so what moves is the view and the HUD, not the target.
/// </summary>
public sealed class BattleViewScenarioTests : IDisposable
{
    private static readonly Vector2 ScreenCentre = new(360f, 640f);

    private readonly Platform.Testing.TempDirectory _data = new();
    private readonly GameFixture _game;

    public BattleViewScenarioTests() => _game = new GameFixture(_data.Path);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private CameraRotation Look => _game.Engine.Scenes.FindObjectOfType<CameraRotation>()!;

    private TargetSelector Selector => _game.Container.Resolve<TargetSelector>();

    private static Transform View => Camera.Main!.Transform;

    /// <summary>The first real enemy of the level, stopped on its path and put at a point given in the view's own axes.</summary>
    private Transform HeldEnemy(Vector3 inView)
    {
        var registry = _game.Engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;
        _game.TickUntil(() => registry.AliveEnemies.Count > 0, 900);
        var enemy = registry.AliveEnemies[0];
        Tweens.Kill(enemy.GetComponent<PlaneMoveStrategy>()!);
        enemy.SetPositionAndRotation(View.TransformPoint(inView), View.Rotation);
        return enemy;
    }

    [Fact]
    public void HeldNearALiveEnemyTheViewIsPulledOntoItWithoutCrossingAndStaysWhenLetGo()
    {
        _game.StartBattle();
        // The turret fires at it and every volley shakes the view: without the shake the view's angles show the pull alone.
        _game.Engine.Scenes.FindObjectOfType<Platform.Cameras.CameraNoise>()!.Profile =
            new Platform.Cameras.NoiseProfile { PositionAmplitude = Vector3.Zero, RotationAmplitude = Vector3.Zero };
        // Two units right of and a little above the aim line, 60 ahead: the line still meets its body.
        var enemy = HeldEnemy(new Vector3(2f, 0.4f, 60f));
        var aimTarget = enemy.GetComponentInChildren<AimAssistTarget>()!;
        _game.Tick(3);
        Assert.Same(aimTarget, Selector.Target);

        var (yaw0, pitch0) = GameFixture.AnglesFromView(aimTarget.Transform.Position);
        Assert.True(yaw0 > 1.5f && pitch0 < -0.2f, $"start {yaw0} {pitch0}");
        _game.Input.Press(ScreenCentre);
        var previous = yaw0;
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Tick();
            var (yaw, _) = GameFixture.AnglesFromView(aimTarget.Transform.Position);
            // Near zero the angle reads in steps of about 0.02 degrees.
            Assert.True(yaw >= -0.03f && yaw <= previous + 0.03f, $"frame {frame}: {previous} -> {yaw}");
            previous = yaw;
        }
        var (yaw1, pitch1) = GameFixture.AnglesFromView(aimTarget.Transform.Position);
        Assert.True(yaw1 < yaw0 * 0.2f, $"yaw {yaw0} -> {yaw1}");
        Assert.True(MathF.Abs(pitch1) < MathF.Abs(pitch0) * 0.5f, $"pitch {pitch0} -> {pitch1}");

        _game.Input.Release();
        _game.Tick(2);
        var (lookYaw, lookPitch) = (Look.Yaw, Look.Pitch);
        _game.Tick(30);
        Assert.Equal((lookYaw, lookPitch), (Look.Yaw, Look.Pitch));
    }

    [Fact]
    public void HitsOnARealEnemyLightTheMarkWhichHidesAfterTheLastHitAndFades()
    {
        _game.StartBattle();
        var enemy = HeldEnemy(new Vector3(0f, 0f, 60f));
        var mark = _game.Engine.Scenes.FindObjectOfType<HitMark>()!;
        var image = mark.GetComponent<Platform.UI.Image>()!;
        var lastHit = -1f;
        _game.Container.Resolve<SignalBus>().Subscribe<UIEnemyDamagedSignal>(() => lastHit = Time.TimeSinceStart);
        Assert.Equal(0f, image.Alpha);

        _game.Input.Press(ScreenCentre);
        _game.TickUntil(() => lastHit > 0f, 120);
        _game.Tick(20);
        Assert.True(mark.IsShown);
        Assert.True(image.Alpha > 0.5f, $"alpha {image.Alpha}");
        _game.Input.Release();
        // Shots still in flight would light the mark again: the enemy leaves their line.
        enemy.Position += View.Right * 30f;

        _game.TickUntil(() => !mark.IsShown, 120);
        var hidden = Time.TimeSinceStart;
        Assert.InRange(hidden - lastHit, 0.35f, 0.35f + 2.5f * _game.FrameTime);
        var atHide = image.Alpha;
        _game.TickSeconds(0.3f);
        Assert.InRange(image.Alpha, 0.05f, atHide - 0.2f);
        _game.TickSeconds(1.5f);
        Assert.True(image.Alpha <= 0.01f, $"alpha {image.Alpha}");
    }

    // Bullets fly down to the lowest look; the rocket turret's wider hit check meets the island first down there.
    // The beam turret brings no collider of its own.
    [Theory]
    [InlineData("SLOW_REGULAR", 800f)]
    [InlineData("ROCKETS", 100f)]
    public void LookingDownWhileFiringNothingOfTheTurretHidesAnEnemyFromTheSelector(string turret, float dragDown)
    {
        _game.UseTurret(turret);
        _game.StartBattle();
        _game.Input.Drag(new Vector2(360f, 1100f), new Vector2(360f, 1100f - dragDown), 30);
        _game.Tick(32);
        Assert.InRange(Look.Pitch, 2f, Look.VerticalLookLimits.Y);
        // The view must stay where it is: the pull off, the selection still running.
        _game.Container.Resolve<AimAssistConfig>().AimAssistEnabled = false;

        // Just beside the aim line: the selector's sphere meets it where a bare ray would pass it by.
        var enemy = StaticTarget.Create(View.Position + View.Forward * 12f + View.Right * 0.7f, _game.LevelController.CurrentLevel!.Transform, size: 1f);
        var aimTarget = enemy.GameObject.AddComponent<AimAssistTarget>();
        _game.Tick(2);
        Assert.Same(aimTarget, Selector.Target);

        var triggers = _game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Player.Shooting.TurretTrigger>();
        var firing = 0;
        var steps = 0;
        var lost = 0;
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame == 0)
                _game.Input.Press(ScreenCentre);
            _game.Tick();
            steps++;
            if (!ReferenceEquals(Selector.Target, aimTarget))
                lost++;
            if (triggers.Any(t => t.IsShooting))
                firing++;
        }
        Assert.True(firing > steps / 4, $"the turret fired on {firing} of {steps} frames");
        Assert.True(lost == 0, $"the turret's own things hid the enemy on {lost} of {steps} frames");
    }

    /// <summary>Where a held enemy's edge pointer stands, in the view's axes (x right, y up, z ahead), and how it shows.</summary>
    [Theory]
    [InlineData("ahead, on screen", 0f, 0f, 60f, false, float.NaN, float.NaN, 0f)]
    [InlineData("right", 60f, 0f, 60f, true, 712.8f, float.NaN, -90f)]
    [InlineData("up and left", -80f, 80f, 60f, true, 7.2f, 1267.2f, 45f)]
    [InlineData("straight up", 0f, 90f, 40f, true, float.NaN, 1267.2f, 0f)]
    [InlineData("below", 0f, -90f, 40f, false, float.NaN, 12.8f, 180f)]
    [InlineData("behind, to the left", -40f, 0f, -30f, true, 7.2f, float.NaN, 90f)]
    [InlineData("behind, to the right", 40f, 0f, -30f, true, 712.8f, float.NaN, -90f)]
    [InlineData("behind and high", 0f, 40f, -30f, true, float.NaN, 1267.2f, 0f)]
    [InlineData("almost straight behind, a little left", -3f, 0f, -40f, true, 7.2f, float.NaN, 90f)]
    public void AnEnemyOutOfViewGetsAPointerInsideTheNearestEdgeTurnedTowardsIt(string where, float x, float y, float z,
        bool shown, float screenX, float screenY, float degrees)
    {
        _game.StartBattle();
        var enemy = HeldEnemy(new Vector3(x, y, z));
        var pointer = enemy.GetComponentInChildren<EnemyPointer>()!;
        var manager = _game.Engine.Scenes.FindObjectOfType<PointerManager>()!;
        _game.TickUntil(() => manager.Icons!.ContainsKey(pointer), 120);
        _game.Tick(2);
        var icon = manager.Icons![pointer];

        Assert.True(shown == icon.IsShown, $"{where}: shown {icon.IsShown}");
        Assert.True(shown == icon.Arrow!.Enabled, $"{where}: arrow drawn {icon.Arrow.Enabled}");
        var position = icon.Transform.Position;
        Assert.InRange(position.X, 7.2f - 0.01f, 712.8f + 0.01f);
        Assert.InRange(position.Y, 12.8f - 0.01f, 1267.2f + 0.01f);
        if (!float.IsNaN(screenX))
            Assert.Equal(screenX, position.X, 0.01f);
        if (!float.IsNaN(screenY))
            Assert.Equal(screenY, position.Y, 0.01f);
        var z0 = Quat.ToEuler(icon.Transform.Rotation).Z;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(z0, degrees)) < 0.01f, $"{where}: turned {z0}");
    }

    /// <summary>Says which pooled effect went back to its pool, in order.</summary>
    private sealed class DespawnRecorder : Component, Platform.Pooling.IPoolable
    {
        public List<string>? Record;

        public void OnSpawn()
        {
        }

        public void OnDespawn() => Record?.Add(GameObject.Name);
    }

    /// <summary>A piece of debris on the wreck layer, which meets only the ground, dropped from just above it.</summary>
    private void Debris(Vector3 at)
    {
        var debris = new GameObject("Debris", _game.LevelController.CurrentLevel!.Transform) { Layer = Platform.Dynamics.Layers.Wreck };
        debris.Transform.Position = at;
        debris.AddComponent<Platform.Dynamics.Rigidbody>();
        debris.AddComponent<Platform.Dynamics.SphereCollider>().Radius = 0.5f;
    }

    [Fact]
    public void AWinAndContinueSweepSmokeThenExplosionsRestoreTheBackdropAndLeaveNothingOfTheBattle()
    {
        _game.StartBattle();
        var hud = _game.Engine.Scenes.FindObjectOfType<HudToggler>(includeInactive: true)!.GameObject;
        var level = _game.LevelController.CurrentLevel!;
        var backdrop = level.GetComponentInChildren<_project.Scripts.Environment.BackPlaneHandler>()!;
        // The turret firing at a real enemy, so shots are in the air when the battle ends.
        HeldEnemy(new Vector3(0f, 0f, 60f));
        _game.Input.Press(ScreenCentre);
        // One crash beyond the smoke range, one within it: two explosions, one smoke.
        Debris(new Vector3(8f, 3f, 0f));
        Debris(new Vector3(-2f, 3f, 3f));
        var environment = _game.Container.Resolve<_project.Scripts.Infrastructure.Services.StaticData.IStaticDataService>().ForEnvironment();
        var smoke = Platform.Pooling.Pools.GetPool(environment.SmokePrefab!);
        var explosions = Platform.Pooling.Pools.GetPool(environment.ExplosionPrefab!);
        _game.TickUntil(() => explosions.SpawnedCount == 2, 120);
        Assert.Equal(1, smoke.SpawnedCount);
        Assert.True(backdrop.CurrentColor.A <= 0f, $"backdrop alpha {backdrop.CurrentColor.A}");

        var swept = new List<string>();
        foreach (var pool in new[] { smoke, explosions })
        {
            foreach (var effect in pool.Transform.GetComponentsInChildren<Platform.Particles.ParticleSystem>())
                (effect.GetComponent<DespawnRecorder>() ?? effect.GameObject.AddComponent<DespawnRecorder>()).Record = swept;
        }
        _game.Input.Release();
        _game.KillEveryEnemy();
        _game.Tick();
        Assert.False(hud.ActiveSelf);

        var continued = false;
        _game.Gameplay.ContinueClicked += () => continued = true;
        var win = _game.Engine.Scenes.FindObjectsOfType<Platform.Views.ViewContainer>().Single(v => v.ViewName == Game.Content.Screens.WinScreen.ViewName);
        _game.TickUntil(() => win.IsVisible, 120);
        _game.Input.Tap(GameFixture.ContinueButtonPoint);
        _game.TickUntil(() => continued, 120);
        var smokeName = environment.SmokePrefab!.Name;
        Assert.Equal(new[] { smokeName, environment.ExplosionPrefab!.Name, environment.ExplosionPrefab.Name },
            swept.Select(name => name == smokeName ? smokeName : environment.ExplosionPrefab.Name).ToArray());
        Assert.Equal((0, 0), (smoke.SpawnedCount, explosions.SpawnedCount));

        _game.Tick(60);
        Assert.False(level.IsAlive());
        Assert.All(_game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Environment.BackPlaneHandler>(), b => Assert.Equal(b.BaseColor, b.CurrentColor));
        Assert.False(hud.ActiveSelf);
        Assert.Empty(_game.Engine.Scenes.FindObjectsOfType<EnemyHealth>());
        Assert.DoesNotContain(_game.Engine.Scenes.FindObjectsOfType<PointerIcon>(), icon => icon.IsShown);
        // Shots still in the air fly out their lifetime.
        _game.TickSeconds(_project.Scripts.Player.Projectiles.PlayerProjectile.LIFE_TIME);
        Assert.Empty(_game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Player.Projectiles.PlayerProjectile>());
        Assert.Empty(_game.Engine.Scenes.FindObjectsOfType<_project.Scripts.Enemies.Attack.Projectiles.EnemyProjectile>());
    }
}
