/*
 * Checks how marked members of a component become debug tool widgets, and how widgets can also be
 * bound from code. Start builds the engine, a Marked component and the tool, then ticks once;
 * tests that need a live tool begin there. Marked writes its method calls to a list, so a test can
 * see what ran and with which value. Three of its members have types that do not fit their
 * attributes, so a run through Start also logs three binding errors.
 */
using Game.Content.DevTools;
using Molvex.DebugTool;
using Platform.Objects;
using Platform.UI;
using Xunit;

namespace Game.Tests.DevTools;

public class DebugToolTests
{
    private const string Loader = "[Molvex.DebugTool.DebugToolAttributesLoader] ";

    private sealed class Marked : Component
    {
        public readonly List<string> Calls = new();

        [DTButton] private void Fire() => Calls.Add("Fire");

        [DTButton("Described", false)] public void Other() => Calls.Add("Other");

        [DTRange] private void Speed(float v) => Calls.Add($"Speed {v}");

        /// <summary>
        /// Takes an int where a range passes a float, so the delegate cannot be created and an
        /// error is logged instead of a widget being added.
        /// </summary>
        [DTRange] private void BadSignature(int v) => Calls.Add("BadSignature");

        /// <summary>
        /// Starts at 0 while the attribute's default is 0.5, so reading 0.5 later proves that the
        /// widget wrote its default into the field.
        /// </summary>
        [DTRange("Gain", 0.5f, 0f, 2f)] public float Gain = 0f;

        /// <summary>
        /// An int field cannot receive the float a range writes, so it is refused.
        /// </summary>
        [DTRange] private int _wrongRange = 0;

        [DTToggle] private void Flag(bool v) => Calls.Add($"Flag {v}");

        [DTToggle("Lit", true)] public bool Lit { get; set; }

        /// <summary>
        /// An int property cannot receive the bool a toggle writes, so it is refused.
        /// </summary>
        [DTToggle] private int WrongToggle { get; set; }

        public int Wrong => _wrongRange + WrongToggle;
    }

    private static (TestEngine Test, DebugTool Tool, Marked Marked) Start()
    {
        var test = new TestEngine();
        test.Engine.Scenes.SetActiveScene(test.Engine.Scenes.Persistent);
        var marked = new GameObject("Marked").AddComponent<Marked>();
        var tool = DebugToolContent.Build(withExample: false);
        // Announced before the tick because the mistyped members of Marked log errors on this
        // path.
        test.ExpectError("Exception in");
        test.Tick();
        return (test, tool, marked);
    }

    /// <summary>
    /// Keeps the order of Wrappers. The search includes inactive objects, and First throws if a
    /// widget has no text object named "Description".
    /// </summary>
    private static string[] Descriptions(DebugTool tool) =>
        tool.FullView!.Wrappers.Select(w => w.Widget!.GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == "Description").Value).ToArray();

    [Fact]
    public void MarkedMembersBindButtonsThenRangesThenTogglesAndEmptyDescriptionsTakeTheName()
    {
        var (test, tool, _) = Start();
        using var _ = test;
        // Buttons, ranges and toggles follow in turn, each group in declaration order; the three
        // mistyped members are absent.
        Assert.Equal(new[] { "Fire", "Described", "Speed", "Gain", "Flag", "Lit" }, Descriptions(tool));
        // Only "Described" passes false as its attribute's second argument.
        Assert.Equal(new[] { true, false, true, true, true, true }, tool.FullView!.Wrappers.Select(w => w.IsOnMain));
    }

    [Fact]
    public void MembersOfTheWrongKindAreRefusedWithTheirMessages()
    {
        var (test, _, _) = Start();
        using var _ = test;
        Assert.Contains(Loader + "Exception in method: 'BadSignature' of 'Marked. Cannot bind to the target method because its signature is not compatible with that of the delegate type.'", test.Errors);
        Assert.Contains(Loader + "Exception in field: '_wrongRange' of 'Marked'. Object of type 'System.Single' cannot be converted to type 'System.Int32'.", test.Errors);
        Assert.Contains(Loader + "Exception in property: 'WrongToggle' of 'Marked'. Object of type 'System.Boolean' cannot be converted to type 'System.Int32'.", test.Errors);
        Assert.Equal(3, test.Errors.Count());
    }

    [Fact]
    public void WidgetsStartAtTheirDefaults()
    {
        var (test, tool, marked) = Start();
        using var _ = test;
        // A range at the slider's start value calls nothing; a toggle always reports its default once.
        Assert.DoesNotContain(marked.Calls, c => c.StartsWith("Speed", StringComparison.Ordinal));
        Assert.Equal(0.5f, marked.Gain);
        Assert.True(marked.Lit);
        // Only methods write to this list, so Gain and Lit leave no entry, and equality also
        // proves that binding did not press a button.
        Assert.Equal(new[] { "Flag False" }, marked.Calls);
        // Index 3 is Gain in the order Fire, Described, Speed, Gain.
        var gain = tool.FullView!.Wrappers[3].Widget!.GetComponent<RangeWidget>()!;
        Assert.Equal(("0.00", "2.00", "0.50"), (gain.MinText!.Value, gain.MaxText!.Value, gain.ValueText!.Value));

        gain.Slider!.Value = 1.25f;
        Assert.Equal(1.25f, marked.Gain);
        Assert.Equal("1.25", gain.ValueText.Value);
        tool.FullView.Wrappers[0].Widget!.GetComponent<ButtonWidget>()!.Button!.OnClick.Invoke();
        Assert.Contains("Fire", marked.Calls);
    }

    [Fact]
    public void ASecondToolDestroysItselfAndTheFirstStays()
    {
        var (test, tool, _) = Start();
        using var _ = test;
        var second = DebugToolContent.Build(withExample: false);
        test.ExpectLoggedError("[Molvex.DebugTool.DebugTool] Debug tool already exist! This one will be destroyed");
        test.Tick();
        Assert.Same(tool, DebugTool.Instance);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void StaticCallsWithoutAToolWarnAndAddNothing()
    {
        // Start is not used here, so no tool exists when the static call is made.
        using var test = new TestEngine();
        var called = false;
        DebugTool.CreateButton(() => called = true, "x");
        Assert.Contains("[DebugTool] Not initialized", test.Warnings);
        Assert.False(called);
        Assert.Null(DebugTool.Instance);
    }

    [Fact]
    public void BinderEntriesReplaceTheWidgetsEvents()
    {
        var (test, tool, _) = Start();
        using var _ = test;
        var clicks = 0;
        var events = new UIEvent();
        events.AddListener(() => clicks++);
        var binder = tool.GetComponent<CommonBinder>()!;
        binder.BindButton(new ButtonBinderInfo(events, new ButtonInfo("Bound"), IsOnMain: false));
        var values = new List<float>();
        var rangeEvents = new UIEvent<float>();
        rangeEvents.AddListener(values.Add);
        binder.BindRange(new RangeBinderInfo(rangeEvents, new RangeInfo("Bound range", 3f, 1f, 5f), IsOnMain: true));

        var wrappers = tool.FullView!.Wrappers;
        // The button was bound just before the range, so it is second from the end.
        wrappers[^2].Widget!.GetComponent<ButtonWidget>()!.Button!.OnClick.Invoke();
        Assert.Equal(1, clicks);
        // The listener hears the range's minimum, 1, and then its default, 3.
        Assert.Equal(new[] { 1f, 3f }, values);
        Assert.False(wrappers[^2].IsOnMain);
    }
}
