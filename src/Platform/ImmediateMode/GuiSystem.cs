/*
 * Runs the registered immediate-mode GUI handlers once per frame and remembers what they drew. In
 * the Render phase RunPass calls each handler; its control calls go to the backend for layout and
 * hit tests, and the outcome is added to a list that becomes the record when the pass ends. In the
 * Input phase ConsumePress tests a new press against that finished record. Areas, groups and
 * scroll views are tracked while open, and those a handler leaves open are closed before the next
 * one runs.
 */
using System.Numerics;
using Platform.InputDevices;
using Platform.Logging;
using Platform.UI;

namespace Platform.ImmediateMode;

/// <summary>
/// The engine's immediate-mode GUI: once a frame, after the UI, every registered pass draws its controls through the
/// backend. Each pass records its controls (kind, label, rect, enabled) for tests; a press on a control recorded in
/// the last pass is consumed, so the game's finger does not see it. Scripted clicks press a control by its label.
/// </summary>
public sealed class GuiSystem
{
    private readonly Engine _engine;
    private readonly List<Action> _handlers = new();
    /// <summary>
    /// Replaced whole on every add or remove, so a handler that registers or removes handlers
    /// during a pass does not disturb the array RunPass is walking; the change takes effect in the
    /// next pass.
    /// </summary>
    private Action[] _snapshot = Array.Empty<Action>();
    private List<GuiControl> _record = new();
    /// <summary>
    /// Filled during a pass and swapped with _record at its end, so Find and Record show the
    /// previous complete pass until then. The two lists are reused: a caller that keeps Record sees
    /// it cleared two passes later.
    /// </summary>
    private List<GuiControl> _building = new();
    private readonly List<(string Label, int Skip)> _scriptedClicks = new();
    /// <summary>
    /// A stack of the open areas' origins, each already summed with its parents and kept in GUI
    /// units.
    /// </summary>
    private readonly List<Vector2> _areaOrigins = new();
    private readonly List<Rect> _cells = new();
    private int _groupDepth;
    private int _scrollDepth;
    private Vector2 _scale = Vector2.One;

    private GuiSystem(Engine engine) => _engine = engine;

    public static GuiSystem Current => For(Engine.Current);

    public static GuiSystem For(Engine engine)
    {
        var system = engine.TryGetSystem<GuiSystem>();
        if (system is null)
        {
            system = new GuiSystem(engine);
            engine.SetSystem(system);
            // After the event system, which hit-tests the retained UI at order 100.
            engine.AddPhaseHandler(EnginePhase.Input, system.ConsumePress, order: 110);
            engine.AddPhaseHandler(EnginePhase.Render, system.RunPass, order: -100);
        }
        return system;
    }

    /// <summary>Does the layout and hit tests; the null backend unless a host installs one.</summary>
    public IGuiBackend Backend { get; set; } = NullGuiBackend.Instance;

    /// <summary>Controls drawn while this is false are greyed and do nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pixels per GUI unit on each axis (the GUI matrix's scale).</summary>
    public Vector2 Scale
    {
        get => _scale;
        // Zero, negative and NaN factors become 1 on their own axis, because Control and
        // BeginScrollView divide by the scale: (2, 0) is stored as (2, 1).
        set => _scale = new Vector2(value.X > 0f ? value.X : 1f, value.Y > 0f ? value.Y : 1f);
    }

    /// <summary>The controls of the last pass, in drawing order; empty when nothing is registered.</summary>
    public IReadOnlyList<GuiControl> Record => _record;

    public int HandlerCount => _handlers.Count;

    public void Add(Action onGui)
    {
        _handlers.Add(onGui);
        _snapshot = _handlers.ToArray();
    }

    public void Remove(Action onGui)
    {
        // Removes one registration; a handler added twice still runs once per pass.
        if (_handlers.Remove(onGui))
            _snapshot = _handlers.ToArray();
    }

    /// <summary>The next pass presses the enabled control labelled <paramref name="label"/>, the first unless <paramref name="skip"/> says how many to pass over.</summary>
    public void Click(string label, int skip = 0) => _scriptedClicks.Add((label, skip));

