/*
 * Checks the views that present the reward track: the progress bar, the panel for the next skin
 * and the roadmap of a whole chapter. Each test wires the views by hand to a FillboxFixture's
 * service, and the panel tests add a skin system whose tags match the rewards. The panel refreshes
 * its reward first and plays its progress afterwards, while the roadmap builds its elements when
 * its view is shown.
 */
using System.Numerics;
using _project.Scripts.Fillbox.UI;
using _project.Scripts.Fillbox.UI.Roadmap;
using _project.Scripts.Fillbox.UI.SkinView;
using _project.Scripts.UI.SkinStore;
using Game.Tests.Shared.Skins;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform.Assets;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;
using Platform.Views;
using static Game.Tests.Screens.Fillbox.FillboxFixture;

namespace Game.Tests.Screens.Fillbox;

public class FillboxViewTests
{
    /// <summary>
    /// Builds a bar with a filled image and a percentage text, and hands both back so that tests
    /// can read what was drawn.
    /// </summary>
    private static UIProgressBar NewBar(out Image image, out Text text)
    {
        var go = new GameObject("Bar");
        go.AddComponent(new RectTransform());
        image = new GameObject("Fill", go.Transform).AddComponent<Image>();
        image.Type = ImageType.Filled;
        text = new GameObject("Percent", go.Transform).AddComponent<Text>();
        var bar = go.AddComponent<UIProgressBar>();
        bar.Setup(image, text);
        return bar;
    }

    /// <summary>
    /// Progress is clamped to the range 0 to 1 before use. Only the text is rounded: 0.456 reads as
    /// 46% while the image keeps 0.456.
    /// </summary>
    [Theory]
    [InlineData(1.3f, "100%", 1f)]
    [InlineData(-0.2f, "0%", 0f)]
    [InlineData(0.456f, "46%", 0.456f)]
    public void FillShowsTheClampedWholePercentage(float progress, string shown, float fill)
    {
        using var track = new FillboxFixture(0);
        var bar = NewBar(out var image, out var text);
        var called = 0;

        bar.Fill(progress, () => called++, isInstant: true);

        // An instant fill finishes within the call, so the callback has run exactly once with no
        // frame in between.
        Assert.Equal((shown, fill, 1), (text.Value, image.FillAmount, called));
    }

    [Fact]
    public void TheTrackPanelFillsTowardsTheRewardUnlocksItAndStartsAgainOnTheNextStretch()
    {
        using var track = new FillboxFixture(2, Number(10, RewardAt(5, "first"), RewardAt(10, "second")));
        // The persistent tags tie skins to rewards: "first" leads to gold and "second" to chrome.
        // The base skin carries neither tag.
        var catalog = SkinFixture.Catalog("Turrets", SkinFixture.Skin("base", availableByDefault: true),
            SkinFixture.Skin("gold", persistentTags: "first"), SkinFixture.Skin("chrome", persistentTags: "second"));
        var skins = new SkinSystem(new Catalog[] { catalog });
        skins.Initialize();
        var bar = NewBar(out var fill, out var percent);
        var locked = new GameObject("LockedMark");
        var unlocked = new GameObject("UnlockedMark");
        var icon = new GameObject("Icon").AddComponent<Image>();
        var skinView = icon.GameObject.AddComponent<UISkinView>();
        skinView.Setup(icon);
        var look = new GameObject("Reward").AddComponent<UISkinFillboxView>();
        look.Setup(skinView, null, new[] { locked }, new[] { unlocked });
        var container = new GameObject("Container");
        var empty = new GameObject("Empty");
        var panel = new GameObject("Track").AddComponent<UISkinsFillboxView>();
        panel.Setup(look, container, bar, empty);
        panel.Construct(track.Service, skins);
        var seen = new List<string>();
        // Records the percentage right after the refresh, before any time passes, and again after
        // the animation has had a second to finish. The last flag tells whether the icon has its
        // full, untinted colour.
        void Step()
        {
            panel.UpdateCurrentReward();
            seen.Add("update " + percent.Value);
            track.World.TickSeconds(1f);
            panel.PlayProgressAnimation();
            track.World.TickSeconds(1f);
            seen.Add($"{percent.Value} {panel.CurrentSkin!.Id} bar {bar.GameObject.ActiveSelf} unlocked {unlocked.ActiveSelf} {icon.Color == Color.White}");
        }

        Step();
        track.Levels.IncreaseLevelNum();
        track.Levels.IncreaseLevelNum();
        Step();
        track.Levels.IncreaseLevelNum();
        Step();

        // Level 2 is 3/5 of the way to gold. Level 4 reaches it, so the bar gives way to the
        // unlocked mark. Level 5 starts the stretch to chrome: the refresh resets the text to 0%
        // and the animation brings it to 1/5. In the second step the refresh still reads 60%,
        // since within a stretch only the animation moves the bar.
        Assert.Equal(new[]
        {
            "update ", "60% gold bar True unlocked False False",
            "update 60%", "100% gold bar False unlocked True True",
            "update 0%", "20% chrome bar True unlocked False False",
        }, seen);
        Assert.Equal(0.2f, fill.FillAmount, 4);
        Assert.True(container.ActiveSelf);
        Assert.False(empty.ActiveSelf);
    }

