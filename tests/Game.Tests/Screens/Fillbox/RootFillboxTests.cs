/*
 * Checks RootFillbox, its UI dividers and the drawing of rewards on objects built in code. NewBox
 * makes a configured box, which most tests drive through Progress, UpdateProgress or ReceiveReward
 * and then read back from the box or from PlayerPrefs. The reward test needs no box: it calls
 * RewardExtractor directly and collects what its Opened event carries. xUnit creates a new class
 * instance for each test, so each one gets its own TestWorld, disposed afterwards.
 */
using Game.Tests.Core;
using Game.Tests.Shared.Skins;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform;
using Platform.Objects;
using Platform.UI;
using Platform.Views;

namespace Game.Tests.Screens.Fillbox;

public sealed class RootFillboxTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The object stays inactive until Setup has run, so the box is activated with its rule, infos
    /// and extractor in place. Without an infos argument the array is empty, not null.
    /// </summary>
    private RootFillbox NewBox(RewardRule? rule = null, RewardExtractor? extractor = null, params RootFillbox.FillboxInfo[] infos)
    {
        var go = new GameObject("RootFillbox");
        go.SetActive(false);
        var box = go.AddComponent<RootFillbox>();
        box.Setup(rule, infos, extractor);
        go.SetActive(true);
        return box;
    }

    /// <summary>
    /// An info pairs a number of opened boxes with the goal that holds from there on: (0, 5) gives
    /// 5 for none and one opened, (2, 3) gives 3 from the second opening. The first goal is read
    /// before any opening, hence four values for three openings.
    /// </summary>
    [Fact]
    public void TheGoalFollowsTheOpenedBoxesAndTheThreeStepDividerShowsForThreeSteps()
    {
        var box = NewBox(infos: new[] { new RootFillbox.FillboxInfo(0, 5), new RootFillbox.FillboxInfo(2, 3) });
        var go = new GameObject("UIFillbox");
        go.SetActive(false);
        var view = new GameObject("Open", go.Transform).AddComponent<ViewContainer>();
        var three = new GameObject("Divider3", go.Transform);
        var four = new GameObject("Divider4", go.Transform);
        go.AddComponent<UIFillbox>().Setup(new GameObject("Text").AddComponent<Text>(), view, three, four, box);
        go.SetActive(true);
        _world.Tick();
        var goals = new List<int> { box.FillTimesToComplete };

        for (var opened = 0; opened < 3; opened++)
        {
            box.ReceiveReward();
            goals.Add(box.FillTimesToComplete);
        }

        Assert.Equal(new[] { 5, 5, 3, 3 }, goals);
        Assert.Equal((true, false), (three.ActiveSelf, four.ActiveSelf));
        Assert.Equal(3, PlayerPrefs.GetInt(RootFillbox.FILLBOX_PASSED_ROUNDS_PREFS));
    }

    /// <summary>
    /// The first 1.2 is stored as 1 and raises the event; the second 1.2 and the 1 both come to the
    /// same stored value, so the count stays at one.
    /// </summary>
    [Fact]
    public void ProgressIsStoredClampedAndOnlyAChangeIsAnnounced()
    {
        var box = NewBox();
        var raised = 0;
        box.ProgressUpdated += () => raised++;

        box.Progress = 1.2f;
        box.Progress = 1.2f;
        box.Progress = 1f;

        Assert.Equal((1f, 1), (PlayerPrefs.GetFloat(RootFillbox.FILLBOX_PREFS), raised));
        Assert.True(box.IsFull);
    }

    /// <summary>
    /// These fractions are exact in binary, so 12.5 and 37.5 are true halves: the first goes down
    /// to the even 12, the second up to the even 38.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)]
    [InlineData(0.375f, 38)]
    [InlineData(0.5f, 50)]
    public void ThePercentageRoundsHalvesToEven(float progress, int pretty)
    {
        var box = NewBox();
        box.Progress = progress;
        Assert.Equal(pretty, box.ProgressPretty);
    }

    /// <summary>
    /// A step is 1/12 here, and twelve of them added as floats land slightly under 1, so IsFull has
    /// to tolerate that gap. Eleven steps, about 0.917, must still not count as full.
    /// </summary>
    [Fact]
    public void TwelveEqualStepsFillTheBoxThoughTheirSumEndsJustBelowOne()
    {
        var box = NewBox(infos: new RootFillbox.FillboxInfo(0, 12));
        for (var i = 0; i < 11; i++)
            box.UpdateProgress();
        Assert.False(box.IsFull);

        box.UpdateProgress();

        Assert.True(box.Progress < 1f);
        Assert.True(box.IsFull);
    }

    /// <summary>
    /// In the first rule one bundle finds gold and the other has no drop tables and adds nothing,
    /// not even the fallback; a wrongly added one would read "Skin:gold,Skin:chrome". The second
    /// rule finds no skin tagged "missing", so the chrome fallback is given.
    /// </summary>
    [Fact]
    public void OpeningDrawsASkinPerBundleAndFallsBackWhenNothingIsFound()
    {
        var catalog = SkinFixture.Catalog("Turrets", SkinFixture.Skin("gold", persistentTags: "gold"), SkinFixture.Skin("chrome", persistentTags: "chrome"));
        var skins = new SkinSystem(new Catalog[] { catalog });
        var extractor = new GameObject("Extractor").AddComponent<RewardExtractor>();
        extractor.Construct(skins);
        var opened = new List<string>();
        extractor.Opened += rewards => opened.Add(string.Join(",", rewards.Select(r => r.Type + ":" + ((SkinReward)r).Skin.Id)));
        RewardRule.Rule Skin(string tag) => new() { Type = RewardRule.RuleType.Skin, Filter = new Filter { IncludeTags = new[] { tag } } };
        var rule = new RewardRule();
        rule.Setup(new[]
        {
            new RewardRule.Bundle { DropTables = new[] { new RewardRule.DropTable { Weight = 1f, Reward = Skin("gold") } } },
            new RewardRule.Bundle { DropTables = Array.Empty<RewardRule.DropTable>() },
        }, Skin("chrome"));
        var nothing = new RewardRule();
        nothing.Setup(new[] { new RewardRule.Bundle { DropTables = new[] { new RewardRule.DropTable { Weight = 1f, Reward = Skin("missing") } } } }, Skin("chrome"));

        extractor.GenerateReward(rule);
        extractor.GenerateReward(nothing);

        Assert.Equal(new[] { "Skin:gold", "Skin:chrome" }, opened);
    }
}
