/*
 * Checks how the reward track turns a level number into a chapter step, a reward and a progress
 * value. Each test builds a FillboxFixture at some level and queries its service. Rewards are
 * configured with 1-based steps but reported with zero-based ones, so RewardAt(5) is found at step
 * 4. Misuse is checked through the warnings in the fixture's log.
 */
using Platform.Logging;
using static Game.Tests.Screens.Fillbox.FillboxFixture;
using static _project.Scripts.Fillbox.FillboxConfig;

namespace Game.Tests.Screens.Fillbox;

public class FillboxTests
{
    /// <summary>
    /// Entry i belongs to level i - 1, which gives 19 entries per array; level -1 reads like level
    /// 0. With chapters of three and two steps, level 8 leaves 3 after one full round of 5, which
    /// is step 0 of the two-step chapter.
    /// </summary>
    public static TheoryData<string, Chapter[], int[], int[]> ChapterSets => new()
    {
        // Levels -1 to 17: the step of each, and the steps of its chapter.
        {
            "five, then ten for ever", new[] { Number(5), Infinitely(10) },
            new[] { 0, 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2 },
            new[] { 5, 5, 5, 5, 5, 5, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 }
        },
        {
            "three and two, repeating", new[] { Number(3), Number(2) },
            new[] { 0, 0, 1, 2, 0, 1, 0, 1, 2, 0, 1, 0, 1, 2, 0, 1, 0, 1, 2 },
            new[] { 3, 3, 3, 3, 2, 2, 3, 3, 3, 2, 2, 3, 3, 3, 2, 2, 3, 3, 3 }
        },
        {
            "a chapter without steps is passed over", new[] { Number(0), Number(2), Number(0) },
            new[] { 0, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1 },
            new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 }
        },
        { "only chapters without steps", new[] { Number(0), Infinitely(0) }, new int[19], new int[19] },
        { "no chapters", Array.Empty<Chapter>(), new int[19], new int[19] },
    };

    [Theory]
    [MemberData(nameof(ChapterSets))]
    public void TheLevelNumberWalksTheChapters(string _, Chapter[] chapters, int[] steps, int[] counts)
    {
        // One track serves all the levels, so the step and chapter must follow each increase of
        // the level number.
        using var track = new FillboxFixture(-1, chapters);
        for (var level = -1; level <= 17; level++)
        {
            Assert.Equal(level, track.Levels.LevelNum);
            Assert.Equal((steps[level + 1], counts[level + 1]), (track.Service.CurrentStep, track.Service.StepsCount));
            track.Levels.IncreaseLevelNum();
        }
    }

    /// <summary>
    /// Progress is the distance from the previous reward over the distance between rewards, with -1
    /// standing for no previous one. Level 2 gives (2 + 1) / (4 + 1) = 0.6 and level 5 gives (5 -
    /// 4) / (9 - 4) = 0.2. On a reward step, that reward is still the next one, so progress is 1.
    /// </summary>
    [Theory]
    [InlineData(2, 0.6f, 4, -1)]
    [InlineData(4, 1f, 4, -1)]
    [InlineData(5, 0.2f, 9, 4)]
    [InlineData(9, 1f, 9, 4)]
    public void ProgressFillsFromTheLastRewardToTheNext(int level, float progress, int next, int previous)
    {
        using var track = new FillboxFixture(level, Number(10, RewardAt(5, "first"), RewardAt(10, "second")));

        Assert.Equal(progress, track.Service.GetProgress(), 5);
        Assert.Equal(next, track.Service.GetNextRewardedStep());
        Assert.Equal(previous, track.Service.GetPreviousRewardedStep(level));
    }

    [Fact]
    public void RewardsAreFoundByTheirZeroBasedStepAndAStepOutsideTheChapterWarns()
    {
        using var track = new FillboxFixture(0, Number(10, RewardAt(5, "first"), RewardAt(10, "second")));

        Assert.Equal(new[] { "first" }, track.Service.TryGetReward(4)!.IncludeTags);
        Assert.Null(track.Service.TryGetReward(3));
        Assert.Empty(track.World.Log.Messages(LogLevel.Warning));
        // Valid steps are 0 to 9. Step 3 merely has no reward and stays silent, while step 10 is
        // out of range and logs a warning as well as returning null.
        Assert.Null(track.Service.TryGetReward(10));

        Assert.Equal(new[] { "[_project.Scripts.Fillbox.Fillbox] Trying to validate step '10' but specified only '10' steps" },
            track.World.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("past the last reward", 7)]
    [InlineData("a chapter without rewards", 2)]
    public void NoRewardAheadGivesNoProgress(string _, int level)
    {
        // At level 7 the only reward, at zero-based step 4, is already behind. The other case has
        // no reward at all.
        var events = level == 7 ? new[] { RewardAt(5) } : Array.Empty<Event>();
        using var track = new FillboxFixture(level, Number(10, events));

        Assert.Equal(0f, track.Service.GetProgress());
        Assert.Equal(0, track.Service.GetNextRewardedStep());
    }

    [Fact]
    public void ATrackWithoutStepsHasNoRewardAndNoProgress()
    {
        using var track = new FillboxFixture(3, Number(0, RewardAt(1)), Infinitely(0, RewardAt(1)));

        // The configured rewards are unreachable because both chapters have no steps. The lookup
        // returns null without the out-of-range warning.
        Assert.Null(track.Service.TryGetReward(0));
        Assert.Equal(0f, track.Service.GetProgress());
        Assert.Equal(-1, track.Service.GetPreviousRewardedStep(0));
        Assert.Empty(track.World.Log.Messages(LogLevel.Warning));
    }
}
