/*
 * Checks the first start screen and the merge tutorial on a merge board restored from a written
 * save. Board prepares the save, the plates and the number of units bought, and has to run before
 * the tutorial objects, which are constructed from the board's parts. MergeTutorial then builds
 * the tutorial, and frames are ticked where it has to start by itself. Plate indices and levels
 * count from zero.
 */
using _project.Scripts.UI.Tutorial;
using Game.Content.Shared;
using Game.Tests.Core.MergeTable;
using Platform;
using Platform.Objects;

namespace Game.Tests.Screens.Tutorial;

public sealed class TutorialTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly MergeBoardFixture _board;

    public TutorialTests() => _board = new MergeBoardFixture(_engine);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The save is written before Start so that the units are on the board from the beginning. For
    /// (2, 0) the entry reads {"Level":0,"PlatePosition":2}. The bought count is set afterwards on
    /// the loaded progress.
    /// </summary>
    private void Board(int bought, params (int Plate, int Level)[] units)
    {
        var entries = string.Join(",", units.Select(u => $"{{\"Level\":{u.Level},\"PlatePosition\":{u.Plate}}}"));
        _engine.Prefs.SetString("Progress", $"{{\"MergeTurretsData\":{{\"MergeTurretDataContainer\":[{entries}]}}}}");
        _board.Start(plates: 4);
        _board.Progress.Progress.MergeUpgradeLevel.Value = bought;
    }

    // The first price is 10.
    [Theory]
    [InlineData(0, 9f, true)]
    [InlineData(0, 10f, false)]
    [InlineData(1, 0f, false)]
    public void FirstStartHidesTheScreenOnlyWhenNothingCanBeBought(int bought, float balance, bool hidden)
    {
        // With nothing bought, 9 is short of the price and hides the object, while exactly 10 is
        // enough to keep it. One unit bought keeps it even at a balance of 0.
        Board(bought);
        var manager = CurrencyContent.CreateManager();
        manager.GetCurrency("Soft")!.Set(balance);
        var hideMe = new GameObject("Store");
        var root = new GameObject("FirstStart");
        root.SetActive(false);
        var first = root.AddComponent<FirstGameStart>();
        first.Setup(new[] { hideMe });
        first.Construct(_board.Progress, manager, _board.Settings);
        root.SetActive(true);
        _engine.Tick(3);
        Assert.Equal(!hidden, hideMe.ActiveSelf);
    }

    [Theory]
    [InlineData(1, new[] { 0, 0 }, true)]
    [InlineData(2, new[] { 0, 0 }, false)] // a second unit was bought: no longer the first merge
    [InlineData(1, new[] { 1, 0 }, true)]
    [InlineData(1, new[] { 2, 0 }, false)] // a unit of merge level 2 already stands on the board
    [InlineData(0, new[] { 0, 0 }, false)]
    public void MergeTutorialStartsOnTheFirstPairOnly(int bought, int[] levels, bool starts)
    {
        // The position in levels becomes the plate: { 1, 0 } puts a level 1 unit on plate 0 and a
        // level 0 unit on plate 1. That case still starts, so the two levels need not be equal.
        Board(bought, levels.Select((level, plate) => (plate, level)).ToArray());
        var tutorial = MergeTutorial();
        Assert.Equal(starts, tutorial.CanStart());
    }

    /// <summary>
    /// Plates 0, 1 and 2 all hold level 0 units, so pairing simply the first two would give 1 as
    /// the end. The path has to skip it and go from 0 to 2.
    /// </summary>
    [Fact]
    public void TheHandRunsBetweenEvenPlates()
    {
        Board(1, (0, 0), (1, 0), (2, 0));
        var path = UIMergeTutorial.HandPath(_board.Plates.Plates);
        Assert.Same(_board.Plates.Plates[0], path[0]);
        Assert.Same(_board.Plates.Plates[2], path[1]);
    }

    [Fact]
    public void TheMergeEndsTheTutorialAndReportsEachStepOnce()
    {
        Board(1, (0, 0), (2, 0));
        var text = new GameObject("MergeText");
        text.SetActive(false);
        var hidden = new GameObject("Start");
        var hand = new GameObject("Hand").AddComponent<UITutorialHand>();
        hand.GameObject.SetActive(false);
        // Setup is passed in as a callback because it must run before Construct and activation.
        // The frames after it let the tutorial start, which shows the text and hand and hides the
        // start object.
        var tutorial = MergeTutorial(t => t.Setup(new[] { hidden }, null!, text, hand));
        _engine.Tick(3);
        Assert.True(text.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        Assert.True(hand.GameObject.ActiveSelf);

        // Dragging plate 2 onto plate 0 merges two level 0 units into one of level 1. This ends
        // the tutorial, so the visibility of text, hand and start object is reversed.
        _board.Drag(2, 0);
        Assert.Equal(1, _board.Levels[0]);
        Assert.False(text.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
        Assert.False(hand.GameObject.ActiveSelf);
        var steps = _board.Events.Where(e => e.Contains("\"tutorial\"")).ToList();
        Assert.Equal(2, steps.Count);
        Assert.Contains("02_learn_how_to_merge", steps[0]);
        Assert.Contains("03_complete_learning_how_to_merge", steps[1]);
    }

    /// <summary>
    /// The step is 0.1 long. A target at 0.1 must be hit exactly, as the equality check allows no
    /// tolerance; one at 0.11 is not reached, and neither may be passed.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.11f, false)]
    public void TheHandArrivesWithinATenthWithoutOvershooting(float distance, bool oneStep)
    {
        var to = new System.Numerics.Vector3(distance, 0f, 0f);
        var next = UITutorialHand.MoveTowards(System.Numerics.Vector3.Zero, to, 0.1f);
        Assert.True(next.X <= distance);
        Assert.Equal(oneStep, next == to);
    }

    /// <summary>
    /// The optional setup runs while the object is still inactive, ahead of Construct. Tests that
    /// only ask CanStart leave it out.
    /// </summary>
    private UIMergeTutorial MergeTutorial(Action<UIMergeTutorial>? setup = null)
    {
        var root = new GameObject("MergeTutorial");
        root.SetActive(false);
        var tutorial = root.AddComponent<UIMergeTutorial>();
        setup?.Invoke(tutorial);
        tutorial.Construct(_board.Progress, _board.Plates, _board.Table);
        root.SetActive(true);
        return tutorial;
    }
}
