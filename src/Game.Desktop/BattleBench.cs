using System.Globalization;
using _project.Scripts.Enemies.Attack.Projectiles;
using _project.Scripts.Enemies.Spawn;
using _project.Scripts.Infrastructure.Core;
using _project.Scripts.Player.Projectiles;
using Molvex.LevelSystem;
using Platform;
using Platform.Hosting;
using Platform.Objects;
using Platform.Prefs;
using Platform.Services;

namespace Game.Desktop;

/// <summary>
/// The bench battle: the heaviest of the first ten levels, started directly by a returning player who answered the
/// consent questions, and played by the scripted player. Counts live enemies and projectiles between frames.
/// </summary>
internal sealed class BattleBench
{
    public const int LevelsConsidered = 10;

    // A player past the first buy and merge: the tutorials stay off and the board is the fresh one.
    private const string ReturningPlayerProgress =
        "{\"MergeUpgradeLevel\":{\"Value\":2,\"HasValue\":true},\"MergeTurretsData\":{\"MergeTurretDataContainer\":[]}}";

    private readonly Engine _engine;
    private readonly List<PlayerProjectile> _playerProjectiles = new(256);
    private readonly List<EnemyProjectile> _enemyProjectiles = new(256);
    private GameplayController? _gameplay;
    private EnemiesRegistry? _registry;

    private BattleBench(Engine engine, int levelNum, int enemies, int kinds)
    {
        _engine = engine;
        LevelNum = levelNum;
        Enemies = enemies;
        Kinds = kinds;
    }

    /// <summary>The level's zero-based number.</summary>
    public int LevelNum { get; }

    public int Enemies { get; }

    public int Kinds { get; }

    public int PeakEnemies { get; private set; }

    public int PeakProjectiles { get; private set; }

    public string Description => string.Format(CultureInfo.InvariantCulture,
        "level {0} ({1} enemies of {2} kinds, the heaviest of the first {3})", LevelNum + 1, Enemies, Kinds, LevelsConsidered);

    /// <summary>Seeds the engine's preferences for the heaviest level; call before the game is composed.</summary>
    public static BattleBench Prepare(Engine engine)
    {
        var (levelNum, enemies, kinds) = Heaviest(Resources.Load<EnemiesSpawnData>("Spawn/SpawnData")
            ?? throw new InvalidOperationException("The spawn data 'Spawn/SpawnData' is missing."));
        Seed(engine.Prefs, levelNum);
        return new BattleBench(engine, levelNum, enemies, kinds);
    }

    /// <summary>The level of the first ten with the largest quota, more kinds breaking a tie.</summary>
    public static (int LevelNum, int Enemies, int Kinds) Heaviest(EnemiesSpawnData data)
    {
        var best = (LevelNum: 0, Enemies: -1, Kinds: 0);
        for (var levelNum = 0; levelNum < LevelsConsidered; levelNum++)
        {
            if (!data.EnemiesInfo.TryGetValue(levelNum + 1, out var quota))
                continue;
            var total = 0;
            foreach (var count in quota.Values)
                total += count;
            if (total > best.Enemies || (total == best.Enemies && quota.Count > best.Kinds))
                best = (levelNum, total, quota.Count);
        }
        if (best.Enemies < 0)
            throw new InvalidOperationException($"The spawn data has no quota for any of the first {LevelsConsidered} levels.");
        return best;
    }

