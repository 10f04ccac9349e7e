/*
 * Checks a rule that shows a canvas once the level number is above zero, together with the
 * listener that applies it and the label that prints the level. Compose stores a level number,
 * builds a small scene around it and hands back the live objects as a Board. The tests then change
 * the level or the rule directly and read the canvas group and label without ticking, so updates
 * must arrive synchronously. The last test checks the same parts in the full game.
 */
using _project.Scripts.Infrastructure.Installers;
using _project.Scripts.UI;
using Game.Tests.Core;
using Molvex.LevelSystem;
using Platform;
using Platform.DI;
using Platform.Objects;
using Platform.Prefs;
using Platform.UI;

namespace Game.Tests.Screens.Common;

public sealed class FirstLevelCanvasTests : IDisposable
{
    private readonly TestWorld _world;

    public FirstLevelCanvasTests()
    {
        _world = new TestWorld();
        ProjectContext.HookScenesWithoutProject(_world.Engine);
    }

    public void Dispose() => _world.Dispose();

    private sealed class LevelsInstaller(LevelSystem levels) : Installer
    {
        public override void InstallBindings() => Container.Bind<LevelSystem>().FromInstance(levels).AsSingle();
    }

    private sealed record Board(LevelSystem Levels, UICanvasVisibleFirstLevel Rule, CanvasGroup Group, UICanvasVisibleFirstLevelListener Listener, Text Label);

    /// <summary>A scene with the level list, the rule's installer, one listening canvas and a level label.</summary>
    private Board Compose(int savedLevelNum)
    {
        // The number has to be stored before the scene loads, since the level list created there
        // starts from it.
        PlayerPrefs.SetInt(LevelSystem.SAVED_LEVEL_NUM_PREFIX, savedLevelNum);
        LevelSystem levels = null!;
        CanvasGroup group = null!;
        UICanvasVisibleFirstLevelListener listener = null!;
        Text label = null!;
        SceneContext context = null!;
        _world.LoadScene(_ =>
        {
            levels = new GameObject("Levels").AddComponent<LevelSystem>();
            levels.Setup(new[] { Level.Create("L0", "LevelTemplates/L0"), Level.Create("L1", "LevelTemplates/L1") });
            context = new GameObject("SceneContext").AddComponent<SceneContext>();
            // The level list is bound as an existing instance, so the rule and the test share one
            // object and IncreaseLevelNum on the Board reaches the rule.
            context.AddInstaller(new LevelsInstaller(levels));
            context.AddMonoInstaller<UICanvasVisibleFirstLevelMonoInstaller>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent(new RectTransform());
            group = canvas.AddComponent<CanvasGroup>();
            listener = canvas.AddComponent<UICanvasVisibleFirstLevelListener>();
            label = new GameObject("Label", canvas.Transform).AddComponent<Text>();
            label.GameObject.AddComponent<UILevelNumSetter>().Setup(label);
        });
        _world.Tick();
        // Resolved from the scene's own container after a tick, so the test holds the same rule
        // that the listener follows.
        var rule = context.Container.Resolve<UICanvasVisibleFirstLevel>();
        return new Board(levels, rule, group, listener, label);
    }

    /// <summary>
    /// Alpha, interaction and raycast blocking must switch together; a canvas that is merely
    /// transparent would still catch touches.
    /// </summary>
    private static void AssertShown(CanvasGroup group, bool shown)
    {
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.Interactable);
        Assert.Equal(shown, group.BlocksRaycasts);
    }

    /// <summary>
    /// The label prints the saved number plus one, so 0 reads as level 1 and stays hidden, while 1
    /// is already shown. Saved number 7 gives 8 although the list holds two levels, so the number
    /// is not wrapped to the list length.
    /// </summary>
    [Theory]
    [InlineData(0, false, "LEVEL:  1")]
    [InlineData(1, true, "LEVEL:  2")]
    [InlineData(7, true, "LEVEL:  8")]
    public void TheSavedLevelNumberDecidesAtStart(int savedLevelNum, bool shown, string label)
    {
        var board = Compose(savedLevelNum);

        Assert.Equal(shown, board.Rule.IsVisible);
        AssertShown(board.Group, shown);
        Assert.Equal(label, board.Label.Value);
    }

    [Fact]
    public void TheFirstWinShowsTheCanvasAndAdvancesTheLabelAtOnce()
    {
        var board = Compose(0);
        var raised = new List<bool>();
        board.Rule.VisibleStateChanged += raised.Add;

        board.Levels.IncreaseLevelNum();

        // Going from 0 to 1 raises the event exactly once, with true, and no frame passes before
        // the checks.
        Assert.Equal(new[] { true }, raised);
        AssertShown(board.Group, true);
        Assert.Equal("LEVEL:  2", board.Label.Value);
        // Changing the words redraws the label at once and keeps the current number.
        board.Label.GetComponent<UILevelNumSetter>()!.SetText("Stage");
        Assert.Equal("Stage 2", board.Label.Value);
    }

    [Fact]
    public void ManualSwitchesRaiseTheStateAndADisabledListenerCatchesUpWhenEnabled()
    {
        var board = Compose(3);
        board.Listener.Enabled = false;

        board.Rule.HideUI();
        // The rule is now hidden, but the disabled listener leaves the canvas as it was. Enabling
        // it applies the rule's current state, not just later changes.
        AssertShown(board.Group, true);
        board.Listener.Enabled = true;
        AssertShown(board.Group, false);

        board.Rule.ShowUI();
        AssertShown(board.Group, true);
        board.Rule.SetVisibleState(false);
        Assert.False(board.Rule.IsVisible);
        AssertShown(board.Group, false);
    }

    [Fact]
    public void AListenerWithoutACanvasGroupSwitchesItselfOff()
    {
        Compose(0);
        var bare = new GameObject("Bare").AddComponent<UICanvasVisibleFirstLevelListener>();

        // No tick is needed: the component turns itself off while being added to an object without
        // a CanvasGroup.
        Assert.False(bare.Enabled);
    }

    [Fact]
    public void OnceDisposedTheRuleNoLongerFollowsTheLevelNumber()
    {
        var board = Compose(0);
        var raised = 0;
        board.Rule.VisibleStateChanged += _ => raised++;

        board.Rule.Dispose();
        // This same step from 0 to 1 raises the event on a live rule, so a count of zero shows
        // that disposal ended the subscription.
        board.Levels.IncreaseLevelNum();

        Assert.Equal(0, raised);
    }

    [Fact]
    public void OnAFreshGameTheTierBarIsHiddenAndTheBattleLabelNamesLevelOne()
    {
        // The full game brings its own engine, so the small world is closed first. The test class
        // disposes it again at the end, which means TestWorld.Dispose must tolerate a second call.
        _world.Dispose();
        using var data = new Platform.Testing.TempDirectory();
        using var game = new GameFixture(data.Path);

        var tier = game.Engine.Scenes.FindObjectsOfType<UICanvasVisibleFirstLevelListener>(includeInactive: true);
        Assert.Single(tier);
        Assert.Equal("TierProgress", tier[0].GameObject.Name);
        AssertShown(tier[0].GetComponent<CanvasGroup>()!, false);
        var label = game.Engine.Scenes.FindObjectOfType<UILevelNumSetter>(includeInactive: true)!;
        Assert.Equal("LEVEL:  1", label.GetComponent<Text>()!.Value);
    }
}
