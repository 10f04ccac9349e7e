/*
 * Exercises immediate-mode passes from end to end: a pass added to the GuiSystem draws through GUI
 * and GUILayout on each tick, the backend lays the controls out, and the system records them and
 * feeds them presses. RowBackend replaces real drawing with a predictable layout, so rectangles
 * can be worked out by hand. Presses come either from Click by label or from the scripted pointer,
 * which also shows what the game's input gets to see.
 */
using System.Numerics;
using Platform.ImmediateMode;
using Platform.InputDevices;
using Platform.UI;
using Xunit;
using Platform.Testing;
using UIRect = Platform.UI.Rect;

namespace Platform.Tests.ImmediateMode;

public class GuiSystemTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly ScriptedInputSource _pointer = new();
    private readonly RowBackend _backend = new();

    public GuiSystemTests()
    {
        // Both must be in place before the first tick, because the passes draw through this
        // backend and the pointer tests read this input source.
        InputSystem.Install(_test.Engine, new InputSystem(_pointer));
        Gui.Backend = _backend;
    }

    private GuiSystem Gui => GuiSystem.For(_test.Engine);

    /// <summary>Places controls in rows of 40 pixels from the top left and clicks the one a press lands in.</summary>
    private sealed class RowBackend : IGuiBackend
    {
        private float _y;
        private bool _pressed;
        private Vector2 _pointer;
        /// <summary>
        /// Blocks opened minus blocks closed, over all frames: it is never reset, so a block left
        /// open in one frame still shows later.
        /// </summary>
        public int Depth;

        public void BeginFrame(in GuiFrameInput input)
        {
            // Layout restarts at the top each frame, so a control keeps its rectangle as long as
            // the pass draws the same controls before it.
            _y = 0f;
            _pressed = input.WentDown;
            _pointer = input.Pointer;
        }

        public void EndFrame() { }
        public void BeginArea(UIRect pixelRect, float scale) => Depth++;
        public void EndArea() => Depth--;
        public void BeginGroup(bool horizontal, bool box) => Depth++;
        public void EndGroup() => Depth--;

        /// <summary>
        /// Takes the next 200 by 40 row even when disabled, so greyed controls still push later
        /// ones down. It reports a click only if enabled, in the frame the press went down, with
        /// the pointer in the row.
        /// </summary>
        public bool Button(string label, bool enabled, out UIRect pixelRect)
        {
            pixelRect = new UIRect(0f, _y, 200f, 40f);
            _y += 40f;
            return enabled && _pressed && pixelRect.Contains(_pointer);
        }

        public bool InvisibleButton(UIRect pixelRect, bool enabled) => false;
        /// <summary>
        /// A label is a button that is never enabled: it takes a row and cannot be clicked.
        /// </summary>
        public void Label(string text, out UIRect pixelRect) => Button(text, false, out pixelRect);
        public bool Toggle(bool value, string label, bool enabled, out UIRect pixelRect) => Button(label, enabled, out pixelRect) ? !value : value;

        /// <summary>
        /// Ignores the column count and gives each text its own row. The cell rectangles are
        /// appended in text order, and the selection stays as it was unless a cell is clicked.
        /// </summary>
        public int SelectionGrid(int selected, IReadOnlyList<string> texts, int columns, bool enabled, List<UIRect> cellRects)
        {
            var result = selected;
            for (var i = 0; i < texts.Count; i++)
            {
                if (Button(texts[i], enabled, out var r))
                    result = i;
                cellRects.Add(r);
            }
            return result;
        }

        public Vector2 BeginScrollView(Vector2 position, bool h, bool v, out UIRect pixelRect)
        {
            Depth++;
            pixelRect = default;
            return position;
        }

        public void EndScrollView() => Depth--;
    }

    [Fact]
    public void EachPassRecordsItsControlsAndNoPassRecordsNothing()
    {
        Action pass = () =>
        {
            GUI.Matrix = Matrix4x4.CreateScale(2f);
            GUILayout.Label("title");
            GUI.Enabled = false;
            GUILayout.Button("greyed");
        };
        Gui.Add(pass);
        _test.Tick();
        Assert.Equal(new[] { ("title", true), ("greyed", false) }, Gui.Record.Select(c => (c.Label, c.Enabled)));
        var greyed = Gui.Find("greyed")!.Value;
        // The label takes the first row, so the button's pixels are (0, 40, 200, 40); dividing by
        // the matrix scale of 2 gives (0, 20, 100, 20).
        Assert.Equal(new UIRect(0f, 20f, 100f, 20f), greyed.Rect);
        // Screen space counts y from the bottom and ignores the matrix: the row ends 40 + 40 = 80
        // pixels below the top, so its lower edge is at height - 80.
        Assert.Equal(new UIRect(0f, Screen.Height - 80f, 200f, 40f), greyed.ScreenRect);

        Gui.Remove(pass);
        _test.Tick();
        // The record describes the latest tick only, so it empties once no pass draws.
        Assert.Empty(Gui.Record);
    }

    [Fact]
    public void ScriptedClicksPressOnlyEnabledControls()
    {
        var pressed = new List<string>();
        var grid = 0;
        Gui.Add(() =>
        {
            // Two controls share the label "Go" and the disabled one is drawn first, so a click by
            // label has to skip it to reach the live one.
            GUI.Enabled = false;
            if (GUILayout.Button("Go"))
                pressed.Add("greyed");
            GUI.Enabled = true;
            if (GUILayout.Button("Go"))
                pressed.Add("live");
            grid = GUILayout.SelectionGrid(grid, new[] { "A", "B" }, 2);
        });
        // Both clicks are requested before anything is drawn and both take effect in the next
        // tick.
        Gui.Click("Go");
        Gui.Click("B");
        _test.Tick();
        Assert.Equal(new[] { "live" }, pressed);
        Assert.Equal(1, grid);
        // A further tick presses nothing again, so a click is used up once.
        _test.Tick();
        Assert.Equal(new[] { "live" }, pressed);
    }

    [Fact]
    public void APressOnADrawnControlIsTakenFromTheGame()
    {
        var clicks = 0;
        Gui.Add(() =>
        {
            if (GUILayout.Button("Tap me"))
                clicks++;
        });
        // The control must be drawn once before its screen rectangle can be found and pressed.
        _test.Tick();
        var input = InputSystem.For(_test.Engine);

        _pointer.Press(Gui.Find("Tap me")!.Value.ScreenRect.Center);
        _test.Tick();
        Assert.True(input.PressConsumedByUI);
        Assert.False(input.FingerDown);
        Assert.Equal(1, clicks);
        // x = 600 lies outside the 200-pixel row, so this press belongs to the game.
        _pointer.Release().Press(new Vector2(600f, 600f));
        _test.Tick(2);
        Assert.False(input.PressConsumedByUI);
        Assert.True(input.FingerHeld);
    }

    [Fact]
    public void AThrowingPassIsLoggedItsOpenBlocksClosedAndTheOthersStillRun()
    {
        var later = 0;
        Gui.Add(() =>
        {
            // Opens two blocks and throws before closing either, so the backend's depth returns to
            // 0 only if the system closes them.
            GUILayout.BeginArea(new UIRect(0f, 0f, 10f, 10f));
            GUILayout.BeginVertical(GUIStyle.Box);
            throw new InvalidOperationException("page broke");
        });
        Gui.Add(() => later++);
        _test.ExpectError("page broke");
        _test.Tick(2);
        // One run per tick, although the pass before it threw both times.
        Assert.Equal(2, later);
        Assert.Equal(0, _backend.Depth);
    }

    public void Dispose() => _test.Dispose();
}