    /// <summary>A returning player with the consent questions answered, whose saved level is <paramref name="levelNum"/>.</summary>
    public static void Seed(IPrefsStore prefs, int levelNum)
    {
        if (!prefs.HasKey("Progress"))
            prefs.SetString("Progress", ReturningPlayerProgress);
        prefs.SetInt(UserConsentManager.ConsentKey, 1);
        prefs.SetInt(ConsentPlatform.StatusKey, ConsentPlatform.Obtained);
        prefs.SetInt(LevelSystem.SAVED_LEVEL_RAW_NUM_PREFIX, levelNum);
        prefs.SetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX, levelNum);
    }

    /// <summary>The figures of a measured run.</summary>
    public readonly record struct Result(FrameTimes Times, double BytesPerFrame, int AllocatingFrames, int WarmUpFrames, bool JitSettled, int JitCompiledWhileMeasuring,
        Split Spawns);

    /// <summary>The measured frames in which an enemy joined the battle, and the others.</summary>
    public readonly record struct Split(int SpawnFrames, long SpawnBytes, int OtherFrames, long OtherBytes)
    {
        public double BytesPerSpawnFrame => SpawnFrames == 0 ? 0 : (double)SpawnBytes / SpawnFrames;

        public double BytesPerOtherFrame => OtherFrames == 0 ? 0 : (double)OtherBytes / OtherFrames;
    }

    /// <summary>
    /// Runs frames until a battle is on, warms up over at least <paramref name="warmUp"/> battle frames and until the
    /// JIT is quiet, then measures <paramref name="frames"/> battle frames. The first frames of each battle (a change
    /// of phase) and any frame in which a battle ends run unmeasured, as do the frames between battles.
    /// </summary>
    public Result Run(HeadlessHost host, int frames, int warmUp, Func<bool> stop)
    {
        const int settleFrames = 120;
        const int startLimitFrames = 60 * 120;
        bool Stopped() => stop() || _engine.QuitRequested;

        for (var i = 0; i < startLimitFrames && !InBattle && !Stopped(); i++)
            host.RunFrame();
        if (!InBattle && !Stopped())
            throw new InvalidOperationException($"No battle started within {startLimitFrames} frames.");

        var (warmUpFrames, settled) = WarmUp(host, warmUp, Stopped);
        // Preferences changed by the start of the battle are saved now, not by the debounced write mid-measurement.
        _engine.SavePrefs();
        var times = new FrameTimes(frames);
        var watch = new System.Diagnostics.Stopwatch();
        long allocated = 0;
        var allocating = 0;
        var sinceStart = settleFrames;
        var compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount();
        var split = new Split();
        while (times.Count < frames && !Stopped())
        {
            if (!InBattle)
            {
                host.RunFrame();
                sinceStart = 0;
                continue;
            }
            if (sinceStart < settleFrames)
            {
                host.RunFrame();
                if (++sinceStart == settleFrames)
                    _engine.SavePrefs();
                continue;
            }
            var enemiesBefore = LiveEnemies();
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.RunFrame();
            watch.Stop();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!InBattle)
                continue;
            times.Add(watch.Elapsed.TotalMilliseconds);
            allocated += bytes;
            if (bytes > 0)
                allocating++;
            Sample();
            // A frame that lists more enemies than the one before saw a spawn (a death in it may hide one).
            split = LiveEnemies() > enemiesBefore
                ? split with { SpawnFrames = split.SpawnFrames + 1, SpawnBytes = split.SpawnBytes + bytes }
                : split with { OtherFrames = split.OtherFrames + 1, OtherBytes = split.OtherBytes + bytes };
        }
        var compiled = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - compiledBefore);
        return new Result(times, times.Count == 0 ? 0 : (double)allocated / times.Count, allocating, warmUpFrames, settled, compiled, split);
    }

    /// <summary>At least <paramref name="minimum"/> battle frames, then on until no method was compiled for half a second.</summary>
    private (int Frames, bool Settled) WarmUp(HeadlessHost host, int minimum, Func<bool> stopped)
    {
        const double quietSeconds = 0.5;
        // Between battles, level loads and saves keep bringing methods to tier 1: the JIT may never fall quiet.
        const double limitSeconds = 5;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frames = 0;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = 0.0;
        while (!stopped() && clock.Elapsed.TotalSeconds < limitSeconds)
        {
            host.RunFrame();
            frames++;
            Sample();
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quietSince = clock.Elapsed.TotalSeconds;
            }
            else if (frames >= minimum && clock.Elapsed.TotalSeconds - quietSince >= quietSeconds)
                return (frames, true);
        }
        return (frames, false);
    }

    /// <summary>True while a battle runs.</summary>
    public bool InBattle
    {
        get
        {
            if (!_gameplay.IsAlive())
                _gameplay = _engine.Scenes.FindObjectOfType<GameplayController>();
            return _gameplay is { IsGameStarted: true };
        }
    }

    // The live enemies of the battle on: each battle has a registry of its own, found here before it is counted, so a
    // frame after a new battle's unmeasured start is not taken for a spawn.
    private int LiveEnemies()
    {
        if (!_registry.IsAlive())
            _registry = _engine.Scenes.FindObjectOfType<EnemiesRegistry>();
        return _registry?.AliveEnemies.Count ?? 0;
    }

    /// <summary>Takes the live counts of this frame into the peaks.</summary>
    public void Sample()
    {
        PeakEnemies = Math.Max(PeakEnemies, LiveEnemies());
        _playerProjectiles.Clear();
        _enemyProjectiles.Clear();
        foreach (var scene in _engine.Scenes.LoadedScenes)
        {
            scene.FindObjectsOfType(_playerProjectiles);
            scene.FindObjectsOfType(_enemyProjectiles);
        }
        PeakProjectiles = Math.Max(PeakProjectiles, _playerProjectiles.Count + _enemyProjectiles.Count);
    }
}
