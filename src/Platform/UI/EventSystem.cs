/*
 * Turns the state of the primary pointer into handler calls, once per input phase. Process
 * refreshes the UI, makes one hit test, and uses that hit for hovering, press and release alike.
 * Press picks the press and drag targets, Drag and Release act on them, and Release clears them.
 * All of this state lives in one PointerEventData that is reused for every event, so a handler
 * that keeps the reference will see later values.
 */
using System.Numerics;
using Platform.InputDevices;
using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Sends the primary pointer to the UI each frame: hit-tests top-down, then press, release, click and drag go to the
/// nearest handler up the hierarchy from the graphic hit. A press on an element with an active handler is consumed,
/// so the game's finger input does not see it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Engine _engine;
    private readonly PointerEventData _data = new();
    private readonly List<Component> _components = new();
    /// <summary>
    /// Kept apart from _components, which the handler searches use, because handlers run while Send
    /// is still walking this list.
    /// </summary>
    private readonly List<Component> _receivers = new();

    private EventSystem(Engine engine) => _engine = engine;

    public static EventSystem Current => For(Engine.Current);

    public static EventSystem For(Engine engine)
    {
        var system = engine.TryGetSystem<EventSystem>();
        if (system is null)
        {
            // The phase handler is added only on creation, so later calls for the same engine do
            // not make the pointer get processed twice a frame.
            system = new EventSystem(engine);
            engine.SetSystem(system);
            InputSystem.For(engine);
            engine.AddPhaseHandler(EnginePhase.Input, system.Process, order: 100);
        }
        return system;
    }

    /// <summary>The graphic under the pointer at the last update, if any.</summary>
    public GameObject? HoveredObject { get; private set; }

    public bool IsPointerOverGameObject() => HoveredObject is not null;

    public void Process()
    {
        var input = InputSystem.For(_engine);
        var ui = UISystem.For(_engine);
        ui.Refresh();
        var position = input.PointerPosition;
        var hit = ui.HitTest(position);
        HoveredObject = hit?.Graphic.GameObject;
        input.PointerOverUI = HoveredObject is not null;
        _data.Delta = input.PointerDelta;
        _data.Position = position;

        if (input.PointerWentDown)
            Press(hit, position, input);
        // The frame of the press is left out, so a drag starts one frame later at the earliest. A
        // press and release within one frame still runs Press and then Release.
        if (input.PointerHeld && !input.PointerWentDown)
            Drag();
        if (input.PointerWentUp)
            Release(hit);
    }

    private void Press(UIDrawItem? hit, Vector2 position, InputSystem input)
    {
        _data.PressPosition = position;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        var target = hit?.Graphic.GameObject;
        // The two targets are searched separately and may differ: a click handler inside a parent
        // that handles drags gets the press, while the parent gets the drag.
        _data.PointerPress = target is null ? null : FindHandler<IPointerDownHandler, IPointerClickHandler>(target);
        _data.PointerDrag = target is null ? null : FindHandler<IDragHandler, IBeginDragHandler>(target);
        // A control that is enabled but not interactable is still found as a target, yet it does
        // not consume the press. With no target at all the flag is left untouched.
        if (_data.PointerPress is not null || _data.PointerDrag is not null)
            input.PressConsumedByUI = IsActiveHandler(_data.PointerPress) || IsActiveHandler(_data.PointerDrag);
        if (_data.PointerPress is not null)
            Send<IPointerDownHandler>(_data.PointerPress, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag()
    {
        var drag = _data.PointerDrag;
        if (drag is null || !drag.IsAlive())
            return;
        if (!_data.Dragging)
        {
            // Measured from the press position: a move of (6, 7) is about 9.2 pixels and waits,
            // (6, 8) is exactly 10 and starts the drag. Once started, moving back does not end it.
            if (Vector2.Distance(_data.Position, _data.PressPosition) < DragThreshold)
                return;
            _data.Dragging = true;
            Send<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            if (_data.PointerPress is not null && _data.PointerPress != drag)
            {
                // The drag takes over: the pressed control lets go without a click.
                Send<IPointerUpHandler>(_data.PointerPress, static (h, d) => h.OnPointerUp(d));
                // Clearing the target keeps Release from sending a second pointer-up. An object
                // that handles both press and drag skips this branch and keeps its press.
                _data.PointerPress = null;
                _data.EligibleForClick = false;
            }
        }
        Send<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(UIDrawItem? hit)
    {
        var press = _data.PointerPress;
        if (press is not null && press.IsAlive())
        {
            Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var over = hit?.Graphic.GameObject;
            // The hit may be a child of the pressed object, such as a label on a button, so the
            // parents of the hit are searched too.
            if (_data.EligibleForClick && over is not null && IsSelfOrParent(press, over))
                Send<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        // Dragging is set just before the begin event, so a press that stayed under the threshold
        // gets no end event.
        if (_data.Dragging && _data.PointerDrag is { } drag && drag.IsAlive())
            Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
    }

    private static bool IsSelfOrParent(GameObject candidate, GameObject child)
    {
        for (var t = child.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == candidate)
                return true;
        }
        return false;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with an enabled component of either handler type.</summary>
    private GameObject? FindHandler<TA, TB>(GameObject start) where TA : class where TB : class
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            _components.Clear();
            t.GameObject.GetComponents(_components);
            for (var i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                // Either type is enough to stop the search, so a nearer object with only one of
                // them hides handlers further up.
                if ((c is TA || c is TB) && c.IsActiveAndEnabled)
                    return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Whether a handler object takes the press: an interactable control, or any other enabled handler.</summary>
    private bool IsActiveHandler(GameObject? target)
    {
        if (target is null)
            return false;
        _components.Clear();
        target.GetComponents(_components);
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // A Selectable is judged by its interactable state alone, whatever handlers it
            // implements. If it refuses, the loop goes on, and another component on the same
            // object can still take the press.
            if (c is Selectable s ? s.IsInteractable() : c is IPointerDownHandler or IPointerClickHandler or IDragHandler)
                return true;
        }
        return false;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (var i = 0; i < _receivers.Count; i++)
        {
            // Enabled state is read just before each call, so a component disabled by an earlier
            // receiver is skipped.
            if (_receivers[i] is T handler && _receivers[i].IsActiveAndEnabled)
            {
                // Each call has its own try, so a handler that throws is logged and the remaining
                // receivers and pointer steps still run.
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }
}
