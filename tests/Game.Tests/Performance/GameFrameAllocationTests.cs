using System.Numerics;
using _project.Scripts.Infrastructure.Services.Plates;
using Game.Tests.Core;
using Platform;
using Platform.InputDevices;
using Platform.Rendering;

using _project.Scripts.Enemies.Spawn;

namespace Game.Tests.Performance;

/// <summary>
/// The composed game, from the loading scene, allocates nothing per frame in each steady phase once warmed up.
/// Changes of phase (a press, the start of a battle, a level load) may allocate; the frames after them may not.
/// </summary>
public sealed class GameFrameAllocationTests : IDisposable
{
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 120;

    private readonly TempDirectory _data = new();
    private readonly GameFixture _game;

    public GameFrameAllocationTests() => _game = new GameFixture(_data.Path, fromLoadingScene: true);

    public void Dispose()
    {
        _game.Dispose();
        _data.Dispose();
    }

    private ScriptedInputSource Input => _game.Input;

    private static Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Moves a held finger to and fro between two points, one step a frame, for the given frames.</summary>
    private void Sweep(Vector2 from, Vector2 to, int frames)
    {
        const int leg = 24;
        for (var i = 0; i < frames; i++)
        {
            var t = (i % (2 * leg)) / (float)leg;
            Input.MoveTo(Vector2.Lerp(from, to, t <= 1f ? t : 2f - t));
        }
    }

    /// <summary>Warms the phase up, then returns the bytes a frame of it allocated, over its quietest window.</summary>
    /// <param name="afterFrame">Looks at the game after each measured frame; it must allocate nothing itself.</param>
    /// <param name="warmUpFrames">Frames before measuring; a firing turret needs a few volleys before its pools hold enough.</param>
    private double BytesPerFrame(Action? afterFrame = null, int warmUpFrames = WarmUpFrames)
    {
        _game.Tick(warmUpFrames);
        return FrameAllocations.QuietestWindow(_game, MeasuredFrames, afterFrame);
    }

    [Fact]
    public void EverySteadyPhaseFromTheBoardThroughABattleToTheNextLevelAllocatesNothingPerFrame()
    {
        var scenes = _game.Engine.Scenes;
        _game.TickUntil(() => scenes.GetSceneByBuildIndex(GameBootstrap.LoadingSceneIndex) is null);
        var phases = new List<(string Phase, double Bytes)>();

        phases.Add(("idle merge phase", BytesPerFrame()));

        // A fresh board holds one unit on the second plate: the finger lifts it and carries it over the plates.
        var plates = _game.Container.Resolve<PlatesService>().Plates;
        var unit = ScreenOf(plates[1].StartPosition);
        Input.Press(unit);
        Sweep(unit, ScreenOf(plates[^1].Transform.Position), WarmUpFrames + MeasuredFrames);
        // The sweep must really carry the unit across the board, lifting plate after plate under it.
        var lifted = new bool[plates.Count];
        phases.Add(("merge drag held over the plates", BytesPerFrame(() =>
        {
            for (var i = 0; i < plates.Count; i++)
                lifted[i] |= plates[i].IsHighlighted;
        })));
        Assert.True(lifted.Count(l => l) >= 3, "the drag lifted fewer than three plates");
        Input.MoveTo(unit).Release();
        _game.Tick(60);

        Input.Tap(GameFixture.StartButtonPoint);
        _game.Tick(2);
        Assert.True(_game.Gameplay.IsGameStarted);
        // The turret's side of the battle alone: the enemies' frames have a guard of their own.
        Platform.Objects.EngineObject.Destroy(_game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!.GameObject);
        Input.Press(new Vector2(200f, 700f));
        Sweep(new Vector2(200f, 700f), new Vector2(520f, 900f), WarmUpFrames + MeasuredFrames);
        phases.Add(("battle with the finger held and moving", BytesPerFrame()));
        Input.Release();
        phases.Add(("battle with the finger lifted", BytesPerFrame()));

        // Hits on the turret: a flash at an impact point and a heavy haptic every few frames. The signal keeps the
        // bar's value, so only the flashes, the haptics and the signal's delivery are measured here.
        var health = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Player.Health.PlayerHealth>()!;
        var hit = new _project.Scripts.Player.Health.PlayerHealthChangedSignal { Current = health.CurrentHealth.Value, Max = health.Max };
        var bus = _game.Container.Resolve<Platform.Signals.SignalBus>();
        var emitter = _game.Engine.Scenes.FindObjectOfType<_project.Scripts.Player.ImpactEffectEmitter>()!;
        var frame = 0;
        var flashes = 0;
        phases.Add(("battle with hit flashes", BytesPerFrame(() =>
        {
            if (++frame % 10 != 0)
                return;
            hit.AttackStrength = frame % 20 == 0 ? _project.Scripts.Enemies.Health.AttackStrength.Huge : _project.Scripts.Enemies.Health.AttackStrength.Normal;
            bus.Fire(hit);
            for (var i = 0; i < emitter.BaseEffects.Count; i++)
                flashes += emitter.BaseEffects[i].ParticleCount + emitter.HugeEffects[i].ParticleCount;
        })));
        Assert.True(flashes > 10, $"only {flashes} flashes showed");

        // A target that never dies under the crosshair, and the finger held on it: volleys, flashes, hits, tracers.
        var view = Camera.Main!.Transform;
        var target = Game.Tests.Combat.StaticTarget.Create(view.Position + view.Forward * 60f, _game.LevelController.CurrentLevel!.Transform, size: 8f);
        target.Recording = false;
        Input.Press(new Vector2(360f, 640f));
        phases.Add(("battle firing at a target", BytesPerFrame(warmUpFrames: 5 * WarmUpFrames)));
        Assert.True(target.HitCount > 5, $"only {target.HitCount} hits landed");
        Input.Release();

        _game.KillEveryEnemy();
        Assert.False(_game.Gameplay.IsGameStarted);
        phases.Add(("win screen waiting for continue", BytesPerFrame()));

        Input.Tap(GameFixture.ContinueButtonPoint);
        _game.Tick(5);
        Assert.Equal("HazyStraits", _game.LevelController.CurrentLevel!.GameObject.Name);
        phases.Add(("merge phase of the next level", BytesPerFrame()));

        var failing = phases.Where(p => p.Bytes != 0).Select(p => $"{p.Phase}: {p.Bytes:F0} bytes a frame").ToList();
        Assert.True(failing.Count == 0, "Allocating phases: " + string.Join("; ", failing));
    }
}