    /// <summary>The first recorded control with this label, if the last pass drew one.</summary>
    public GuiControl? Find(string label)
    {
        for (var i = 0; i < _record.Count; i++)
        {
            if (_record[i].Label == label)
                return _record[i];
        }
        return null;
    }

    private void ConsumePress()
    {
        var input = _engine.TryGetSystem<InputSystem>();
        if (input is null || !input.PointerWentDown || _record.Count == 0)
            return;
        var p = input.PointerPosition;
        for (var i = 0; i < _record.Count; i++)
        {
            // Labels let the press through, and so do controls the backend gave no width. Disabled
            // controls still take it, as Enabled is not checked.
            if (_record[i].Kind != GuiControlKind.Label && _record[i].ScreenRect.Width > 0f && _record[i].ScreenRect.Contains(p))
            {
                // InputSystem.Poll clears this flag when a press begins, so it has to be set later
                // in the same Input phase.
                input.PressConsumedByUI = true;
                return;
            }
        }
    }

    private void RunPass()
    {
        _building.Clear();
        if (_snapshot.Length > 0)
        {
            var input = _engine.TryGetSystem<InputSystem>();
            // Input has its origin at the bottom left and the backend at the top left, so y is
            // flipped: on a screen 600 high, 450 becomes 150.
            var pointer = input is null ? Vector2.Zero : new Vector2(input.PointerPosition.X, Screen.Height - input.PointerPosition.Y);
            Backend.BeginFrame(new GuiFrameInput(_engine.Clock.UnscaledDeltaTime, new Vector2(Screen.Width, Screen.Height), pointer,
                input?.PointerHeld ?? false, input?.PointerWentDown ?? false, input?.PointerWentUp ?? false));
            var handlers = _snapshot;
            for (var i = 0; i < handlers.Length; i++)
            {
                // Each handler starts with fresh state, so what one sets does not leak into the
                // next.
                Enabled = true;
                _scale = Vector2.One;
                try
                {
                    handlers[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
                // Also reached after a handler threw, which keeps the backend's begin and end
                // calls paired for the handlers that follow.
                CloseOpenBlocks();
            }
            Backend.EndFrame();
        }
        // Clicks that matched no enabled control are dropped here, even when no handler is
        // registered.
        _scriptedClicks.Clear();
        (_record, _building) = (_building, _record);
    }

    private void CloseOpenBlocks()
    {
        // Only depths are kept, so blocks close by kind and not by the order they were opened in.
        // Each End call lowers its count, which ends the loop.
        while (_scrollDepth > 0)
            EndScrollView();
        while (_groupDepth > 0)
            EndGroup();
        while (_areaOrigins.Count > 0)
            EndArea();
    }

    private Vector2 Origin => _areaOrigins.Count == 0 ? Vector2.Zero : _areaOrigins[^1];

    public void BeginArea(Rect rect)
    {
        // An area at (10, 20) inside one at (100, 50) starts at (110, 70).
        var origin = Origin + new Vector2(rect.X, rect.Y);
        _areaOrigins.Add(origin);
        // Text and spacing take a single factor, so the smaller axis is used: a scale of (2, 1.5)
        // gives 1.5.
        Backend.BeginArea(ToPixels(new Rect(origin.X, origin.Y, rect.Width, rect.Height)), MathF.Min(_scale.X, _scale.Y));
    }

    public void EndArea()
    {
        // An unmatched end is ignored and does not reach the backend.
        if (_areaOrigins.Count == 0)
            return;
        _areaOrigins.RemoveAt(_areaOrigins.Count - 1);
        Backend.EndArea();
    }

    public void BeginGroup(bool horizontal, string style)
    {
        _groupDepth++;
        Backend.BeginGroup(horizontal, style == GUIStyle.Box);
    }

    public void EndGroup()
    {
        if (_groupDepth == 0)
            return;
        _groupDepth--;
        Backend.EndGroup();
    }

    public bool Button(string text)
    {
        var clicked = Backend.Button(text, Enabled, out var pixels);
        return Pressed(GuiControlKind.Button, text, pixels, clicked);
    }

    /// <summary>A button at <paramref name="rect"/> (GUI units, inside the current area) that draws nothing.</summary>
    public bool InvisibleButton(Rect rect, string text)
    {
        var o = Origin;
        var pixels = ToPixels(new Rect(o.X + rect.X, o.Y + rect.Y, rect.Width, rect.Height));
        var clicked = Backend.InvisibleButton(pixels, Enabled);
        // The rect is computed here and not by the backend, so this control has a real place in
        // the record even with the null backend.
        return Pressed(GuiControlKind.InvisibleButton, text, pixels, clicked);
    }

    public void Label(string text)
    {
        Backend.Label(text, out var pixels);
        _building.Add(Control(GuiControlKind.Label, text, pixels, false));
    }

    public bool Toggle(bool value, string text)
    {
        var result = Backend.Toggle(value, text, Enabled, out var pixels);
        // Flips the value passed in, not the backend's result, so a real and a scripted click in
        // one pass toggle once.
        if (Scripted(text))
            result = !value;
        if (!Enabled)
            result = value;
        _building.Add(Control(GuiControlKind.Toggle, text, pixels, result));
        return result;
    }

    public int SelectionGrid(int selected, IReadOnlyList<string> texts, int columns)
    {
        _cells.Clear();
        var result = Backend.SelectionGrid(selected, texts, Math.Max(1, columns), Enabled, _cells);
        for (var i = 0; i < texts.Count; i++)
        {
            if (Scripted(texts[i]))
                result = i;
            _building.Add(Control(GuiControlKind.SelectionGridCell, texts[i], i < _cells.Count ? _cells[i] : default, i == result));
        }
        // While disabled the caller's selection comes back, whatever the backend answered.
        return Enabled ? result : selected;
    }

    public Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical)
    {
        _scrollDepth++;
        // The caller's offset is in GUI units and the backend's in pixels: at scale 2, 30 goes in
        // as 60, and a returned 80 comes out as 40.
        var result = Backend.BeginScrollView(position * _scale, alwaysShowHorizontal, alwaysShowVertical, out var pixels);
        _building.Add(Control(GuiControlKind.ScrollView, "", pixels, false));
        return result / _scale;
    }

    public void EndScrollView()
    {
        if (_scrollDepth == 0)
            return;
        _scrollDepth--;
        Backend.EndScrollView();
    }

    private bool Pressed(GuiControlKind kind, string label, Rect pixels, bool clicked)
    {
        // A real click short-circuits the scripted lookup, so a queued click is not spent on it.
        clicked = Enabled && (clicked || Scripted(label));
        _building.Add(Control(kind, label, pixels, clicked));
        return clicked;
    }

    /// <summary>
    /// Uses up at most one queued step per control. After Click("OK", 1) the first enabled "OK"
    /// lowers the skip to 0 and is not pressed; the second is pressed and the entry removed.
    /// Disabled controls do not count towards the skip.
    /// </summary>
    private bool Scripted(string label)
    {
        if (!Enabled)
            return false;
        for (var i = 0; i < _scriptedClicks.Count; i++)
        {
            var (wanted, skip) = _scriptedClicks[i];
            if (wanted != label)
                continue;
            if (skip > 0)
            {
                _scriptedClicks[i] = (wanted, skip - 1);
                return false;
            }
            _scriptedClicks.RemoveAt(i);
            return true;
        }
        return false;
    }

    private GuiControl Control(GuiControlKind kind, string label, Rect pixels, bool value)
    {
        var units = new Rect(pixels.X / _scale.X, pixels.Y / _scale.Y, pixels.Width / _scale.X, pixels.Height / _scale.Y);
        // Converts to a bottom-left origin to match the pointer in ConsumePress: with height 600,
        // a rect at y 100 and 40 tall gets y 460.
        var screen = new Rect(pixels.X, Screen.Height - pixels.Y - pixels.Height, pixels.Width, pixels.Height);
        return new GuiControl(kind, label, units, screen, Enabled, value);
    }

    private Rect ToPixels(Rect units) => new(units.X * _scale.X, units.Y * _scale.Y, units.Width * _scale.X, units.Height * _scale.Y);
}
