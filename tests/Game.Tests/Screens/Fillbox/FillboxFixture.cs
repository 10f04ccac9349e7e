/*
 * Builds a reward track on top of a real level list, for tests that need only a starting level and
 * some chapters. The constructor stores the level, loads a scene with the list, then creates the
 * service from the configuration and that list, so raising the number on Levels moves the track.
 */
using _project.Scripts.Fillbox;
using Game.Tests.Core;
using Molvex.LevelSystem;
using Molvex.SkinSystem;
using Platform.Objects;
using Platform;
using static _project.Scripts.Fillbox.FillboxConfig;

namespace Game.Tests.Screens.Fillbox;

/// <summary>A reward track over a level list that starts at a chosen level number.</summary>
internal sealed class FillboxFixture : IDisposable
{
    public FillboxFixture(int level, params Chapter[]? chapters)
    {
        World = new TestWorld();
        // Stored before the scene is loaded, because the level list picks up its starting number
        // from here. Only the number matters to the track, so a single level is enough.
        PlayerPrefs.SetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX, level);
        World.LoadScene(_ =>
        {
            Levels = new GameObject("Levels").AddComponent<LevelSystem>();
            Levels.Setup(new[] { Level.Create("L0", "LevelTemplates/L0") });
        });
        Config = new FillboxConfig();
        Config.SetChapters(chapters);
        Service = new _project.Scripts.Fillbox.Fillbox(Config, Levels);
    }

    public TestWorld World { get; }
    public LevelSystem Levels { get; private set; } = null!;
    public FillboxConfig Config { get; }
    public _project.Scripts.Fillbox.Fillbox Service { get; }

    public static Chapter Number(int steps, params Event[] events) => new() { RepeatType = RepeatType.Number, StepsCount = steps, Events = events };

    public static Chapter Infinitely(int steps, params Event[] events) => new() { RepeatType = RepeatType.Infinitely, StepsCount = steps, Events = events };

    /// <summary>A reward at a 1-based step, picking skins by a tag.</summary>
    public static Event RewardAt(int step, string tag = "reward") =>
        new(step, EventType.Reward, new Filter { IncludeTags = new[] { tag } });

    public void Dispose() => World.Dispose();
}
