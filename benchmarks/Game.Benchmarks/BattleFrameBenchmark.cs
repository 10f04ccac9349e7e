/*
 * Measures time and allocations of a single engine tick during a crowded battle. Setup composes
 * the game on a seeded test engine, rewrites the spawn table for level 1, starts the battle and
 * ticks until it is busy. Frame then ticks that same engine once per call, so the battle carries
 * on from one call to the next. Cleanup disposes the engine before the data directory it was
 * given.
 */
using BenchmarkDotNet.Attributes;
using _project.Scripts.Enemies;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Core;
using Game.Content.Scenes;
using Molvex.Extensions;
using Platform;
using Platform.Scenes;
using Platform.Services;
using Platform.Testing;
using Platform.Views;

namespace Game.Benchmarks;

/// <summary>
/// One headless frame of the composed game in a battle with 30 enemies of every aircraft kind alive, their guns,
/// missiles and bombs in the air.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private const int Alive = 30;
    private TempDirectory _data = null!;
    private TestEngine _test = null!;
    private GameplayController _gameplay = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = new TempDirectory();
        _test = new TestEngine(seed: 5, dataDirectory: _data.Path);
        _test.ExpectError("Cant show banner ad");
        var engine = _test.Engine;
        // The preferences are written before the game is composed, so code that reads them while
        // composing or loading the scene already finds them.
        engine.Prefs.SetString("Progress", "{\"MergeUpgradeLevel\":{\"Value\":2,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[]}}");
        engine.Prefs.SetInt(UserConsentManager.ConsentKey, 1);
        engine.Prefs.SetInt(ConsentPlatform.StatusKey, ConsentPlatform.Obtained);
        GameBootstrap.ComposeProject(engine);
        engine.Scenes.Register(new SceneDefinition(GameBootstrap.GameSceneIndex, "Game", GameSceneBuilder.Build));
        engine.Scenes.SetActiveScene(engine.Scenes.LoadScene(GameBootstrap.GameSceneIndex));
        TickUntil(() => LevelController.IsFirstLevelLoaded && engine.Scenes.FindObjectOfType<GameplayController>() is not null, 600);
        _test.Tick(120);

        // The table is rewritten after the scene has loaded but before the start signal goes out,
        // so the battle begins with these numbers in it.
        var table = Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")!;
        table.EnemiesCapacity = Alive;
        table.CooldownInfo.Clear();
        table.CooldownInfo.Add(1, 0.05f);
        var quota = new SerializableDictionary<EnemySpawnId, int>();
        var kinds = new[]
        {
            EnemySpawnId.A10Thunderbolt, EnemySpawnId.A10Thunderbolt_White, EnemySpawnId.B2, EnemySpawnId.F16, EnemySpawnId.F22,
            EnemySpawnId.F104, EnemySpawnId.F117, EnemySpawnId.Su27, EnemySpawnId.YF22, EnemySpawnId.RocketHeli, EnemySpawnId.BulletHeli,
        };
        // Deals 90 enemies out to the 11 kinds in turn: 90 = 8 * 11 + 2, so the first two kinds
        // get 9 and the other nine get 8.
        for (var i = 0; i < Alive * 3; i++)
            quota[kinds[i % kinds.Length]] = quota.GetValueOrDefault(kinds[i % kinds.Length]) + 1;
        table.EnemiesInfo.Clear();
        table.EnemiesInfo.Add(1, quota);
        ViewSignals.Send(GameplayController.GAME_CATEGORY, GameplayController.START_CLICK);
        _test.Tick();
        // The turret outlasts the measurement, so every frame measured is one of the battle.
        engine.Scenes.FindObjectOfType<_project.Scripts.Player.Health.PlayerHealth>()!.SetHealth(1e9f);
        var registry = engine.Scenes.FindObjectOfType<EnemiesRegistry>()!;
        TickUntil(() => registry.AliveEnemies.Count >= Alive, 600);
        _gameplay = engine.Scenes.FindObjectOfType<GameplayController>()!;
        // Into the attack runs: guns in range, missiles and bombs out, pools grown.
        _test.Tick(60 * 15);
    }

    /// <summary>
    /// The condition is tested before each tick, so one that already holds costs no frame. Running
    /// out of frames ends the wait without an exception.
    /// </summary>
    private void TickUntil(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
            _test.Tick();
    }

    [Benchmark(Description = "Headless battle frame, 30 enemies alive")]
    public void Frame()
    {
        _test.Tick();
        // Checked after the tick, so a battle that has ended stops the benchmark instead of
        // letting idle frames into the figures.
        if (!_gameplay.IsGameStarted)
            throw new InvalidOperationException("The battle ended while measuring.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _test.Dispose();
        _data.Dispose();
    }
}