    [Fact]
    public void WithNoRewardLeftOnlyTheEmptyFillerShows()
    {
        // Level 7 is past the only reward, at zero-based step 4, so the panel has nothing to show.
        using var track = new FillboxFixture(7, Number(10, RewardAt(5)));
        var skins = new SkinSystem(new Catalog[] { SkinFixture.Catalog("Turrets", SkinFixture.Skin("a", persistentTags: "reward")) });
        var container = new GameObject("Container");
        var empty = new GameObject("Empty");
        var panel = new GameObject("Track").AddComponent<UISkinsFillboxView>();
        panel.Setup(new GameObject("Reward").AddComponent<UISkinFillboxView>(), container, NewBar(out _, out _), empty);
        panel.Construct(track.Service, skins);

        panel.UpdateCurrentReward();

        Assert.Equal((false, true), (container.ActiveSelf, empty.ActiveSelf));
        Assert.Null(panel.CurrentSkin);
    }

    [Fact]
    public void TheRoadmapShowsTheChapterFilledUpToTheCurrentStepWithTheRewardsAhead()
    {
        using var track = new FillboxFixture(4, Number(10, RewardAt(3), RewardAt(5), RewardAt(10)));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent(new RectTransform());
        canvas.AddComponent<Canvas>();
        var viewObject = new GameObject("Roadmap", canvas.Transform);
        // Kept inactive until the roadmap has its view, content, template and service, then
        // activated before the view is first shown.
        viewObject.SetActive(false);
        var view = viewObject.AddComponent<ViewContainer>();
        var content = new GameObject("Content", viewObject.Transform);
        var template = new Template("RoadmapElement", element =>
        {
            element.AddComponent(new RectTransform());
            element.AddComponent<UIFillboxRoadmapElement>();
        });
        var roadmap = viewObject.AddComponent<UIFillboxRoadmap>();
        roadmap.Setup(view, content.Transform, template);
        roadmap.Construct(track.Service);
        viewObject.SetActive(true);

        view.Show(true);
        // Copied so that the comparison after the second showing is against the first set of
        // elements, not a list that may have changed since.
        var first = roadmap.Elements.ToArray();
        view.Hide(true);
        view.Show(true);

        var elements = roadmap.Elements;
        Assert.Equal(10, elements.Count);
        Assert.Equal(first, elements);
        // Ten children after two showings: the elements are reused, not added again.
        Assert.Equal(10, content.Transform.Children.Count);
        // Steps 0 to 4 are filled, so the current step counts as reached.
        Assert.Equal(new[] { true, true, true, true, false, false, false, false, false, false }, elements.Select(e => e.IsFilled));
        // The reward at step 2 is behind the player: no mark.
        Assert.Equal(new[] { 4, 9 }, Enumerable.Range(0, 10).Where(i => elements[i].WithReward));
        // The last mark goes to the final step of the chapter, index 9 of ten. The reward on the
        // current step, 4, still carries its mark above.
        Assert.Equal(new[] { 9 }, Enumerable.Range(0, 10).Where(i => elements[i].IsLast));
    }
}
