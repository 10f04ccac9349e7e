using _project.Scripts.Enemies.Spawn;
using Game.Tests.Core;
using Molvex.Extensions;
using Platform;
using Platform.Objects;

namespace Game.Tests.Performance;

internal static class FrameAllocations
{
    /// <summary>
    /// The bytes a frame allocated over the quietest of a few windows of <paramref name="frames"/> frames. A steady
    /// cost (anything a frame or a few frames do) shows in every window; a one-off (a lazily made first object on a
    /// loaded machine) in one at most. Preferences are saved before each window, so their write, which follows a
    /// change a moment of real time later, never lands in one.
    /// </summary>
    public static double QuietestWindow(GameFixture game, int frames, Action? afterFrame = null, int windows = 3)
    {
        var quietest = double.MaxValue;
        for (var window = 0; window < windows && quietest > 0; window++)
        {
            game.Engine.SavePrefs();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                game.Tick();
                afterFrame?.Invoke();
            }
            quietest = Math.Min(quietest, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
        }
        return quietest;
    }

    /// <summary>
    /// Starts the battle and puts a target that never dies ahead of the view, with the spawner gone unless
    /// <paramref name="keepSpawner"/>: the turret's side alone, since the enemies' frames have guards of their own.
    /// </summary>
    public static Combat.StaticTarget BattleAtATarget(GameFixture game, bool keepSpawner = false)
    {
        game.Input.Tap(GameFixture.StartButtonPoint);
        game.Tick(2);
        var brain = Platform.Rendering.Camera.Main!.GetComponent<Platform.Cameras.CameraBrain>()!;
        game.TickUntil(() => !brain.IsBlending && brain.LiveCamera?.GameObject.Name == "BattleCamera");
        if (!keepSpawner)
            Platform.Objects.EngineObject.Destroy(game.Engine.Scenes.FindObjectOfType<EnemySpawner>()!.GameObject);
        var view = Platform.Rendering.Camera.Main!.Transform;
        var target = Combat.StaticTarget.Create(view.Position + view.Forward * 60f, game.LevelController.CurrentLevel!.Transform, size: 8f);
        target.Recording = false;
        return target;
    }

    /// <summary>Wins the battle (lifting a held finger with it), continues, and waits on the next level's board until it has settled.</summary>
    public static void WinAndGoOn(GameFixture game, bool lift = false)
    {
        game.KillEveryEnemy();
        if (lift)
            game.Input.Release();
        game.Tick(2);
        game.Send(_project.Scripts.Infrastructure.Core.GameplayController.GAME_CATEGORY,
            _project.Scripts.Infrastructure.Core.GameplayController.CONTINUE_CLICK);
        game.TickUntil(() => game.LevelController.CurrentLevel.IsAlive() && !game.Gameplay.IsGameStarted, 120);
        game.TickSeconds(2f);
    }

    /// <summary>Makes the first level's spawn table one enemy of each kind given, all alive at once, a tenth of a second apart.</summary>
    public static void SpawnOneOfEach(IReadOnlyCollection<EnemySpawnId> kinds) => SpawnTable(kinds, each: 1, capacity: kinds.Count, cooldown: 0.1f);

    /// <summary>Makes the first level's spawn table <paramref name="each"/> of every kind given.</summary>
    public static void SpawnTable(IReadOnlyCollection<EnemySpawnId> kinds, int each, int capacity, float cooldown)
    {
        var table = Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")!;
        table.EnemiesCapacity = capacity;
        table.CooldownInfo.Clear();
        table.CooldownInfo.Add(1, cooldown);
        var quota = new SerializableDictionary<EnemySpawnId, int>();
        foreach (var kind in kinds)
            quota.Add(kind, each);
        table.EnemiesInfo.Clear();
        table.EnemiesInfo.Add(1, quota);
    }
}
