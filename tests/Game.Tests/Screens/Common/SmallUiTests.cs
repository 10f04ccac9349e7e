/*
 * Checks four small interface widgets on a bare test engine: the tier bar, the currency counter,
 * sign-based text colouring and the new-skin badge. Widgets that need wiring are created on an
 * inactive object, given their parts and services, and only then activated. Animated ones are
 * checked after a number of frames, so those tick counts depend on the widgets' animation lengths.
 */
using System.Numerics;
using _project.Scripts.Infrastructure.Services.SaveLoad;
using _project.Scripts.Infrastructure.StaticData.Merge;
using _project.Scripts.UI;
using Game.Content.Shared;
using Molvex.SkinSystem;
using Molvex.SkinsSystem.Catalogs;
using Platform;
using Platform.DI;
using Platform.Maths;
using Platform.Objects;
using Platform.UI;

namespace Game.Tests.Screens.Common;

public sealed class SmallUiTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Adding the component to an inactive object holds back its start-up, so Setup and Construct
    /// can run first. The caller must activate the object afterwards.
    /// </summary>
    private static T Inactive<T>(out GameObject go) where T : Component, new()
    {
        go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void TierBarFillsUpNamesTheNewTierThenEmptiesWhenATierCompletes()
    {
        var progress = new ProgressService();
        progress.Progress.MergeUpgradeLevel.Value = 8;
        // The thresholds 0, 10 and 20 bound the tiers. A level of 8 is 8/10 of the first tier,
        // hence the fill of 0.8 below; a level of 10 is the start of the second, hence the final
        // fill of 0.
        var settings = new MergeSettings(new Dictionary<int, int> { [0] = 1 }, new List<int> { 0, 10, 20 });
        var widget = Inactive<UILevelProgress>(out var go);
        var label = new GameObject("Label", go.Transform).AddComponent<Text>();
        var bar = new GameObject("Bar", go.Transform).AddComponent<Image>();
        widget.Setup(label, bar);
        widget.Construct(progress, settings);
        go.SetActive(true);
        _engine.Tick(40);
        Assert.Equal(0.8f, bar.FillAmount, 3);
        Assert.Equal("Level 1", label.Value);

        progress.Progress.MergeUpgradeLevel.Value = 10;
        // The old name must survive the first 20 frames while the bar fills up. The new one
        // appears by frame 35, and the bar is empty again by frame 75.
        _engine.Tick(20);
        Assert.Equal("Level 1", label.Value);
        _engine.Tick(15);
        Assert.Equal("Level 2", label.Value);
        _engine.Tick(40);
        Assert.Equal(0f, bar.FillAmount, 3);
    }

    [Fact]
    public void CurrencyCounterShowsWholeAmountsAndCountsToTheNewOne()
    {
        var manager = CurrencyContent.CreateManager();
        var soft = manager.GetCurrency("Soft")!;
        soft.Set(12.6f);
        var counter = Inactive<UICurrencyUpdater>(out var go);
        var text = new GameObject("Amount", go.Transform).AddComponent<Text>();
        counter.Setup(text, "Soft", useColorChanging: true);
        var container = new DiContainer();
        container.Bind<Molvex.Currency.CurrencyManager>().FromInstance(manager).AsSingle();
        container.Build();
        // Injection comes before activation, so the counter has its currency manager when it first
        // draws.
        container.InjectGameObject(go);
        go.SetActive(true);
        _engine.Tick();
        // Amounts are rounded, not cut: 12.6 reads as 13, and after earning 100 the 112.6 reads as
        // 113.
        Assert.Equal("13", text.Value);

        soft.Earn(100f);
        _engine.Tick(5);
        // Five frames in, the text is tinted by the count. After 90 more, both the colour and the
        // scale must be back to normal.
        Assert.NotEqual(Color.White, text.Color);
        _engine.Tick(90);
        Assert.Equal("113", text.Value);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        Assert.Equal(Color.White, text.Color);
    }

    /// <summary>
    /// A minus sign makes the text negative even in the middle or without digits, as in "x -2 gems"
    /// and "-abc". Text without one, such as "abc", counts as positive.
    /// </summary>
    [Theory]
    [InlineData("+5", true)]
    [InlineData("-3", false)]
    [InlineData("x -2 gems", false)]
    [InlineData("abc", true)]
    [InlineData("-abc", false)]
    [InlineData("12$", true)]
    public void NumberColouringFollowsTheSign(string value, bool positive)
    {
        var go = new GameObject("Text");
        var text = go.AddComponent<Text>();
        var coloring = go.AddComponent<UINumberTextColoring>();
        text.Value = value;
        Assert.Equal(coloring.GetColorOfText(positive), text.Color);
        Assert.Equal(coloring.GetColorOfText(positive), coloring.GetColorOfText(value));
    }

    [Fact]
    public void BadgeIsHiddenUntilTheFilterFindsASkinThenShowsAtOnce()
    {
        var catalog = Shared.Skins.SkinFixture.Catalog("Turrets", Shared.Skins.SkinFixture.Skin("a"), Shared.Skins.SkinFixture.Skin("b"));
        var skins = new SkinSystem(new Catalog[] { catalog });
        var badge = Inactive<UISkinNotifier>(out var go);
        var container = new GameObject("Badge", go.Transform);
        badge.Setup(container.Transform, new[] { new Filter { IncludeTags = new[] { "New" } } });
        badge.Construct(skins);
        go.SetActive(true);
        _engine.Tick(30);
        Assert.False(container.ActiveSelf);
        Assert.Equal(Vector3.Zero, container.Transform.LocalScale);

        // Tagging a skin after activation must reach the badge through the catalog. With no tick
        // in between, the badge has to be active and at full scale immediately.
        catalog.AddTag(catalog.Skins[1], "New");
        Assert.True(container.ActiveSelf);
        Assert.Equal(Vector3.One, container.Transform.LocalScale);
    }
}
