/*
 * Builds the shipped levels in a bare test world to compare the fog, sun and ambient colours they
 * leave in the global RenderSettings, then wins twenty times in a full game to see which level
 * numbers follow the last one. Show does the building for the comparison: it instantiates a
 * template, reads the settings and destroys the level again, so a previous look can leak into the
 * next one only through those global settings.
 */
using Game.Content.Levels;
using Game.Content.Scenes;
using Game.Tests.Core;
using Platform;
using Platform.Maths;
using Platform.Rendering;
using Platform.Testing;

namespace Game.Tests.Content;

/// <summary>How the shipped levels look one after another, and which levels the loop past the last one cycles.</summary>
public sealed class LevelLookContentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public LevelLookContentTests() => Game.Content.Enemies.EnemyTemplates.Register(_world.Engine.Assets);

    public void Dispose() => _world.Dispose();

    private (Color Fog, Color Sun, Color Ambient) Show(LevelBuilder builder)
    {
        // The colours are read before any tick, so a level has to apply its look while it is being
        // instantiated.
        var level = builder.CreateTemplate().Instantiate();
        var look = (RenderSettings.FogColor, RenderSettings.SunColor, RenderSettings.AmbientLight);
        Platform.Objects.EngineObject.Destroy(level);
        _world.Tick();
        return look;
    }

    /// <summary>
    /// Weighted towards green, as the eye is: pure green scores 0.7152 and pure blue 0.0722.
    /// </summary>
    private static float Brightness(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void EachLevelSetsItsOwnFogAndSunWhateverCameBefore()
    {
        var builders = LevelContent.Builders;
        // Every level right after every other: its look never depends on the one before.
        var own = builders.ToDictionary(b => b.Id, Show);
        foreach (var before in builders)
        {
            foreach (var after in builders)
            {
                Show(before);
                Assert.Equal(own[after.Id], Show(after));
            }
        }
        var day = Brightness(own["Level01"].Sun);
        foreach (var builder in builders)
        {
            var level = builder.CreateTemplate().Instantiate().GetComponent<_project.Scripts.Draft.LevelInfo>()!;
            // Night levels are lit by a moon, not by a slightly dimmed sun.
            if (level.NightLevel)
                Assert.True(Brightness(own[builder.Id].Sun) < day * 0.5f, builder.Id);
        }
    }

    [Fact]
    public void PastTheLastLevelTheLoopCyclesTheLastFiveOfTheTen()
    {
        using var data = new TempDirectory();
        using var game = new GameFixture(data.Path);
        var levels = game.Levels;
        var raw = new List<int>();
        for (var win = 0; win < 20; win++)
        {
            levels.IncreaseLevelNum();
            raw.Add(levels.RawLevelNum);
        }

        Assert.Equal(10, LevelContent.Builders.Length);
        // Skipping nine wins leaves 5 to 9 twice over, so the distinct count is 5 and LevelLoop
        // has to equal it.
        Assert.Equal(GameSceneBuilder.LevelLoop, raw.Skip(9).Take(10).Distinct().Count());
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 5, 6, 7, 8, 9, 5, 6, 7, 8, 9, 5 }, raw);
    }
}
